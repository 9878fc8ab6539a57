namespace TaxiShift.Engine.Physics;

/// <summary>
/// Implemented by components that react to solid contacts, delivered like <see cref="ITriggerHandler"/> calls: to the
/// collider's object and its rigid body's object, enter on first touch, stay each later step, exit when they part.
/// The <see cref="Collision"/> is seen from the receiving side and is refreshed each step while the contact lasts.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
