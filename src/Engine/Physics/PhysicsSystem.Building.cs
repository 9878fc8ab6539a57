/*
 * Turns running rigid bodies and colliders into library bodies and shapes and keeps them in line
 * with later changes. Each collider has one entry: Build picks the library body that carries its
 * shapes and notes scale and pose, Teardown undoes this, and Refresh compares those notes with the
 * present state to choose between rebuilding, resizing and moving. FindBody counts only rigid
 * bodies that have a library body, so adding or removing one rebuilds colliders below it.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TaxiShift.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TaxiShift.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // ---- bodies ----

    internal void Add(RigidBody rb)
    {
        var body = world.CreateRigidBody();
        // Sets rb.Body, which FindBody looks for, so it must come before the search through the
        // colliders below.
        rb.Configure(body);
        bodies.Add(rb);
        Teleport(rb);
        // Colliders below that were static or belonged to a body further up now belong to this one.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (entries.TryGetValue(c, out var e) && FindBody(c) != c.AttachedBody) Rebuild(e);
    }

    internal void Remove(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        bodies.Remove(rb);
        // Cleared before the rebuilds so that FindBody passes over this body and finds the next
        // one up, or none. The library body goes last, as Teardown still takes shapes off it.
        rb.Body = null;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--) Rebuild(rb.Colliders[i]);
        world.Remove(body);
    }

    void Teleport(RigidBody rb)
    {
        var body = rb.Body!;
        var rotation = rb.Transform.Rotation;
        // The library's position is the centre of mass, not the object's origin: an unrotated
        // object at (10, 0, 0) with its centre at (0, 1, 0) gets a body at (10, 1, 0).
        body.Position = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Orientation = rotation;
        rb.SyncedVersion = rb.Transform.Version;
    }

    internal void OnCenterOfMassChanged(RigidBody rb)
    {
        if (rb.Body == null) return;
        Teleport(rb);
        // Shapes are placed relative to the centre of mass, so they must be placed anew. Rebuild
        // takes the entry out of this list and appends it again; walking backwards still visits
        // each one once.
        for (int i = rb.Colliders.Count - 1; i >= 0; i--) Rebuild(rb.Colliders[i]);
    }

    /// <summary>The nearest running rigid body on the collider's object or above it.</summary>
    static RigidBody? FindBody(Collider c)
    {
        if (!c.CanBelongToBody) return null;
        for (var obj = c.SceneObject; obj != null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>A pose in the frame of a body's centre of mass, as its shapes are placed.</summary>
    static (Vector3 Translation, Quaternion Rotation) PoseInBody(RigidBody rb, Transform pose)
    {
        var inverse = Quaternion.Inverse(rb.Transform.Rotation);
        return (Vector3.Transform(pose.Position - rb.Transform.Position, inverse) - rb.CenterOfMass,
            Quaternion.Normalize(inverse * pose.Rotation));
    }

    // ---- colliders ----

    internal void Add(Collider c)
    {
        if (entries.ContainsKey(c)) return;
        var e = new ColliderEntry(c, nextColliderId++) { Slot = colliders.Count };
        entries.Add(c, e);
        colliders.Add(e);
        c.Transform.Listener = this;
        Build(e);
    }

    internal void Remove(Collider c)
    {
        if (!entries.Remove(c, out var e)) return;
        tracker.EndAll(e);
        Teardown(e);
        var last = colliders[^1];
        // The last entry fills the gap, so nothing else shifts, and its Slot must follow. This
        // also holds when e is itself the last.
        colliders[e.Slot] = last;
        last.Slot = e.Slot;
        colliders.RemoveAt(colliders.Count - 1);
    }

    void Rebuild(ColliderEntry e)
    {
        Teardown(e);
        Build(e);
    }

    void Build(ColliderEntry e)
    {
        var c = e.Collider;
        var rb = FindBody(c);
        if (rb == null && c.GetComponentInParent<RigidBody>() is { Body: not null } && !c.CanBelongToBody)
            Log.Warning($"{c}: a triangle mesh is static geometry and does not move with the rigid body above it.");
        bool trigger = c.IsTrigger;
        if (trigger && !c.CanBeTrigger)
        {
            Log.Warning($"{c}: a triangle mesh cannot be a trigger; it is built solid.");
            trigger = false;
        }

        var transform = c.Transform;
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        JVector translation = JVector.Zero;
        JQuaternion rotation = JQuaternion.Identity;
        JBody host;
        // A trigger gets its own body even below a rigid body: the pose goes on that body and the
        // shapes stay at the identity. A solid collider below a rigid body shares its body and
        // carries the offset in its shapes.
        if (trigger || rb == null)
        {
            host = world.CreateRigidBody();
            host.Tag = c;
            if (trigger)
            {
                // A follower: moved to its collider's pose before each step, never asleep, never pushed.
                host.AffectedByGravity = false;
                host.DeactivationTime = TimeSpan.MaxValue;
            }
            else
            {
                host.MotionType = MotionType.Static;
            }
            host.Position = transform.Position;
            host.Orientation = transform.Rotation;
            e.OwnsHost = true;
        }
        else
        {
            host = rb.Body!;
            (var inBody, var turn) = PoseInBody(rb, transform);
            translation = inBody;
            rotation = turn;
            e.OwnsHost = false;
        }

        e.Host = host;
        c.AttachedBody = rb;
        e.BuiltAsTrigger = trigger;
        e.BuiltScale = scale;
        e.BuiltTranslation = translation;
        e.BuiltRotation = rotation;
        c.ShapeChanged = false;
        e.SyncedVersion = transform.Version;

        shapeBuffer.Clear();
        try
        {
            c.BuildShapes(scale, translation, rotation, shapeBuffer);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{c}: its shape could not be built ({ex.Message}); it is left out of the physics.");
            shapeBuffer.Clear();
        }
        foreach (var shape in shapeBuffer)
        {
            owners[shape] = e;
            e.Shapes.Add(shape);
        }
        if (e.OwnsHost)
        {
            host.AddShapes(shapeBuffer);
        }
        else
        {
            // Preserve leaves the mass alone here; ApplyMass then works out the inertia from the
            // whole set of shapes at the component's mass.
            host.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
            rb!.Colliders.Add(e);
            rb.ApplyMass();
        }
    }

    /// <summary>
    /// Reads OwnsHost and AttachedBody as the last Build left them, so it must run before a new
    /// Build overwrites them; without a host it does nothing.
    /// </summary>
    void Teardown(ColliderEntry e)
    {
        var host = e.Host;
        if (host == null) return;
        foreach (var shape in e.Shapes) owners.Remove(shape);
        if (e.OwnsHost)
        {
            world.Remove(host);
        }
        else
        {
            host.RemoveShapes(e.Shapes, MassInertiaUpdateMode.Preserve);
            var rb = e.Collider.AttachedBody!;
            rb.Colliders.Remove(e);
            rb.ApplyMass();
        }
        e.Shapes.Clear();
        e.Host = null;
    }

    /// <summary>Takes in a collider that code moved, reparented or resized.</summary>
    void Refresh(ColliderEntry e)
    {
        var c = e.Collider;
        var rb = FindBody(c);
        var transform = c.Transform;
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        bool sameScale = Vector3.DistanceSquared(scale, e.BuiltScale) < 1e-12f;
        // The CanBeTrigger test keeps a mesh marked as a trigger, which is built solid, from being
        // rebuilt on each refresh.
        if (rb != c.AttachedBody || c.IsTrigger != e.BuiltAsTrigger && c.CanBeTrigger || (c.ShapeChanged && !(sameScale && TryResize(e, scale))) || !sameScale)
        {
            Rebuild(e);
            return;
        }
        c.ShapeChanged = false;
        e.SyncedVersion = transform.Version;
        if (e.OwnsHost)
        {
            Follow(e);
            return;
        }
        var (translation, rotation) = PoseInBody(rb!, transform);
        // When the whole body moves, the offset within it stays and so can the shapes. The limits,
        // 0.00001 units and about 0.001 radians, absorb rounding; the absolute value is needed
        // because q and -q are the same rotation.
        if (Vector3.DistanceSquared(translation, e.BuiltTranslation) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, e.BuiltRotation)) < 1f - 1e-7f)
            Rebuild(e);
    }

    /// <summary>
    /// Stops at the first shape that cannot be resized; Refresh then rebuilds the collider, which
    /// replaces those already done.
    /// </summary>
    static bool TryResize(ColliderEntry e, Vector3 scale)
    {
        foreach (var shape in e.Shapes)
            if (!e.Collider.TryResize(shape, scale)) return false;
        if (!e.OwnsHost) e.Collider.AttachedBody!.ApplyMass();
        return true;
    }

    /// <summary>Moves a collider's own body to the collider's pose.</summary>
    static void Follow(ColliderEntry e)
    {
        var host = e.Host!;
        JVector position = e.Collider.Transform.Position;
        JQuaternion rotation = e.Collider.Transform.Rotation;
        if (host.Position != position) host.Position = position;
        if (host.Orientation != rotation) host.Orientation = rotation;
    }
}
