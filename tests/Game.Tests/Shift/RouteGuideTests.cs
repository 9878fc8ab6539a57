using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The way to the ride's target on the real play scene: route, minimap line, road arrows and the distance left.</summary>
public sealed class RouteGuideTests
{
    [Fact]
    public void The_guide_shows_the_way_to_the_passenger_and_finds_it_again_when_the_taxi_leaves_it_or_the_target_changes()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        var host = ride.Host;
        var guide = host.World.FindActive<RouteGuide>()!;
        host.Frames(2);
        var zone = ride.Handler.pickUpZone!.Transform;
        var route = guide.Route;
        Assert.False(route.IsEmpty);
        // It ends in the zone, a metre past the passenger so that the rear door stops beside them, and arrives the way the zone wants.
        var end = zone.Position - zone.Forward * RouteGuide.PassengerDoorOffset;
        Assert.True(Kits.Traffic.Network.Geometry.FlatDistance(route.Points[^1], end) < 1.5f);
        route.Sample(route.Length - 0.5f, out var arriving);
        Assert.True(Vector3.Dot(arriving, -zone.Forward) > 0.9f);
        Assert.Equal(route.Points.Count, guide.minimapLine!.Points.Count);
        Assert.True(guide.distanceText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(RouteGuide.DistanceLabel(guide.RemainingMetres), guide.distanceText.Content);
        var arrows = guide.SceneObject.Children.Where(c => c.ActiveSelf).ToList();
        if (guide.RemainingMetres > RouteGuide.ArrowSpacing * 2) Assert.NotEmpty(arrows);
        foreach (var arrow in arrows) Assert.True(route.Locate(arrow.Transform.Position, out _) < 0.5f);

        // Carried to the ride location farthest from the route: a new one, from where the taxi is now.
        int searches = guide.Searches;
        host.Step(1.2);
        Assert.Equal(searches, guide.Searches);
        var taxi = ride.Manager.car!;
        var far = ride.Manager.pickUpLocations.MaxBy(l => route.Locate(l.Transform.Position, out _))!;
        ride.Park(far);
        host.Step(1.2);
        Assert.True(guide.Searches > searches, "the guide kept a route the taxi had left");
        Assert.True(route.Locate(taxi.Transform.Position, out _) < 15f);

        // Boarded: the way now leads to the drop zone.
        ride.Park(ride.Handler.pickUpZone!);
        Assert.True(host.StepUntil(() => ride.Handler.dropZone != null, 15));
        host.Frames(2);
        var drop = ride.Handler.dropZone!.Transform;
        Assert.True(Kits.Traffic.Network.Geometry.FlatDistance(route.Points[^1], drop.Position) < 1.5f);
        Assert.True(guide.RemainingMetres > ride.Probe.sphereCol!.Radius * 0.9f);
    }

    [Fact]
    public void Without_a_target_nothing_of_the_route_shows()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        ride.Handler.createPassenger = false;
        ride.Redispatch();
        ride.Host.Frames(3);
        var guide = ride.Host.World.FindActive<RouteGuide>()!;
        Assert.False(guide.distanceText!.SceneObject.ActiveInHierarchy);
        Assert.Empty(guide.minimapLine!.Points);
        Assert.DoesNotContain(guide.SceneObject.Children, c => c.ActiveSelf);
        Assert.Equal(0f, guide.RemainingMetres);
    }

    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(344f, "340 m")]
    [InlineData(994f, "990 m")]
    [InlineData(995f, "1.0 km")]
    [InlineData(1260f, "1.3 km")]
    public void The_distance_reads_in_tens_of_metres_below_a_kilometre_and_tenths_of_kilometres_above(float metres, string label) =>
        Assert.Equal(label, RouteGuide.DistanceLabel(metres));
}
