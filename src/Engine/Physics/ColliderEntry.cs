using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// What the physics system keeps for one running collider: the library body that hosts its shapes, how they were
/// built (so a change can be told from a move), and its place in the system's lists and contact pairs.
/// </summary>
internal sealed class ColliderEntry(Collider collider, int id)
{
    public Collider Collider { get; } = collider;

    /// <summary>Order of first run: contact reports are sorted by it.</summary>
    public int Id { get; } = id;

    /// <summary>Index in the system's collider list.</summary>
    public int Slot;

    /// <summary>The library body the shapes are on: the collider's own (static or trigger follower) or its rigid body's.</summary>
    public JBody? Host;
    public bool OwnsHost;
    public bool BuiltAsTrigger;

    /// <summary>The transform version the shapes were placed for.</summary>
    public int SyncedVersion = -1;
    public Vector3 BuiltScale;
    public JVector BuiltTranslation;
    public JQuaternion BuiltRotation;
    public readonly List<RigidBodyShape> Shapes = [];
    public readonly List<ContactPair> Pairs = [];
}
