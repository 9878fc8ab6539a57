using System.Numerics;
using System.Runtime.CompilerServices;
using TaxiShift.Engine;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>
/// A pedestrian's mind: it walks the sidewalk graph from corner to corner, now and then stops to idle and look
/// around, and crosses the road only over a crosswalk whose walk signal is go and that no car has been let over.
/// Started anywhere (a passenger leaving a taxi), it first walks to the nearest sidewalk. It moves its figure
/// through the <see cref="ThirdPersonCharacter"/> on the same object.
/// </summary>
public sealed class AICharacterControl : Component
{
    const float IdleChance = 0.12f;
    const float EdgeEase = 3f;

    /// <summary>Metres per second.</summary>
    public float Speed = 1.3f;

    /// <summary>Sideways place on the sidewalk, metres right of an edge's direction from its first node.</summary>
    public float Lane;

    /// <summary>Seeds this walker's choices (0 leaves them to chance).</summary>
    public int Seed;

    static readonly ConditionalWeakTable<World, List<AICharacterControl>> Running = [];

    ThirdPersonCharacter? body;
    TrafficManager? manager;
    Random random = new(1);
    SidewalkEdge? edge;
    SidewalkNode? from;
    float along;
    float idleSeconds;
    float idleYaw;
    Vector3 joinPoint;
    bool joining;
    bool waiting;
    bool started;

    /// <summary>The edge being walked or waited at, and whether the figure is on the road of a crossing now.</summary>
    public SidewalkEdge? Edge => edge;
    public bool IsCrossing => edge?.Crossing != null && !waiting && !joining;

    /// <summary>Standing at the kerb of a crossing until its walk signal lets it over: off the road, out of a car's way.</summary>
    public bool IsWaitingToCross => edge?.Crossing != null && waiting && !joining;

    protected override void OnCreate() => random = Seed != 0 ? new Random(Seed) : new Random();

    /// <summary>Seeds its choices from now on: a character made without a seed (a passenger) that the traffic adopts.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>The walkers running in a world now (enabled, on active objects), in no particular order.</summary>
    public static IReadOnlyList<AICharacterControl> RunningIn(World world) => Running.GetOrCreateValue(world);

    protected override void OnEnable()
    {
        // A character made a pedestrian later (a passenger) gets its walking body only then.
        body ??= GetComponent<ThirdPersonCharacter>();
        Running.GetOrCreateValue(World).Add(this);
    }

    protected override void OnDisable()
    {
        LeaveCrossing();
        Running.GetOrCreateValue(World).Remove(this);
    }

    /// <summary>Starts on an edge at a distance from <paramref name="start"/> (the manager places its pedestrians so).</summary>
    public void Place(SidewalkEdge on, SidewalkNode start, float distance)
    {
        LeaveCrossing();
        edge = on;
        from = start;
        along = on.Crossing != null ? 0f : Math.Clamp(distance, 0f, on.Length);
        joining = false;
        waiting = on.Crossing != null;
        started = true;
        Transform.Position = PointOnEdge();
    }

    protected override void OnFixedStep()
    {
        manager ??= TrafficManager.For(World);
        var graph = manager?.Graph;
        if (graph == null) return;
        float dt = Time.DeltaTime;
        if (!started) Join(graph);
        if (edge == null || from == null) return;
        if (idleSeconds > 0f)
        {
            idleSeconds -= dt;
            TurnTo(MathUtil.FromEulerDegrees(0f, idleYaw, 0f), dt);
            return;
        }
        if (joining) StepJoining(dt);
        else if (waiting) StepWaiting(dt);
        else StepWalking(dt);
    }

    /// <summary>Heads for the nearest point of a sidewalk (not a crossing) from wherever the figure stands, and walks on from there.</summary>
    internal void Join(TrafficGraph graph)
    {
        started = true;
        float best = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var candidate in graph.SidewalkEdges)
        {
            if (candidate.Crossing != null) continue;
            float t = Project(candidate, here, out var point);
            float distance = Vector3.DistanceSquared(point, here);
            if (distance >= best) continue;
            best = distance;
            edge = candidate;
            from = candidate.A;
            along = t;
            joinPoint = point;
        }
        joining = edge != null;
    }

    static float Project(SidewalkEdge on, Vector3 point, out Vector3 projected)
    {
        var a = on.A.Position;
        var direction = (on.B.Position - a) / MathF.Max(on.Length, 1e-4f);
        float t = Math.Clamp(Vector3.Dot(point - a, direction), 0f, on.Length);
        projected = a + direction * t;
        return t;
    }

    void StepJoining(float dt)
    {
        var offset = joinPoint - Transform.Position;
        offset.Y = 0f;
        float distance = offset.Length();
        if (distance <= Speed * dt)
        {
            Transform.Position = joinPoint;
            joining = false;
            return;
        }
        body?.Move(offset / distance * Speed, dt);
        if (body == null) Transform.Position += offset / distance * Speed * dt;
    }

    void StepWaiting(float dt)
    {
        var crossing = edge!.Crossing!;
        var toward = edge.Other(from!).Position - from!.Position;
        body?.Turn(toward, dt);
        body?.Move(Vector3.Zero, dt, toward);
        if (!crossing.CanStepOut)
        {
            crossing.Call(Time.FixedTime);
            return;
        }
        waiting = false;
        crossing.PedestriansOn++;
        crossing.Starts++;
        if (crossing.Mode != TrafficMode.Go) crossing.StartsAgainstSignal++;
    }

    void StepWalking(float dt)
    {
        along += Speed * dt;
        var previous = Transform.Position;
        if (along >= edge!.Length) Arrive();
        if (edge == null) return;
        var target = PointOnEdge();
        var velocity = (target - previous) / MathF.Max(dt, 1e-4f);
        if (body != null) body.Move(velocity, dt, edge.Other(from!).Position - from!.Position);
        else Transform.Position = target;
    }

    void Arrive()
    {
        LeaveCrossing();
        var node = edge!.Other(from!);
        var cameFrom = edge;
        from = node;
        along = 0f;
        edge = Choose(node, cameFrom);
        if (random.NextDouble() < IdleChance)
        {
            idleSeconds = 2f + (float)random.NextDouble() * 4f;
            idleYaw = (float)random.NextDouble() * 360f;
        }
        waiting = edge.Crossing != null;
    }

    SidewalkEdge Choose(SidewalkNode node, SidewalkEdge cameFrom)
    {
        var edges = node.Edges;
        if (edges.Count == 1) return edges[0];
        int pick = random.Next(edges.Count - 1);
        foreach (var option in edges)
        {
            if (option == cameFrom) continue;
            if (pick-- == 0) return option;
        }
        return cameFrom;
    }

    /// <summary>Gives up the place on the crossing being walked; a figure taken off mid-way waits where it is when back.</summary>
    void LeaveCrossing()
    {
        if (!IsCrossing) return;
        edge!.Crossing!.PedestriansOn--;
        waiting = true;
    }

    /// <summary>Where the figure is along its edge: on its sidewalk lane in the middle, on the node at the ends.</summary>
    Vector3 PointOnEdge()
    {
        var a = from!.Position;
        var b = edge!.Other(from).Position;
        float length = MathF.Max(edge.Length, 1e-4f);
        var direction = (b - a) / length;
        float ease = MathF.Min(1f, MathF.Min(along, length - along) / EdgeEase);
        float side = edge.A == from ? Lane : -Lane;
        return a + direction * along + Network.Geometry.RightOf(direction) * (side * ease);
    }

    void TurnTo(Quaternion rotation, float dt) => body?.Turn(Vector3.Transform(Vector3.UnitZ, rotation), dt);
}
