using System.Numerics;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// A solid contact between two colliders as one of them sees it: what it touched and how hard. One instance
/// belongs to one contact and one side; it is refreshed each step while the contact lasts and keeps its last
/// values after the exit.
/// </summary>
public sealed class Collision
{
    readonly List<ContactPoint> contacts = new(MaxContacts);

    internal const int MaxContacts = 4;

    internal Collision(Collider self, Collider other)
    {
        Self = self;
        Other = other;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider Self { get; }

    /// <summary>The collider actually touched.</summary>
    public Collider Other { get; }

    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The tag of the collider touched.</summary>
    public string OtherTag => Other.SceneObject.Tag;

    /// <summary>The rigid body of the collider touched, or null for static geometry.</summary>
    public RigidBody? OtherBody => Other.AttachedBody;

    /// <summary>The top of the touched collider's hierarchy (the car a wheel belongs to).</summary>
    public SceneObject OtherRoot => Other.RootObject;

    /// <summary>How fast the receiving side moved into the other at the first contact point, in metres per second, when last detected.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Points of the contact from the latest step that detected it (a few at most).</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    internal void BeginUpdate(Vector3 relativeVelocity)
    {
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
    }

    internal void AddContact(ContactPoint point)
    {
        if (contacts.Count < MaxContacts) contacts.Add(point);
    }
}
