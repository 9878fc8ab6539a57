namespace TaxiShift.Engine.Physics;

/// <summary>
/// Implemented by components that react to trigger overlaps. A pair that involves a trigger is reported, after the
/// physics step, to the running components on each collider's own object and on the object of the rigid body that
/// collider belongs to (once if they are the same object): enter on the first step of the overlap, stay once on
/// every later step, exit when the overlap ends, also when either collider is disabled, deactivated or destroyed.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
