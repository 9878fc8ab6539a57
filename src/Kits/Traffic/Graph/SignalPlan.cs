using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>
/// The fixed-time cycle of one signalised intersection. Approaches along the same axis form a group that gets green
/// together; groups take turns: go, wait, then an all-stop clearance before the next group's go. A crosswalk's walk
/// signal is go while its own arm's cars stand at stop, until there is no longer time to cross before they move.
/// </summary>
public sealed class SignalPlan
{
    public const float GoSeconds = 14f;
    public const float WaitSeconds = 3.5f;
    public const float ClearanceSeconds = 2f;

    /// <summary>Walking speed assumed when deciding whether a pedestrian may still start across.</summary>
    const float CrossingSpeed = 1.1f;

    readonly List<List<PathNode>> groups = [];
    readonly List<(Crossing Crossing, int Group)> crossings = [];

    internal SignalPlan(Intersection intersection, float offset)
    {
        Intersection = intersection;
        Offset = offset;
    }

    public Intersection Intersection { get; }

    /// <summary>Seconds added to the clock so neighbouring intersections do not switch in step.</summary>
    public float Offset { get; }

    public int GroupCount => groups.Count;
    public float PhaseSeconds => GoSeconds + WaitSeconds + ClearanceSeconds;
    public float CycleSeconds => groups.Count * PhaseSeconds;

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
    }

    /// <summary>Sets every guarded node's and crosswalk's mode for the clock time in seconds.</summary>
    public void Update(double time)
    {
        float cycle = CycleSeconds;
        if (cycle <= 0f) return;
        float t = (float)((time + Offset) % cycle);
        int current = Math.Min((int)(t / PhaseSeconds), groups.Count - 1);
        float intoPhase = t - current * PhaseSeconds;
        for (int g = 0; g < groups.Count; g++)
        {
            var mode = g != current ? TrafficMode.Stop
                : intoPhase < GoSeconds ? TrafficMode.Go
                : intoPhase < GoSeconds + WaitSeconds ? TrafficMode.Wait
                : TrafficMode.Stop;
            foreach (var node in groups[g]) node.Mode = mode;
        }
        foreach (var (crossing, group) in crossings)
            crossing.Mode = WalkMode(crossing, group, t, current, intoPhase, cycle);
    }

    TrafficMode WalkMode(Crossing crossing, int group, float t, int current, float intoPhase, float cycle)
    {
        if (group < 0) return TrafficMode.Go;
        if (group == current && intoPhase < GoSeconds + WaitSeconds) return TrafficMode.Stop;
        float untilGreen = (group * PhaseSeconds - t + cycle) % cycle;
        float needed = crossing.Edge.Length / CrossingSpeed + ClearanceSeconds;
        return untilGreen > needed ? TrafficMode.Go : TrafficMode.Wait;
    }

    static float Axis(System.Numerics.Vector3 direction)
    {
        float yaw = Geometry.Yaw360(direction);
        return yaw >= 180f ? yaw - 180f : yaw;
    }
}
