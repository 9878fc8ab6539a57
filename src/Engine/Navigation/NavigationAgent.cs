using System.Numerics;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Navigation;

/// <summary>
/// Walks its object to a destination: plans a route on the path graph (its own <see cref="Graph"/>, else the
/// world's), then each frame moves the transform along it, speeding up and braking within
/// <see cref="Acceleration"/>, turning to face where it goes, and steering around obstacles and other agents. The
/// last leg leaves the graph for the exact destination. A disabled agent leaves its object alone.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>How near an agent must come to a corner of its route before it heads for the next one.</summary>
    const float CornerReach = 0.25f;

    /// <summary>Closer than this to its destination an agent counts as there, whatever its stopping distance.</summary>
    const float ArrivalTolerance = 0.05f;

    /// <summary>Metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Metres per second squared, for speeding up, braking and swerving.</summary>
    public float Acceleration = 8f;

    /// <summary>Degrees per second the agent turns to face its way.</summary>
    public float AngularSpeed = 360f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance;

    /// <summary>How much room the agent takes on the ground.</summary>
    public float Radius = 0.3f;

    public bool UpdateRotation = true;

    /// <summary>Holds the agent where it is without forgetting its route.</summary>
    public bool IsStopped;

    /// <summary>The graph to plan on; the world's <see cref="NavigationSystem.Graph"/> when null.</summary>
    public PathGraph? Graph;

    readonly List<Vector3> corners = [];
    readonly List<float> lengthAfter = [];
    readonly List<Vector3> planned = [];
    int next;
    NavigationSystem? system;

    public Vector3 Destination { get; private set; }

    public bool HasPath => corners.Count > 0;

    /// <summary>The points of the route still to pass, the destination last.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance along the route still to walk; 0 without a route.</summary>
    public float RemainingDistance { get; private set; }

    public bool HasReachedDestination => HasPath && RemainingDistance <= Math.Max(StoppingDistance, ArrivalTolerance);

    /// <summary>Plans a route to <paramref name="target"/>; false, with no route, if the graph does not connect to it.</summary>
    public bool SetDestination(Vector3 target)
    {
        ResetPath();
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"{this}: destination {target} ignored.");
            return false;
        }
        var graph = Graph ?? (system ?? NavigationSystem.For(World)).Graph;
        var from = Transform.Position;
        if (graph != null && graph.NodeCount > 0)
        {
            if (!graph.FindPath(from, target, planned)) return false;
            foreach (var corner in planned) AddCorner(corner);
        }
        AddCorner(target);
        Destination = target;

        for (int i = 0; i < corners.Count; i++) lengthAfter.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--)
            lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        RemainingDistance = Vector3.Distance(from, corners[0]) + lengthAfter[0];
        return true;
    }

    void AddCorner(Vector3 point)
    {
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], point) > 1e-8f) corners.Add(point);
    }

    /// <summary>Forgets the route; the agent stands.</summary>
    public void ResetPath()
    {
        corners.Clear();
        lengthAfter.Clear();
        next = 0;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent somewhere else at once; the route is forgotten.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    protected override void OnEnable()
    {
        system = NavigationSystem.For(World);
        system.Agents.Add(this);
    }

    protected override void OnDisable()
    {
        system?.Agents.Remove(this);
        Velocity = Vector3.Zero;
    }

    protected override void OnFrame() => Advance(Time.DeltaTime);

    void Advance(float dt)
    {
        if (!HasPath || !(dt > 0f)) return;
        var position = Transform.Position;
        while (next < corners.Count - 1 && HasPassed(position, next)) next++;
        var toCorner = corners[next] - position;
        RemainingDistance = toCorner.Length() + lengthAfter[next];

        float stop = Math.Max(StoppingDistance, ArrivalTolerance);
        if (IsStopped || RemainingDistance <= stop)
        {
            Velocity = Vector3.Zero;
            return;
        }

        // Brake so as to come to rest at the stopping distance.
        float speed = Acceleration > 0f ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * (RemainingDistance - stop))) : Speed;
        var desired = Steer(position, toCorner / MathF.Max(toCorner.Length(), 1e-6f) * speed);
        Velocity = Acceleration > 0f ? MoveTowards(Velocity, desired, Acceleration * dt) : desired;

        var step = Velocity * dt;
        if (next == corners.Count - 1 && step.LengthSquared() > toCorner.LengthSquared()) step = toCorner;
        Transform.Position = PushOutOfObstacles(position + step);

        if (UpdateRotation) TurnTowards(Velocity, dt);
    }

    /// <summary>
    /// Near enough to the corner, or close and already beyond it along the next leg: agents that jostle at a shared
    /// corner need not touch it.
    /// </summary>
    bool HasPassed(Vector3 position, int corner)
    {
        float distance = HorizontalDistance(position, corners[corner]);
        if (distance <= CornerReach) return true;
        if (distance > CornerReach + 4f * Radius) return false;
        var leg = Horizontal(corners[corner + 1] - corners[corner]);
        return Vector3.Dot(Horizontal(position - corners[corner]), leg) > 0f;
    }

    /// <summary>Bends the wanted velocity away from obstacles and agents ahead, keeping its speed.</summary>
    Vector3 Steer(Vector3 position, Vector3 desired)
    {
        if (system == null) return desired;
        var result = desired;
        float lookAhead = 1f + Speed * 0.5f;
        foreach (var obstacle in system.Obstacles)
        {
            if (obstacle.SceneObject == SceneObject) continue;
            var edge = obstacle.ClosestOutlinePoint(position, out bool inside);
            var away = Horizontal(position - edge);
            float d = away.Length();
            var normal = d > 1e-6f ? away / d : Vector3.UnitX;
            if (inside) normal = -normal;
            float gap = (inside ? -d : d) - Radius;
            Swerve(ref result, desired, obstacle.WorldCenter - position, normal, gap, lookAhead);
        }
        foreach (var other in system.Agents)
        {
            if (other == this) continue;
            var away = Horizontal(position - other.Transform.Position);
            float d = away.Length();
            float room = Radius + other.Radius;
            if (d > room + lookAhead) continue;
            // Two agents on the same spot part along a fixed axis, each its own way.
            var normal = d > 1e-6f ? away / d : (system.Agents.IndexOf(this) < system.Agents.IndexOf(other) ? Vector3.UnitX : -Vector3.UnitX);
            Swerve(ref result, desired, -away, normal, d - room, lookAhead);
        }
        float wanted = desired.Length();
        float length = result.Length();
        return length > 1e-6f ? result * (wanted / length) : desired;
    }

    /// <summary>
    /// Replaces the part of the velocity that heads into a surface (outward <paramref name="normal"/>,
    /// <paramref name="gap"/> away) with motion along it, more so the nearer it is. The agent passes on the side away
    /// from the thing's centre, and on its right when the centre lies straight ahead, so the choice does not flip
    /// from frame to frame.
    /// </summary>
    static void Swerve(ref Vector3 velocity, Vector3 desired, Vector3 toCentre, Vector3 normal, float gap, float range)
    {
        if (gap > range) return;
        float approach = -Vector3.Dot(velocity, normal);
        if (approach <= 0f) return;
        float weight = gap <= 0f ? 1f : 1f - gap / range;
        var right = new Vector3(desired.Z, 0f, -desired.X);
        bool passRight = Vector3.Dot(Horizontal(toCentre), right) <= 1e-4f * desired.Length();
        var along = new Vector3(-normal.Z, 0f, normal.X);
        if (Vector3.Dot(along, right) > 0f != passRight) along = -along;
        velocity += (normal + along) * (approach * weight);
    }

    Vector3 PushOutOfObstacles(Vector3 position)
    {
        if (system == null) return position;
        foreach (var obstacle in system.Obstacles)
        {
            if (obstacle.SceneObject == SceneObject) continue;
            var edge = obstacle.ClosestOutlinePoint(position, out bool inside);
            var away = Horizontal(position - edge);
            float d = away.Length();
            if (!inside && d >= Radius) continue;
            var normal = d > 1e-6f ? away / d : Vector3.UnitX;
            if (inside) normal = -normal;
            var pushed = edge + normal * Radius;
            position = new Vector3(pushed.X, position.Y, pushed.Z);
        }
        return position;
    }

    void TurnTowards(Vector3 velocity, float dt)
    {
        var heading = Horizontal(velocity);
        if (heading.LengthSquared() < 1e-4f) return;
        var target = MathUtil.LookRotation(heading, Vector3.UnitY);
        var current = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f)) * MathUtil.Rad2Deg;
        float turn = AngularSpeed * dt;
        Transform.Rotation = angle <= turn || angle < 1e-3f ? target : Quaternion.Slerp(current, target, turn / angle);
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + delta * (maxDelta / length);
    }

    static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    static float HorizontalDistance(Vector3 a, Vector3 b) => Horizontal(a - b).Length();
}
