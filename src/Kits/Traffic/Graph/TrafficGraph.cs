/*
 * Build turns a road network into the graph in one pass, and each stage reads what earlier ones
 * stored: lanes come first, then crossings, then the stop lines and connections that join lanes at
 * each intersection, then sidewalks, then signal plans. The stages share the private lists, and
 * several ids double as indexes into them, so the order of adding matters. Lanes and connections
 * are both LanePath objects chained through their next lists, which is the route a car can follow.
 * Once built, UpdateSignals is the call that changes state, by passing the clock to the signal
 * plans; the lookups only read.
 */
using System.Numerics;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>
/// What the traffic runs on, derived from a <see cref="RoadNetwork"/>: the lane graph (lanes, connections through
/// intersections with their turns and conflicts, the stop-line path nodes), the sidewalk graph with its crossings,
/// and the signal plans of the intersections with lights.
/// </summary>
public sealed class TrafficGraph
{
    /// <summary>
    /// Sideways acceleration a car accepts in a turn, which sets the connection's speed limit: 3.5 m/s² is an
    /// ordinary driver's city turn (a corner of 8 m taken at about 19 km/h).
    /// </summary>
    const float TurnAcceleration = 3.5f;

    /// <summary>Cars closer than this on two connections would touch.</summary>
    const float ConflictDistance = 2.2f;

    readonly List<LanePath> lanes = [];
    readonly List<LanePath> connections = [];
    /// <summary>
    /// A node's id is its index here, because BuildIntersection numbers it with the count before
    /// adding it.
    /// </summary>
    readonly List<PathNode> nodes = [];
    readonly List<SidewalkNode> sidewalkNodes = [];
    readonly List<SidewalkEdge> sidewalkEdges = [];
    readonly List<Crossing> crossings = [];
    readonly List<SignalPlan> signals = [];
    /// <summary>
    /// Keyed by road id and direction; the position in each array is the lane's LaneIndex.
    /// </summary>
    readonly Dictionary<(int Road, bool Forward), LanePath[]> lanesByRoad = [];
    /// <summary>
    /// Lanes and connections draw from this one counter, so an id is unique across both lists. A
    /// connection's id is therefore not its index in the connections list.
    /// </summary>
    int pathIds;

    TrafficGraph(RoadNetwork network) => Network = network;

    public RoadNetwork Network { get; }
    public IReadOnlyList<LanePath> Lanes => lanes;
    public IReadOnlyList<LanePath> Connections => connections;
    public IReadOnlyList<PathNode> Nodes => nodes;
    public IReadOnlyList<SidewalkNode> SidewalkNodes => sidewalkNodes;
    public IReadOnlyList<SidewalkEdge> SidewalkEdges => sidewalkEdges;
    public IReadOnlyList<Crossing> Crossings => crossings;
    public IReadOnlyList<SignalPlan> Signals => signals;

    /// <summary>The lanes of a road in one direction, kerb side first.</summary>
    public IReadOnlyList<LanePath> LanesOf(RoadSegment road, bool forward) =>
        lanesByRoad.TryGetValue((road.Id, forward), out var found) ? found : [];

    /// <summary>The stop line where <paramref name="road"/>'s lanes enter <paramref name="intersection"/>, or null.</summary>
    public PathNode? NodeAt(Intersection intersection, RoadSegment road)
    {
        // Null means the road brings no lanes into this intersection, since BuildIntersection
        // makes no node for such an arm.
        foreach (var node in nodes)
            if (node.Intersection == intersection && node.Road == road) return node;
        return null;
    }

    /// <summary>Metres of lane (connections through intersections left out) within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public float LaneLengthWithin(Vector3 centre, float radius)
    {
        float total = 0f;
        // Lanes are summed one by one, so a road with four lanes and 50 m inside the circle adds
        // 200 m.
        foreach (var lane in lanes) total += lane.LengthWithin(centre, radius);
        return total;
    }

