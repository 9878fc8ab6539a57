using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// Sits in the physics library's collision pipeline. The broad phase drops pairs that cannot report (two pieces of
/// static geometry, two colliders of one body, layers that do not collide); the narrow phase records every touching
/// pair for the contact reports and discards the contacts of triggers, so that triggers never push. Both may be
/// called from worker threads during a step: they only read, except for the locked record list.
/// </summary>
internal sealed class ContactFilter(Dictionary<RigidBodyShape, ColliderEntry> owners, LayerMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    // The library's default narrow-phase filter: it smooths contacts on the inner edges of triangle meshes.
    readonly TriangleEdgeCollisionFilter meshEdges = new();
    readonly List<ContactRecord> records = [];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (!owners.TryGetValue(a, out var ca) || !owners.TryGetValue(b, out var cb)) return false;
        return CanReport(ca, cb, layers);
    }

    /// <summary>At least one side simulated, not both parts of one body, and their layers collide.</summary>
    internal static bool CanReport(ColliderEntry a, ColliderEntry b, LayerMatrix layers)
    {
        var bodyA = a.Collider.AttachedBody;
        var bodyB = b.Collider.AttachedBody;
        if (bodyA == null && bodyB == null) return false;
        if (bodyA == bodyB) return false;
        return layers.Collide(a.Collider.SceneObject.Layer, b.Collider.SceneObject.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!owners.TryGetValue(shapeA, out var a) || !owners.TryGetValue(shapeB, out var b)) return false;
        bool trigger = a.BuiltAsTrigger || b.BuiltAsTrigger;
        if (!trigger && !meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;

        Vector3 point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        Vector3 n = normal;
        Vector3 relative = trigger ? Vector3.Zero : VelocityAt(shapeA.RigidBody, point) - VelocityAt(shapeB.RigidBody, point);
        var record = a.Id < b.Id
            ? new ContactRecord(a, b, trigger, shapeA.ShapeId, shapeB.ShapeId, point, n, penetration, relative)
            : new ContactRecord(b, a, trigger, shapeB.ShapeId, shapeA.ShapeId, point, -n, penetration, -relative);
        lock (records) records.Add(record);
        return !trigger;
    }

    static Vector3 VelocityAt(JBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    /// <summary>The records of the step just run, in a repeatable order; cleared at the next <see cref="BeginStep"/>.</summary>
    public List<ContactRecord> SortedRecords()
    {
        records.Sort();
        return records;
    }

    public void BeginStep() => records.Clear();
}
