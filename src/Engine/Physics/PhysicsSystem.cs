using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TaxiShift.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// The physics of one world, on the Jitter2 library. The first collider or rigid body that runs in a world adds
/// it (<see cref="For"/>). Each fixed step, after the components' fixed-step callbacks, it:
/// <list type="number">
/// <item>takes in what code changed: moved transforms teleport their bodies and colliders, changed sizes rebuild shapes, drag applies;</item>
/// <item>steps the simulation (in substeps of at most 1/100 s);</item>
/// <item>writes the poses of moving bodies to their transforms;</item>
/// <item>reports trigger and collision enter, stay and exit (<see cref="ITriggerHandler"/>, <see cref="ICollisionHandler"/>).</item>
/// </list>
/// Each trigger collider rides on a simulated body of its own that follows its transform and never sleeps, so that
/// overlaps with static, kinematic and sleeping colliders are all seen; a pair reports only if at least one side
/// belongs to a rigid body.
/// </summary>
public sealed class PhysicsSystem : IWorldSystem
{
    readonly JWorld world = new();
    readonly List<RigidBody> bodies = [];
    readonly List<Collider> colliders = [];
    readonly List<RigidBody> written = [];
    readonly Dictionary<RigidBodyShape, Collider> owners = [];
    readonly LayerMatrix layers = new();
    readonly ContactFilter filter;
    readonly ContactTracker tracker = new();
    readonly List<RigidBodyShape> shapeBuffer = [];
    readonly DynamicTree.RayCastFilterPre rayPreFilter;
    readonly DynamicTree.RayCastFilterPost rayPostFilter;
    int rayMask;
    bool rayIncludesTriggers;
    int nextColliderId = 1;
    bool deterministic;

    public PhysicsSystem()
    {
        filter = new ContactFilter(owners, layers);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        // 50 Hz fixed steps in two substeps: the library wants steps of at most 1/60 s.
        world.SubstepCount = 2;
        rayPreFilter = AcceptsRayCandidate;
        rayPostFilter = AcceptsRayHit;
    }

    /// <summary>The world's physics, added to it the first time it is asked for.</summary>
    public static PhysicsSystem For(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    /// <summary>Metres per second squared; (0, −9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Substeps per fixed step (at least 1).</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// Single-threaded stepping with a repeatable solver order: the same inputs give bit-identical poses. Tests use it;
    /// the game steps on one thread too, as the city's body counts are small enough that threads do not pay.
    /// </summary>
    public bool Deterministic
    {
        get => deterministic;
        set
        {
            deterministic = value;
            world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>Steps on the library's worker threads; ignored while <see cref="Deterministic"/>.</summary>
    public bool MultiThreaded { get; set; }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int ContactPairCount => tracker.PairCount;

    // ---- layers ----

    /// <summary>Whether colliders on these two layers touch and report at all; every pair does unless switched off.</summary>
    public bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 && layers.Collide(a, b);

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Warning($"Layer pair ({a}, {b}) ignored; layers are numbered 0 to 31.");
            return;
        }
        layers.Set(a, b, collide);
    }

    // ---- ray casts ----

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>. Triggers are skipped unless
    /// asked for, and so is a collider that the ray starts inside. Sees colliders as the last step left them,
    /// and those enabled since. Main thread only.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f)) return false;
        JVector dir = direction / length;
        rayMask = layerMask;
        rayIncludesTriggers = includeTriggers;
        bool found = float.IsFinite(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, rayPostFilter, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, rayPreFilter, rayPostFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !owners.TryGetValue(shape, out var collider)) return false;
        hit = new RayHit(collider, origin + (Vector3)dir * lambda, normal, lambda);
        return true;
    }

    bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && owners.TryGetValue(shape, out var c)
        && (rayMask & (1 << c.SceneObject.Layer)) != 0 && (rayIncludesTriggers || !c.BuiltAsTrigger);

