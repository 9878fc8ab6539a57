using System.Numerics;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Network;
using TaxiShift.Kits.Traffic.Routing;

namespace TaxiShift.Kits.Tests.Traffic;

public sealed class LaneRouterTests
{
    static readonly TrafficGraph GridGraph = TrafficGraph.Build(TrafficFixture.Grid());

    /// <summary>Every step of a route is a move the traffic itself may make: a lane into one of its connections, a connection into its exit.</summary>
    static void AssertDrivable(LaneRoute route)
    {
        for (int i = 1; i < route.Paths.Count; i++)
            Assert.Contains(route.Paths[i], route.Paths[i - 1].Next);
    }

    [Fact]
    public void Across_the_grid_the_route_is_drivable_about_as_long_as_the_blocks_and_ends_at_the_goal()
    {
        var router = new LaneRouter(GridGraph);
        var route = new LaneRoute();
        // From the south-west corner block heading east to a point on the far north-east street.
        var from = new Vector3(60f, 0f, -1.75f);
        var to = new Vector3(540f, 0f, 601.75f);
        Assert.True(router.TryFind(from, Vector3.UnitX, to, Vector3.Zero, route));
        AssertDrivable(route);
        Assert.True(Vector3.Distance(route.Points[0], from) < 2f);
        Assert.True(Vector3.Distance(route.Points[^1], to) < 2f);
        // The Manhattan distance is 1083 m; arriving on the far lane may take a corner more, but no detour.
        Assert.InRange(route.Length, 1000f, 1.1f * 1083f);
    }

    [Fact]
    public void A_goal_behind_on_the_same_lane_is_reached_round_the_block_never_by_reversing()
    {
        var router = new LaneRouter(GridGraph);
        var route = new LaneRoute();
        // Eastbound on a lane, goal 40 m behind on the same lane.
        var from = new Vector3(100f, 0f, 118.25f);
        var to = new Vector3(60f, 0f, 118.25f);
        var start = router.NearestLane(from, Vector3.UnitX, out _);
        Assert.True(router.TryFind(from, Vector3.UnitX, to, Vector3.UnitX, route));
        AssertDrivable(route);
        Assert.Equal(start, route.Paths[0]);
        Assert.Equal(start, route.Paths[^1]);
        Assert.True(route.Length > 300f, $"a {route.Length} m route cannot go round a block");
    }

    [Fact]
    public void One_way_streets_are_driven_only_their_way()
    {
        // A square of one-way streets running anticlockwise (east, north, west, south), with corners.
        var network = new RoadNetwork();
        var sw = network.AddIntersection(new Vector3(0, 0, 0));
        var se = network.AddIntersection(new Vector3(200, 0, 0));
        var ne = network.AddIntersection(new Vector3(200, 0, 200));
        var nw = network.AddIntersection(new Vector3(0, 0, 200));
        var oneWay = new RoadProfile(1, 0);
        network.AddRoad(sw, se, oneWay);
        network.AddRoad(se, ne, oneWay);
        network.AddRoad(ne, nw, oneWay);
        network.AddRoad(nw, sw, oneWay);
        var router = new LaneRouter(TrafficGraph.Build(network));
        var route = new LaneRoute();
        // From the south street to the west street: the short way would be west against the travel; the route goes round.
        Assert.True(router.TryFind(new Vector3(50, 0, 0), Vector3.Zero, new Vector3(0, 0, 150), Vector3.Zero, route));
        AssertDrivable(route);
        foreach (var path in route.Paths)
            if (!path.IsConnection) Assert.True(path.Forward);
        Assert.True(route.Length > 450f);
        var along = route.Sample(10f, out var direction);
        Assert.True(direction.X > 0.9f, "the route starts against the one-way travel");
        Assert.True(along.X > 50f);
    }

    [Fact]
    public void Locating_a_point_gives_its_distance_off_the_line_and_how_far_along_it_lies()
    {
        var router = new LaneRouter(GridGraph);
        var route = new LaneRoute();
        Assert.True(router.TryFind(new Vector3(20f, 0f, -1.75f), Vector3.UnitX, new Vector3(100f, 0f, -1.75f), Vector3.UnitX, route));
        Assert.Single(route.Paths);
        float off = route.Locate(new Vector3(50f, 0f, 6f), out float along);
        Assert.Equal(7.75f, off, 0.05f);
        Assert.Equal(30f, along, 0.05f);
        Assert.Equal(80f, route.Length, 0.05f);
    }
}
