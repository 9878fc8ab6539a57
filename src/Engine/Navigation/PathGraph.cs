using System.Numerics;

namespace TaxiShift.Engine.Navigation;

/// <summary>
/// A walkable network built from content: points on sidewalks, crossings, paths and squares, joined by straight
/// edges that can be walked both ways. Answers nearest-point queries and shortest routes (A*). Not thread-safe.
/// </summary>
public sealed class PathGraph
{
    readonly List<Vector3> nodes = [];
    readonly List<List<int>> neighbours = [];
    readonly List<(int A, int B)> edges = [];

    // A* scratch, reused between searches; two extra slots for the start and goal points on their edges.
    float[] cost = [];
    int[] previous = [];
    int[] visited = [];
    int search;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> route = [];

    public int NodeCount => nodes.Count;
    public int EdgeCount => edges.Count;

    public Vector3 NodePosition(int node) => nodes[node];

    public IReadOnlyList<int> NeighboursOf(int node) => neighbours[node];

    public int AddNode(Vector3 position)
    {
        nodes.Add(position);
        neighbours.Add([]);
        return nodes.Count - 1;
    }

    /// <summary>Joins two nodes; joining a node to itself or twice is ignored.</summary>
    public void Connect(int a, int b)
    {
        if ((uint)a >= (uint)nodes.Count || (uint)b >= (uint)nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(a), $"Nodes {a} and {b}: the graph has {nodes.Count} nodes.");
        if (a == b || neighbours[a].Contains(b)) return;
        neighbours[a].Add(b);
        neighbours[b].Add(a);
        edges.Add((a, b));
    }

    /// <summary>Adds a chain of nodes joined in order and returns the first one's number.</summary>
    public int AddPath(params ReadOnlySpan<Vector3> points)
    {
        int first = nodes.Count;
        for (int i = 0; i < points.Length; i++)
        {
            AddNode(points[i]);
            if (i > 0) Connect(first + i - 1, first + i);
        }
        return first;
    }

    /// <summary>The node nearest to a point, or -1 in an empty graph.</summary>
    public int NearestNode(Vector3 point)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < nodes.Count; i++)
        {
            float d = Vector3.DistanceSquared(point, nodes[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The nearest point on any edge (or the only node of an edgeless graph); false in an empty graph.</summary>
    public bool TryGetNearestPoint(Vector3 point, out Vector3 nearest) => TryGetNearestPoint(point, out nearest, out _, out _);

    bool TryGetNearestPoint(Vector3 point, out Vector3 nearest, out int a, out int b)
    {
        nearest = point;
        a = b = NearestNode(point);
        if (a < 0) return false;
        nearest = nodes[a];
        float bestDistance = Vector3.DistanceSquared(point, nearest);
        foreach (var (ea, eb) in edges)
        {
            var onEdge = ClosestOnSegment(point, nodes[ea], nodes[eb]);
            float d = Vector3.DistanceSquared(point, onEdge);
            if (d < bestDistance)
            {
                bestDistance = d;
                nearest = onEdge;
                a = ea;
                b = eb;
            }
        }
        return true;
    }

    static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// The shortest walk from the graph point nearest <paramref name="from"/> to the one nearest <paramref name="to"/>,
    /// written into <paramref name="corners"/> as the points to pass (both of those graph points included).
    /// False, with the list empty, when the graph is empty or the two points are not connected.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!TryGetNearestPoint(from, out var start, out int sa, out int sb) || !TryGetNearestPoint(to, out var goal, out int ga, out int gb))
            return false;

        // On one edge the direct walk along it is the shortest.
        if ((sa == ga && sb == gb) || (sa == gb && sb == ga))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }

        int n = nodes.Count;
        int startSlot = n, goalSlot = n + 1;
        PrepareScratch(n + 2);
        Reach(startSlot, 0f, -1);
        open.Enqueue(startSlot, 0f);
        while (open.TryDequeue(out int current, out float priority))
        {
            if (current == goalSlot) break;
            float g = cost[current];
            if (priority > g + Vector3.Distance(PointOf(current, start, goal), goal) + 1e-3f) continue;
            if (current == startSlot)
            {
                Relax(sa, start, goal, g + Vector3.Distance(start, nodes[sa]), current);
                if (sb != sa) Relax(sb, start, goal, g + Vector3.Distance(start, nodes[sb]), current);
                continue;
            }
            if (current == ga || current == gb) Relax(goalSlot, start, goal, g + Vector3.Distance(nodes[current], goal), current);
            foreach (int next in neighbours[current])
                Relax(next, start, goal, g + Vector3.Distance(nodes[current], nodes[next]), current);
        }
        open.Clear();
        if (visited[goalSlot] != search) return false;

        route.Clear();
        for (int node = goalSlot; node >= 0; node = previous[node]) route.Add(node);
        for (int i = route.Count - 1; i >= 0; i--) corners.Add(PointOf(route[i], start, goal));
        return true;
    }

    void PrepareScratch(int size)
    {
        if (cost.Length < size)
        {
            cost = new float[size];
            previous = new int[size];
            visited = new int[size];
            search = 0;
        }
        search++;
    }

    Vector3 PointOf(int slot, Vector3 start, Vector3 goal) =>
        slot < nodes.Count ? nodes[slot] : slot == nodes.Count ? start : goal;

    void Reach(int slot, float g, int from)
    {
        visited[slot] = search;
        cost[slot] = g;
        previous[slot] = from;
    }

    void Relax(int slot, Vector3 start, Vector3 goal, float g, int from)
    {
        if (visited[slot] == search && cost[slot] <= g) return;
        Reach(slot, g, from);
        open.Enqueue(slot, g + Vector3.Distance(PointOf(slot, start, goal), goal));
    }
}