    // A zero hit parameter means the ray starts inside the shape.
    static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    // ---- the step ----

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

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ShapeChanged || c.Transform.Version != c.SyncedVersion) Refresh(c);
            else if (c.BuiltAsTrigger && c.AttachedBody != null) Follow(c);
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body!;
            bodies[i].PreStepPosition = body.Position;
            bodies[i].PreStepOrientation = body.Orientation;
        }
    }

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
            rb.Transform.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
            written.Add(rb);
        }
        // Versions are taken after all writes, as a parent's write also moves the bodies below it.
        foreach (var rb in written)
        {
            rb.SyncedVersion = rb.Transform.Version;
            foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
        }
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        return sin < 1e-6f ? Vector3.Zero : axis / sin * (angle / dt);
    }

    // ---- bodies ----

    internal void Add(RigidBody rb)
    {
        var body = world.CreateRigidBody();
        rb.Configure(body);
        bodies.Add(rb);
        Teleport(rb);
        // Colliders below that were static or belonged to a body further up now belong to this one.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.Slot >= 0 && FindBody(c) != c.AttachedBody) Rebuild(c);
    }

    internal void Remove(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        bodies.Remove(rb);
        rb.Body = null;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--) Rebuild(rb.Colliders[i]);
        world.Remove(body);
    }

    void Teleport(RigidBody rb)
    {
        var body = rb.Body!;
        var rotation = rb.Transform.Rotation;
        body.Position = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Orientation = rotation;
        rb.SyncedVersion = rb.Transform.Version;
    }

    internal void OnCenterOfMassChanged(RigidBody rb)
    {
        if (rb.Body == null) return;
        Teleport(rb);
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

    // ---- colliders ----

    internal void Add(Collider c)
    {
        c.Id = nextColliderId++;
        c.Slot = colliders.Count;
        colliders.Add(c);
        Build(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        tracker.EndAll(c);
        Teardown(c);
        var last = colliders[^1];
        colliders[c.Slot] = last;
        last.Slot = c.Slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.Slot = -1;
    }

    void Rebuild(Collider c)
    {
        Teardown(c);
        Build(c);
    }

    void Build(Collider c)
    {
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
            c.OwnsHost = true;
        }
        else
        {
            host = rb.Body!;
            var bodyRotation = rb.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            translation = Vector3.Transform(transform.Position - rb.Transform.Position, inverse) - rb.CenterOfMass;
            rotation = Quaternion.Normalize(inverse * transform.Rotation);
            c.OwnsHost = false;
        }

        c.Host = host;
        c.AttachedBody = rb;
        c.BuiltAsTrigger = trigger;
        c.BuiltScale = scale;
        c.BuiltTranslation = translation;
        c.BuiltRotation = rotation;
        c.ShapeChanged = false;
        c.SyncedVersion = transform.Version;

        shapeBuffer.Clear();
        try
        {
            c.BuildShapes(scale, translation, rotation, shapeBuffer);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"{c}: its shape could not be built ({e.Message}); it is left out of the physics.");
            shapeBuffer.Clear();
        }
        foreach (var shape in shapeBuffer)
        {
            owners[shape] = c;
            c.Shapes.Add(shape);
        }
        if (c.OwnsHost)
        {
            host.AddShapes(shapeBuffer);
        }
        else
        {
            host.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
            rb!.Colliders.Add(c);
            rb.ApplyMass();
        }
    }

    void Teardown(Collider c)
    {
        var host = c.Host;
        if (host == null) return;
        foreach (var shape in c.Shapes) owners.Remove(shape);
        if (c.OwnsHost)
        {
            world.Remove(host);
        }
        else
        {
            host.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            var rb = c.AttachedBody!;
            rb.Colliders.Remove(c);
            rb.ApplyMass();
        }
        c.Shapes.Clear();
        c.Host = null;
    }

    /// <summary>Takes in a collider that code moved, reparented or resized.</summary>
    void Refresh(Collider c)
    {
        var rb = FindBody(c);
        var transform = c.Transform;
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        bool sameScale = Vector3.DistanceSquared(scale, c.BuiltScale) < 1e-12f;
        if (rb != c.AttachedBody || c.IsTrigger != c.BuiltAsTrigger && c.CanBeTrigger || (c.ShapeChanged && !(sameScale && TryResize(c, scale))) || !sameScale)
        {
            Rebuild(c);
            return;
        }
        c.ShapeChanged = false;
        c.SyncedVersion = transform.Version;
        if (c.OwnsHost)
        {
            Follow(c);
            return;
        }
        var bodyRotation = rb!.Transform.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        Vector3 translation = Vector3.Transform(transform.Position - rb.Transform.Position, inverse) - rb.CenterOfMass;
        var rotation = Quaternion.Normalize(inverse * transform.Rotation);
        if (Vector3.DistanceSquared(translation, c.BuiltTranslation) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 1f - 1e-7f)
            Rebuild(c);
    }

    static bool TryResize(Collider c, Vector3 scale)
    {
        foreach (var shape in c.Shapes)
            if (!c.TryResize(shape, scale)) return false;
        if (!c.OwnsHost) c.AttachedBody!.ApplyMass();
        return true;
    }

    /// <summary>Moves a collider's own body to the collider's pose.</summary>
    static void Follow(Collider c)
    {
        var host = c.Host!;
        JVector position = c.Transform.Position;
        JQuaternion rotation = c.Transform.Rotation;
        if (host.Position != position) host.Position = position;
        if (host.Orientation != rotation) host.Orientation = rotation;
    }
}
