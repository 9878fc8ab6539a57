using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using TaxiShift.Engine.Diagnostics;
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
/// <remarks>
/// By concern: this file holds the state and the settings; <c>PhysicsSystem.Step.cs</c> the fixed step;
/// <c>PhysicsSystem.Building.cs</c> how bodies and colliders become library bodies and shapes;
/// <c>PhysicsSystem.Queries.cs</c> the ray casts.
/// </remarks>
public sealed partial class PhysicsSystem : IWorldSystem, ITransformListener
{
    readonly JWorld world = new();
    readonly List<RigidBody> bodies = [];
    readonly List<ColliderEntry> colliders = [];
    readonly Dictionary<Collider, ColliderEntry> entries = [];
    readonly List<RigidBody> written = [];
    readonly HashSet<Transform> changed = [];
    readonly List<ColliderEntry> changedColliders = [];
    readonly Dictionary<RigidBodyShape, ColliderEntry> owners = [];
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
}
