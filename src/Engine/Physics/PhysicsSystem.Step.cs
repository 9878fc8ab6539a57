/*
 * Runs one fixed step: changes made by code go into the library bodies, the simulation advances,
 * moved poses come back to the transforms, and contacts are reported last, so handlers see the new
 * poses. Transform versions tell moves made by code from those written here: a body is teleported
 * only when its transform's version differs from the one last noted.
 */
using System.Numerics;
using Jitter2.LinearMath;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Physics;

public sealed partial class PhysicsSystem
{
    void IWorldSystem.OnFixedStep(World w)
    {
        float dt = w.Time.FixedDeltaTime;
        TakeInChanges(dt);
        filter.BeginStep();
        try
        {
            world.Step(dt, MultiThreaded && !deterministic);
        }
        catch (Exception e)
        {
            Log.Error($"Physics step failed: {e}");
        }
        WritePoses();
        tracker.Update(filter.SortedRecords());
        tracker.Deliver(w);
    }

    void TakeInChanges(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.Transform.Version != rb.SyncedVersion) Teleport(rb);
            if (rb.MoveTarget is { } target)
            {
                // The target is for the object's origin but body.Position is the centre of mass,
                // so the turned offset is added. With target (2, 0, 0), body at (1, 1, 0), centre
                // (0, 1, 0) and a step of 0.02 s, the velocity is (50, 0, 0).
                body.Velocity = (target - (Vector3)body.Position + Vector3.Transform(rb.CenterOfMass, body.Orientation)) / dt;
                rb.MoveTarget = null;
                rb.MovedByTarget = true;
            }
            if (rb.RotationTarget is { } turn)
            {
                body.AngularVelocity = AngularVelocityTowards(body.Orientation, turn, dt);
                rb.RotationTarget = null;
                rb.MovedByTarget = true;
            }
            rb.ApplyDrag(dt);
        }

        // Only the colliders whose transform changed (or whose shape did), in the order of the collider list.
        foreach (var transform in changed)
        {
            var components = transform.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider c && entries.TryGetValue(c, out var e)) changedColliders.Add(e);
        }
        changed.Clear();
        // A hash set promises no order, so sorting by slot keeps the order of rebuilds repeatable.
        changedColliders.Sort(BySlot);
        foreach (var e in changedColliders)
        {
            var c = e.Collider;
            if (c.ShapeChanged || c.Transform.Version != e.SyncedVersion) Refresh(e);
            else if (e.BuiltAsTrigger && c.AttachedBody != null) Follow(e);
        }
        changedColliders.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body!;
            // Taken after teleports and refreshes, so that WritePoses sees only what the
            // simulation itself moved.
            bodies[i].PreStepPosition = body.Position;
            bodies[i].PreStepOrientation = body.Orientation;
        }
    }

    static readonly Comparison<ColliderEntry> BySlot = (a, b) => a.Slot.CompareTo(b.Slot);

    void ITransformListener.OnTransformChanged(Transform transform) => changed.Add(transform);

    void WritePoses()
    {
        written.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.MovedByTarget)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.MovedByTarget = false;
            }
            if (body.Position == rb.PreStepPosition && body.Orientation == rb.PreStepOrientation) continue;
            Quaternion rotation = body.Orientation;
            // Reverses the offset that Teleport adds, from centre of mass back to origin.
            rb.Transform.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
            written.Add(rb);
        }
        // Versions are taken after all writes, as a parent's write also moves the bodies below it.
        foreach (var rb in written)
        {
            rb.SyncedVersion = rb.Transform.Version;
            foreach (var e in rb.Colliders) e.SyncedVersion = e.Collider.Transform.Version;
        }
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // Both signs mean the same rotation; a negative W would give the long way round, such as
        // 240 degrees instead of 120 the other way.
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // A quarter turn in 0.02 s gives about 78.5 radians per second. With almost no turn there
        // is no axis to divide out, so the result is zero.
        return sin < 1e-6f ? Vector3.Zero : axis / sin * (angle / dt);
    }
}
