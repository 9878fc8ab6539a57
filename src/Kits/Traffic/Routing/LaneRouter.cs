using System.Numerics;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Routing;

/// <summary>
/// Finds the shortest way for a car over the lane graph, the way the traffic itself may drive: lanes only in their
/// own direction, and through intersections only by the connections the graph holds (no U-turns but at dead ends).
/// A* on lane ends, with the straight-line distance to the goal as the estimate. The buffers are sized once for the
/// graph, so a search allocates nothing.
/// </summary>
public sealed class LaneRouter
{
    readonly TrafficGraph graph;
    readonly float[] cost;
    readonly int[] cameFrom;
    readonly int[] seenIn;
    readonly LanePath[] byId;
    readonly PriorityQueue<int, float> open = new();
    readonly List<LanePath> chain = [];
    int search;

    public LaneRouter(TrafficGraph graph)
    {
        this.graph = graph;
        int count = 0;
        foreach (var lane in graph.Lanes) count = Math.Max(count, lane.Id + 1);
        foreach (var connection in graph.Connections) count = Math.Max(count, connection.Id + 1);
        cost = new float[count];
        cameFrom = new int[count];
        seenIn = new int[count];
        byId = new LanePath[count];
        foreach (var lane in graph.Lanes) byId[lane.Id] = lane;
        foreach (var connection in graph.Connections) byId[connection.Id] = connection;
    }

    /// <summary>
    /// The lane nearest to <paramref name="position"/> whose travel runs with <paramref name="heading"/> (any lane when
    /// the heading is zero or no lane runs that way), and how far along it the nearest point lies.
    /// </summary>
    public LanePath? NearestLane(Vector3 position, Vector3 heading, out float along)
    {
        var flat = heading with { Y = 0f };
        bool directed = flat.LengthSquared() > 1e-6f;
        var found = Nearest(position, flat, directed, out along);
        return found ?? (directed ? Nearest(position, flat, false, out along) : null);
    }

    LanePath? Nearest(Vector3 position, Vector3 heading, bool directed, out float along)
    {
        along = 0f;
        LanePath? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var lane in graph.Lanes)
        {
            if (directed && Vector3.Dot(lane.End - lane.Start, heading) <= 0f) continue;
            float distance = LaneRoute.FlatProject(lane.Start, lane.End, position, out float t);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = lane;
            along = t * lane.Length;
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="route"/> with the way from the lane nearest <paramref name="from"/> running with
    /// <paramref name="heading"/> to the lane nearest <paramref name="to"/> running with <paramref name="arrivalHeading"/>
    /// (zero: either way). False, with the route emptied, when no lane is near or the goal cannot be reached.
    /// </summary>
    public bool TryFind(Vector3 from, Vector3 heading, Vector3 to, Vector3 arrivalHeading, LaneRoute route)
    {
        route.Clear();
        var start = NearestLane(from, heading, out float startAlong);
        var goal = NearestLane(to, arrivalHeading, out float goalAlong);
        if (start == null || goal == null) return false;
        if (start == goal && goalAlong >= startAlong)
        {
            route.AddPath(start);
            AddStretch(route, start, startAlong, goalAlong);
            return true;
        }
        if (!Search(start, startAlong, goal, goalAlong, goal.Sample(goalAlong, out _), out int last)) return false;

        chain.Clear();
        for (int id = last; id != -1; id = cameFrom[id]) chain.Add(byId[id]);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var path = chain[i];
            route.AddPath(path);
            AddStretch(route, path, i == chain.Count - 1 ? startAlong : 0f, path.Length);
        }
        route.AddPath(goal);
        AddStretch(route, goal, 0f, goalAlong);
        return true;
    }

    /// <summary>
    /// A* over lane ends: the cost of a path is the distance driven to its end. The goal is met part-way along its lane,
    /// so each time a search reaches the goal lane it offers a finish; it stops once no open end can beat the best one.
    /// </summary>
    bool Search(LanePath start, float startAlong, LanePath goal, float goalAlong, Vector3 target, out int last)
    {
        search++;
        open.Clear();
        Visit(start.Id, start.Length - startAlong, -1);
        open.Enqueue(start.Id, cost[start.Id] + Estimate(start, target));
        float best = float.PositiveInfinity;
        last = -1;
        while (open.TryDequeue(out int id, out float priority))
        {
            if (priority >= best) break;
            var path = byId[id];
            float reached = cost[id];
            var next = path.Next;
            for (int i = 0; i < next.Count; i++)
            {
                var step = next[i];
                if (step == goal && reached + goalAlong < best)
                {
                    best = reached + goalAlong;
                    last = id;
                }
                float through = reached + step.Length;
                if (seenIn[step.Id] == search && cost[step.Id] <= through) continue;
                Visit(step.Id, through, id);
                open.Enqueue(step.Id, through + Estimate(step, target));
            }
        }
        return last != -1;
    }

    void Visit(int id, float reached, int from)
    {
        seenIn[id] = search;
        cost[id] = reached;
        cameFrom[id] = from;
    }

    static float Estimate(LanePath path, Vector3 target) => Geometry.FlatDistance(path.End, target);

    static void AddStretch(LaneRoute route, LanePath path, float from, float to)
    {
        route.AddPoint(path.Sample(from, out _));
        var points = path.Points;
        float walked = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            walked += Vector3.Distance(points[i - 1], points[i]);
            if (walked > from && walked < to) route.AddPoint(points[i]);
        }
        route.AddPoint(path.Sample(to, out _));
    }
}
