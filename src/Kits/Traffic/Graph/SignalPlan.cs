using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>
/// The vehicle-actuated signal of one intersection. Approaches along the same axis form a group that gets green
/// together. A group's go lasts at least <see cref="MinGoSeconds"/>, is held while cars keep driving up to its lines
/// (up to <see cref="MaxGoSeconds"/> in all when another group is called) and rests there while no other group is called;
/// then come the walkers' clearance, wait and an all-stop clearance before the next called group's go.
/// <para>A crosswalk's walk signal is go while a walker waits there and its own arm's cars stand, and wait (no new
/// walkers) otherwise; after a go its arm's cars move only once a walker who just stepped out has reached the far kerb. Cars call their approach
/// through <see cref="PathNode.Call"/> and <see cref="PathNode.Use"/>, walkers their crossing through <see cref="Crossing.Call"/>.</para>
/// </summary>
public sealed class SignalPlan
{
    public const float MinGoSeconds = 5f;
    public const float MaxGoSeconds = 30f;
    public const float WaitSeconds = 3f;
    public const float ClearanceSeconds = 1f;

    /// <summary>Walking speed assumed when deciding how long before a go no walker may start across.</summary>
    public const float CrossingSpeed = 1.1f;

    /// <summary>A detector's call counts for this long after it was last made.</summary>
    const float CallHoldSeconds = 0.5f;

    enum Stage
    {
        Go,
        WalkClearance,
        Wait,
        Clearance,
    }

    readonly List<List<PathNode>> groups = [];
    readonly List<(Crossing Crossing, int Group)> crossings = [];

    /// <summary>When each crossing last showed go, for the walkers' clearance.</summary>
    readonly List<double> walkShownAt = [];
    Stage stage;
    int current;
    int next;
    double stageStart;
    double? clock;

    internal SignalPlan(Intersection intersection, float offset)
    {
        Intersection = intersection;
        Offset = offset;
    }

    public Intersection Intersection { get; }

    /// <summary>Seconds already spent in the first go when the plan starts, so neighbours do not switch in step.</summary>
    public float Offset { get; }

    public int GroupCount => groups.Count;

    /// <summary>The group whose go (or the change after it) is running.</summary>
    public int CurrentGroup => current;

    public IReadOnlyList<PathNode> Group(int index) => groups[index];

    internal void AddNode(PathNode node)
    {
        float axis = Axis(node.Direction);
        foreach (var group in groups)
        {
            float difference = MathF.Abs(Axis(group[0].Direction) - axis);
            if (MathF.Min(difference, 180f - difference) < 30f)
            {
                group.Add(node);
                return;
            }
        }
        groups.Add([node]);
    }

    internal void AddCrossing(Crossing crossing, PathNode? armNode)
    {
        int group = -1;
        for (int g = 0; g < groups.Count && armNode != null; g++)
            if (groups[g].Contains(armNode)) group = g;
        crossings.Add((crossing, group));
        walkShownAt.Add(double.NegativeInfinity);
    }

    /// <summary>Advances the plan to the clock time in seconds and sets every guarded node's and crosswalk's mode.</summary>
    public void Update(double time)
    {
        if (groups.Count == 0) return;
        if (clock == null)
        {
            current = (int)(Offset / MaxGoSeconds) % groups.Count;
            stageStart = time - Offset % MinGoSeconds;
        }
        clock = time;
        // Several changes can fall due in one long step.
        for (int i = 0; i < 4 && Advance(time); i++) { }
        Apply(time);
    }

    bool Advance(double time)
    {
        float elapsed = (float)(time - stageStart);
        switch (stage)
        {
            case Stage.Go:
                if (elapsed < MinGoSeconds) return false;
                int called = NextCalled(time);
                if (called < 0) return false;
                // The walkers' clearance still shows go to the cars: it counts toward the longest go.
                float walkClearance = WalkClearanceSeconds(called, time);
                if (elapsed < MaxGoSeconds - walkClearance && IsUsed(current, time)) return false;
                next = called;
                return Enter(walkClearance > 0f ? Stage.WalkClearance : Stage.Wait, time);
            case Stage.WalkClearance:
                return WalkClearanceSeconds(next, time) <= 0f && Enter(Stage.Wait, time);
            case Stage.Wait:
                return elapsed >= WaitSeconds && Enter(Stage.Clearance, time);
            default:
                if (elapsed < ClearanceSeconds) return false;
                current = next;
                return Enter(Stage.Go, time);
        }
    }

    bool Enter(Stage to, double time)
    {
        stage = to;
        stageStart = time;
        return true;
    }

    /// <summary>The first other group (in turn) with a call from a car or from a walker who needs the current arms to stop; -1 for none.</summary>
    int NextCalled(double time)
    {
        for (int step = 1; step < groups.Count; step++)
        {
            int g = (current + step) % groups.Count;
            if (IsCalled(g, time)) return g;
        }
        if (groups.Count > 1)
            foreach (var (crossing, group) in crossings)
                if (group == current && time - crossing.CalledAt <= CallHoldSeconds) return (current + 1) % groups.Count;
        return -1;
    }

    bool IsCalled(int group, double time)
    {
        foreach (var node in groups[group])
            if (time - node.CalledAt <= CallHoldSeconds) return true;
        return false;
    }

    bool IsUsed(int group, double time)
    {
        foreach (var node in groups[group])
            if (time - node.UsedAt <= CallHoldSeconds) return true;
        return false;
    }

    /// <summary>How much longer the walk signals on a group's arms must show wait before the change to it starts.</summary>
    float WalkClearanceSeconds(int group, double time)
    {
        float longest = 0f;
        for (int i = 0; i < crossings.Count; i++)
            if (crossings[i].Group == group)
                longest = MathF.Max(longest, (float)(walkShownAt[i] + CrossingSeconds(crossings[i].Crossing) - time));
        return MathF.Max(0f, longest - WaitSeconds - ClearanceSeconds);
    }

    static float CrossingSeconds(Crossing crossing) => crossing.Edge.Length / CrossingSpeed + ClearanceSeconds;

    void Apply(double time)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            var mode = g != current || stage == Stage.Clearance ? TrafficMode.Stop
                : stage == Stage.Wait ? TrafficMode.Wait
                : TrafficMode.Go;
            foreach (var node in groups[g]) node.Mode = mode;
        }
        bool changing = stage != Stage.Go;
        for (int i = 0; i < crossings.Count; i++)
        {
            var (crossing, group) = crossings[i];
            var mode = group < 0 ? TrafficMode.Go
                : group == current && stage != Stage.Clearance ? TrafficMode.Stop
                : (changing && group == next) || time - crossing.CalledAt > CallHoldSeconds ? TrafficMode.Wait
                : TrafficMode.Go;
            crossing.Mode = mode;
            if (mode == TrafficMode.Go) walkShownAt[i] = time;
        }
    }

    static float Axis(System.Numerics.Vector3 direction)
    {
        float yaw = Geometry.Yaw360(direction);
        return yaw >= 180f ? yaw - 180f : yaw;
    }
}