    /// <summary>
    /// The point on a lane (connections through intersections left out) nearest to <paramref name="at"/> on the
    /// ground, and the lane's direction of travel there; false when the graph has no lanes.
    /// </summary>
    public bool NearestLanePoint(Vector3 at, out Vector3 point, out Vector3 direction)
    {
        float best = float.PositiveInfinity;
        point = direction = Vector3.Zero;
        // Heights are dropped for the comparison, so a point above or below a lane is matched by
        // its ground position alone.
        var flat = at with { Y = 0f };
        foreach (var lane in lanes)
        {
            var points = lane.Points;
            for (int i = 1; i < points.Length; i++)
            {
                Vector3 a = points[i - 1] with { Y = 0f }, b = points[i] with { Y = 0f };
                var along = b - a;
                float length = along.LengthSquared();
                // Pieces under a millimetre long on the ground are skipped, as both the division
                // below and the normalised direction would break down on them.
                if (length < 1e-6f) continue;
                // Projects the point onto the piece and clamps to its ends. For a piece from (0,0)
                // to (10,0) and a point at (4,3), the dot product is 40 and the squared length
                // 100, so t is 0.4 and the squared distance 9.
                float t = Math.Clamp(Vector3.Dot(flat - a, along) / length, 0f, 1f);
                var nearest = a + along * t;
                float distance = Vector3.DistanceSquared(nearest, flat);
                if (distance >= best) continue;
                best = distance;
                // The same t is applied to the unflattened points, so the result keeps the lane's
                // own height.
                point = Vector3.Lerp(points[i - 1], points[i], t);
                direction = Vector3.Normalize(along);
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Sets every signal for the clock time in seconds.</summary>
    public void UpdateSignals(double time)
    {
        foreach (var plan in signals) plan.Update(time);
    }

    public static TrafficGraph Build(RoadNetwork network)
    {
        var graph = new TrafficGraph(network);
        foreach (var road in network.Roads) graph.BuildLanes(road);
        // Crossings are later looked up as crossings[crosswalk.Id], so a crosswalk's id must equal
        // its position in network.Crosswalks.
        foreach (var crosswalk in network.Crosswalks) graph.crossings.Add(new Crossing(crosswalk));
        foreach (var intersection in network.Intersections) graph.BuildIntersection(intersection);
        // This gives each crossing its Edge, whose length the signal plans read when they update,
        // so it must run before the first UpdateSignals.
        graph.BuildSidewalks();
        foreach (var intersection in network.Intersections)
            if (intersection.HasSignals) graph.BuildSignals(intersection);
        return graph;
    }

    // ---- lanes ----

    void BuildLanes(RoadSegment road)
    {
        float startCut = road.Start.StopLineDistance(road);
        float endCut = road.Length - road.End.StopLineDistance(road);
        AddLanes(road, true, road.Profile.LanesForward, startCut, endCut);
        AddLanes(road, false, road.Profile.LanesBackward, endCut, startCut);
    }

    void AddLanes(RoadSegment road, bool forward, int count, float from, float to)
    {
        var list = new LanePath[count];
        for (int i = 0; i < count; i++)
        {
            float offset = road.LaneOffset(forward, i);
            var lane = new LanePath(pathIds++, [road.PointAt(from, offset), road.PointAt(to, offset)], road.Profile.SpeedLimit)
            {
                Road = road,
                Forward = forward,
                LaneIndex = i,
            };
            list[i] = lane;
            lanes.Add(lane);
        }
        // A direction without lanes stores an empty array, which callers see as a count of zero.
        lanesByRoad[(road.Id, forward)] = list;
    }

    /// <summary>
    /// Forward lanes run toward the road's End, so they arrive at that intersection and leave from
    /// the Start one; backward lanes do the opposite.
    /// </summary>
    IReadOnlyList<LanePath> IncomingLanes(Intersection at, RoadSegment road) => LanesOf(road, road.End == at);
    IReadOnlyList<LanePath> OutgoingLanes(Intersection at, RoadSegment road) => LanesOf(road, road.Start == at);

    // ---- intersections ----

    void BuildIntersection(Intersection at)
    {
        // Connections from this index on belong to this intersection, which limits the conflict
        // search to them.
        int firstConnection = connections.Count;
        foreach (var inRoad in at.Roads)
        {
            var incoming = IncomingLanes(at, inRoad);
            if (incoming.Count == 0) continue;
            // DirectionFrom points away from the intersection, so it is negated to get the way
            // arriving cars travel.
            var direction = -inRoad.DirectionFrom(at);
            var middle = (incoming[0].End + incoming[^1].End) * 0.5f;
            var node = new PathNode(nodes.Count, at, inRoad, middle, direction);
            nodes.Add(node);
            foreach (var lane in incoming)
            {
                // EndNode must be set before the conflict search, which uses it to tell approaches
                // apart.
                lane.EndNode = node;
                node.incoming.Add(lane);
            }
            foreach (var outRoad in at.Roads)
            {
                // Turning back into the same road is allowed only at a dead end, where there is no
                // other way out.
                if (outRoad == inRoad && at.Degree > 1) continue;
                var outgoing = OutgoingLanes(at, outRoad);
                if (outgoing.Count == 0) continue;
                // Where just two roads meet, the join counts as straight however sharp the bend.
                // Classified as a right or left turn, it would connect a single lane and leave the
                // others with nowhere to go.
                var turn = at.Degree <= 2 && outRoad != inRoad ? TurnType.Straight : Classify(direction, outRoad.DirectionFrom(at), outRoad == inRoad);
                Connect(at, incoming, outgoing, turn);
            }
        }
        FindConflicts(firstConnection);
    }

    static TurnType Classify(Vector3 arriving, Vector3 leaving, bool sameRoad)
    {
        if (sameRoad) return TurnType.UTurn;
        float angle = Geometry.TurnAngle(arriving, leaving);
        // Angles are in degrees, positive to the right: 20 is straight, 90 is right and -90 is
        // left.
        return MathF.Abs(angle) < 35f ? TurnType.Straight : angle > 0f ? TurnType.Right : TurnType.Left;
    }

    /// <summary>
    /// Both lists must be non-empty, which BuildIntersection checks. Index 0 is the kerb lane and
    /// the last is the innermost.
    /// </summary>
    void Connect(Intersection at, IReadOnlyList<LanePath> incoming, IReadOnlyList<LanePath> outgoing, TurnType turn)
    {
        switch (turn)
        {
            case TurnType.Straight:
                // Surplus lanes merge into the last outgoing one: three lanes into two map 0 to 0,
                // 1 to 1 and 2 to 1.
                for (int i = 0; i < incoming.Count; i++) AddConnection(at, incoming[i], outgoing[Math.Min(i, outgoing.Count - 1)], turn);
                break;
            case TurnType.Right:
                AddConnection(at, incoming[0], outgoing[0], turn);
                break;
            default:
                // Left turns and U-turns both go from innermost lane to innermost lane.
                AddConnection(at, incoming[^1], outgoing[^1], turn);
                break;
        }
    }

    void AddConnection(Intersection at, LanePath from, LanePath to, TurnType turn)
    {
        var p0 = from.End;
        var p3 = to.Start;
        from.Sample(from.Length, out var d0);
        to.Sample(0f, out var d3);
        float span = Vector3.Distance(p0, p3);
        // Handles are how far the curve's control points sit along the two lanes' directions,
        // which makes the path leave and join them smoothly. A U-turn's ends can be very close
        // together, so its handle is at least 6 m to give the loop some depth.
        float handle = turn switch
        {
            TurnType.Straight => span / 3f,
            TurnType.UTurn => MathF.Max(6f, span),
            _ => span * 0.4f,
        };
        var p1 = p0 + d0 * handle;
        var p2 = p3 - d3 * handle;
        int segments = turn == TurnType.Straight ? 2 : 10;
        var points = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++) points[i] = Bezier(p0, p1, p2, p3, i / (float)segments);
        float limit = MathF.Min(from.SpeedLimit, to.SpeedLimit);
        float radius = MinimumRadius(points);
        // From v² = a·r: a radius of 20 m allows √70, about 8.4 m/s. A path with no measurable
        // bend keeps the lower of the two lanes' limits.
        if (radius < float.PositiveInfinity) limit = MathF.Min(limit, MathF.Sqrt(TurnAcceleration * radius));
        var connection = new LanePath(pathIds++, points, limit)
        {
            Entry = from,
            Exit = to,
            Turn = turn,
            Intersection = at,
        };
        AddCrossingOf(connection, at, from.Road!);
        AddCrossingOf(connection, at, to.Road!);
        from.next.Add(connection);
        connection.next.Add(to);
        connections.Add(connection);
    }

    void AddCrossingOf(LanePath connection, Intersection at, RoadSegment road)
    {
        if (at.CrosswalkOn(road) is not { } crosswalk) return;
        var crossing = crossings[crosswalk.Id];
        // On a U-turn both calls name the same road, so this check keeps its crossing from being
        // listed twice.
        if (!connection.crossings.Contains(crossing)) connection.crossings.Add(crossing);
    }

    static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    /// <summary>The tightest radius along a polyline, from the turn between successive pieces.</summary>
    static float MinimumRadius(Vector3[] points)
    {
        float radius = float.PositiveInfinity;
        for (int i = 1; i < points.Length - 1; i++)
        {
            var a = points[i] - points[i - 1];
            var b = points[i + 1] - points[i];
            float angle = MathF.Abs(Geometry.TurnAngle(a, b)) * (MathF.PI / 180f);
            // Radius is arc length over angle, taking the mean of the two pieces as the arc. Two 1
            // m pieces turning 9° (0.157 rad) give about 6.4 m. Near-zero angles are skipped,
            // which leaves a straight path at infinity.
            if (angle > 1e-4f) radius = MathF.Min(radius, (a.Length() + b.Length()) * 0.5f / angle);
        }
        return radius;
    }

    void FindConflicts(int first)
    {
        for (int i = first; i < connections.Count; i++)
            for (int j = i + 1; j < connections.Count; j++)
            {
                var a = connections[i];
                var b = connections[j];
                // Paths from the same stop line are not recorded as conflicts with each other.
                // Those that do touch are recorded on both sides, so the relation stays symmetric.
                if (a.Entry!.EndNode == b.Entry!.EndNode || !Touch(a, b)) continue;
                a.conflicts.Add(b);
                b.conflicts.Add(a);
            }
    }

    static bool Touch(LanePath a, LanePath b)
    {
        // Paths merging into one lane conflict whatever their shapes.
        if (a.Exit == b.Exit) return true;
        var pa = a.Points;
        var pb = b.Points;
        for (int i = 1; i < pa.Length; i++)
            for (int j = 1; j < pb.Length; j++)
                if (Geometry.SegmentsCross(pa[i - 1], pa[i], pb[j - 1], pb[j])) return true;
        // Paths that pass close without crossing also count, judged by the ground distance between
        // their points.
        foreach (var p in pa)
            foreach (var q in pb)
                if (Geometry.FlatDistance(p, q) < ConflictDistance) return true;
        return false;
    }

    // ---- sidewalks ----

    void BuildSidewalks()
    {
        // The sidewalk node on each side (+1 right of the road's direction, -1 left) of each road end.
        var ends = new Dictionary<(int Intersection, int Road, int Side), SidewalkNode>();
        foreach (var at in Network.Intersections)
        {
            int degree = at.Degree;
            for (int k = 0; k < degree; k++)
            {
                var arm = at.Roads[k];
                if (degree == 1)
                {
                    // A dead end has no neighbouring arm to form a corner with, so each side of
                    // the road gets a node of its own.
                    foreach (int side in (ReadOnlySpan<int>)[1, -1])
                        ends[(at.Id, arm.Id, side)] = AddSidewalkNode(at.Position + arm.Right * arm.SidewalkOffset(side));
                    continue;
                }
                // Each corner lies between an arm and the next one round, wrapping at the end, so
                // an arm gets its right-hand node in its own turn and its left-hand one in the
                // previous arm's. This relies on Roads being in clockwise order.
                var nextArm = at.Roads[(k + 1) % degree];
                var corner = AddSidewalkNode(Corner(at, arm, nextArm));
                // Clockwise from an arm is to its right; the next arm sees the corner on its left.
                ends[(at.Id, arm.Id, SideOf(at, arm, toRight: true))] = corner;
                // Sides are stored relative to the road's own direction, not the arm's. For an arm
                // that starts here, its left is -1; for one that ends here, its left is +1.
                ends[(at.Id, nextArm.Id, SideOf(at, nextArm, toRight: false))] = corner;
            }
        }
        foreach (var road in Network.Roads)
            foreach (int side in (ReadOnlySpan<int>)[1, -1])
                AddSidewalkEdge(ends[(road.Start.Id, road.Id, side)], ends[(road.End.Id, road.Id, side)], null);
        foreach (var crossing in crossings)
        {
            var crosswalk = crossing.Crosswalk;
            int at = crosswalk.Intersection.Id, road = crosswalk.Road.Id;
            // The edge joins the two sides of the road at this end only, and is kept on the
            // crossing as well as in the graph.
            crossing.Edge = AddSidewalkEdge(ends[(at, road, 1)], ends[(at, road, -1)], crossing);
        }
    }

    /// <summary>The road's own side (+1 right of its direction) that lies to the right (or left) of the arm leaving <paramref name="at"/>.</summary>
    static int SideOf(Intersection at, RoadSegment arm, bool toRight) => (arm.Start == at) == toRight ? 1 : -1;

    /// <summary>
    /// Finds where the middle line of the sidewalk right of one arm meets that left of the next.
    /// With 10 m carriageways and 3 m sidewalks both offsets are 6.5 m; arms at a right angle meet
    /// about 9.2 m out, within the 19.5 m limit, while arms 30° apart would meet about 25 m out and
    /// take the fallback.
    /// </summary>
    static Vector3 Corner(Intersection at, RoadSegment arm, RoadSegment nextArm)
    {
        var d0 = arm.DirectionFrom(at);
        var d1 = nextArm.DirectionFrom(at);
        float w0 = arm.CarriagewayWidth * 0.5f + arm.Profile.SidewalkWidth * 0.5f;
        float w1 = nextArm.CarriagewayWidth * 0.5f + nextArm.Profile.SidewalkWidth * 0.5f;
        var p0 = at.Position + Geometry.RightOf(d0) * w0;
        var p1 = at.Position - Geometry.RightOf(d1) * w1;
        // Sharp or straight-through arms give far or no meeting points: fall back to between the two kerbs.
        if (Geometry.TryIntersect(p0, d0, p1, d1, out var hit) && Geometry.FlatDistance(hit, at.Position) < 3f * MathF.Max(w0, w1))
            return new Vector3(hit.X, at.Position.Y, hit.Z);
        // For opposite arms both points lie on the same side, so offsets of 6 m and 8 m put the
        // corner 7 m out.
        return (p0 + p1) * 0.5f;
    }

    SidewalkNode AddSidewalkNode(Vector3 position)
    {
        var node = new SidewalkNode(sidewalkNodes.Count, position);
        sidewalkNodes.Add(node);
        return node;
    }

    SidewalkEdge AddSidewalkEdge(SidewalkNode a, SidewalkNode b, Crossing? crossing)
    {
        var edge = new SidewalkEdge(a, b, crossing);
        // Listing the edge at both nodes lets walkers take it from either end.
        a.edges.Add(edge);
        b.edges.Add(edge);
        sidewalkEdges.Add(edge);
        return edge;
    }

    // ---- signals ----

    void BuildSignals(Intersection at)
    {
        // A spread of starting points from the position keeps neighbours out of step.
        float offset = (at.Position.X * 0.37f + at.Position.Z * 0.61f) % 60f;
        // The remainder keeps the sign of a negative position, hence the absolute value. At X
        // -200, Z 50 the sum is -43.5, giving 43.5: the plan starts in its second group, if it has
        // one, 3.5 s into the go.
        var plan = new SignalPlan(at, MathF.Abs(offset));
        foreach (var node in nodes)
            if (node.Intersection == at) plan.AddNode(node);
        // Nodes must already be added, because AddCrossing searches the plan's groups for the
        // arm's node. An arm with no incoming lanes passes null, and its crossing then shows go
        // all the time.
        foreach (var crosswalk in at.Crosswalks) plan.AddCrossing(crossings[crosswalk.Id], NodeAt(at, crosswalk.Road));
        signals.Add(plan);
    }
}
