/*
 * Checks where passengers are dispatched and where rides end, on the real play scene. A probe
 * sphere around the taxi gathers ride locations; PassengerHandler picks one for the pick-up, sets
 * a passenger and a zone there, and later places the drop zone by a second search. The searches
 * run over several frames, so a test starts one, steps the host and then reads the handler and
 * probe. Most tests take a RideFixture, wait for the first passenger, change the taxi's place, the
 * probe or the locations, and dispatch again. Such changes must come before the new search, since
 * it reads them.
 */
using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The locations probe and the passenger dispatch on the real play scene.</summary>
public sealed class DispatchTests
{
    /// <summary>
    /// Straight-line distance with height included, unlike the route distance that the
    /// nearest-location test measures.
    /// </summary>
    static float Distance(SceneObject a, Vector3 b) => Vector3.Distance(a.Transform.Position, b);

    [Fact]
    public void Nobody_is_dispatched_while_the_driver_is_on_foot()
    {
        // This test loads the scene itself, without a RideFixture, so it provides a fresh
        // preference store before loading and another one at the end.
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        using var host = TestHost.Load(PlayAreaScene.Name, 5);
        var entry = Game_Manager.instance!.player!.GetComponent<CarEntry>()!;
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.inCar, 30));
        // Looks half a second after the driver has sat down: a passenger sent out during the walk
        // to the car would still be counted here.
        host.Step(0.5);
        Assert.Equal(0, PassengerHandler.instance!.totalPassenger);
        Assert.Empty(host.World.FindAllWithTag(Tags.Passenger));
        Prefs.Use(new PreferenceStore());
    }

    [Fact]
    public void One_passenger_waits_at_the_spot_of_a_location_inside_the_probe_with_the_pick_up_marker_there()
    {
        using var ride = new RideFixture();
        // Kept to prove that the later dispatch brings a new passenger and does not return this
        // one.
        var first = ride.WaitForPassenger();
        var handler = ride.Handler;
        var manager = ride.Manager;
        // Again with the taxi standing in a location's zone, so that the probe holds at least that one.
        var near = manager.pickUpLocations[^1];
        ride.Park(near);
        ride.Redispatch();
        // The count is already 1 before the new passenger has been waited for.
        Assert.Equal(1, handler.totalPassenger);
        var passenger = ride.WaitForPassenger();
        Assert.NotEqual(first, passenger);
        ride.Host.Frames(2);

        var location = handler.PickUpLocation!;
        // The location only has to lie within the sphere's radius, with 5 units of slack.
        Assert.True(Distance(location, manager.car!.Transform.Position) <= ride.Probe.sphereCol!.Radius + 5f);
        Assert.Contains(location, handler.newPickUpLocations);
        // The number in the location's name selects the entry of passengerLocations, so the
        // passenger must stand at that spot. Height is left out of the comparison that follows.
        Assert.True(PassengerHandler.TryPassengerSpot(location, manager.passengerLocations.Length, out int spot));
        Assert.True(Kits.Traffic.Network.Geometry.FlatDistance(manager.passengerLocations[spot].Transform.Position, passenger.Transform.Position) < 0.2f);
        Assert.Equal(location.Transform.Position, handler.pickUpZone!.Transform.Position);
        Assert.Equal(Tags.PickUpZone, handler.pickUpZone.Tag);
        // The probe's collider is switched off once the search is over.
        Assert.False(ride.Probe.sphereCol.Enabled);

        // A second dispatch while one is out does nothing.
        handler.CreateAIPassenger(handler.passangersPrefabs[0]);
        ride.Host.Step(2);
        Assert.Single(ride.Host.World.FindAllWithTag(Tags.Passenger));
        Assert.Single(ride.Host.World.FindAllWithTag(Tags.PickUpZone));
    }

    [Fact]
    public void The_shifts_first_passenger_waits_nearest_along_the_road_and_a_short_ride_drops_at_the_nearest_other_location()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        var manager = ride.Manager;
        var guide = ride.Host.World.FindActive<RouteGuide>()!;
        var taxi = manager.car!.Transform;
        // Distance along the road from the taxi's place and heading. It changes when the taxi
        // moves, so the pick-up checks must run before the taxi is parked elsewhere.
        float Metres(SceneObject location, bool pickUp) => guide.MetresTo(taxi.Position, taxi.Forward, location.Transform, pickUp);
        var first = ride.Handler.PickUpLocation!;
        // No location may be nearer by road than the chosen one; half a metre of difference is
        // tolerated.
        Assert.All(manager.pickUpLocations, l => Assert.True(Metres(first, true) <= Metres(l, true) + 0.5f, $"{l.Name} is nearer than {first.Name}"));
        Assert.True(Metres(first, true) < 400f, $"the first passenger waits {Metres(first, true):0} m away");

        // With the taxi at the pick-up, a short ride goes to the location nearest along the road, probe or not.
        ride.Park(first);
        ride.Host.Frames(2);
        // Must be set before DropLocation, which starts the search that depends on it.
        ride.Handler.shortRide = true;
        ride.Handler.DropLocation();
        ride.Host.Step(PassengerHandler.SearchSeconds + 0.2);
        var drop = ride.Handler.dropZone!;
        // The drop zone is matched to its location by equal position. Single also fails the test
        // if two locations share that position.
        var dropLocation = manager.pickUpLocations.Single(l => l.Transform.Position == drop.Transform.Position);
        Assert.NotEqual(first, dropLocation);
        Assert.All(manager.pickUpLocations.Where(l => l != first),
            l => Assert.True(Metres(dropLocation, false) <= Metres(l, false) + 0.5f, $"{l.Name} is nearer than {dropLocation.Name}"));
    }

    [Fact]
    public void The_last_drop_location_is_never_offered_for_a_pick_up_while_another_lies_inside_the_probe()
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        var taxi = ride.Manager.car!.Transform.Position;
        var nearest = ride.Manager.pickUpLocations.MinBy(l => Distance(l, taxi))!;

        // Start over with the nearest location as the last drop, and a probe wide enough to hold a few locations.
        ride.Probe.lastDropLocation = nearest.Name;
        // Widened before the new dispatch so that the nearest location has at least one rival. The
        // last drop is left out only while another candidate exists, which the count check below
        // makes sure of.
        ride.Probe.sphereCol!.Radius = 400f;
        ride.Redispatch();
        ride.WaitForPassenger();
        Assert.True(ride.Handler.newPickUpLocations.Count >= 2, $"{ride.Handler.newPickUpLocations.Count} locations inside the probe");
        Assert.DoesNotContain(nearest, ride.Handler.newPickUpLocations);
        Assert.NotEqual(nearest, ride.Handler.PickUpLocation);
    }

    /// <summary>
    /// Numbers in names start at 1 and spots at 0, so "Location 36" gives index 35 of 36, while 37
    /// is past the end. Zero, a negative number, a missing number or a letter before the digits
    /// gives no spot, reported as false with -1. Words after the number are ignored.
    /// </summary>
    [Theory]
    [InlineData("Location 1", 36, 0)]
    [InlineData("Location 36", 36, 35)]
    [InlineData("Location 37", 36, -1)]
    [InlineData("Location 0", 36, -1)]
    [InlineData("Location", 36, -1)]
    [InlineData("Location x2", 36, -1)]
    [InlineData("Location -3", 36, -1)]
    [InlineData("Location 4 west", 36, 3)]
    public void A_location_name_gives_its_passenger_spot_or_none(string name, int spots, int expected)
    {
        using var host = TestHost.Empty();
        bool found = PassengerHandler.TryPassengerSpot(new SceneObject(name), spots, out int spot);
        Assert.Equal(expected >= 0, found);
        Assert.Equal(expected, spot);
    }

    [Fact]
    public void A_city_without_one_valid_location_says_so_once_and_dispatches_nobody()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        // Takes the number out of every name, so that no location leads to a passenger spot.
        foreach (var location in ride.Manager.pickUpLocations) location.Name = "Location";
        ride.Redispatch();
        ride.Host.Step(5);
        Assert.Empty(ride.Host.World.FindAllWithTag(Tags.Passenger));
        // Five seconds have been stepped, and the message must still stand in the log exactly
        // once.
        Assert.Single(ride.Host.LogSink.Entries, e => e.Message.Contains("No ride location names a passenger spot"));
    }

    [Fact]
    public void A_misnamed_location_inside_the_probe_is_skipped_and_the_passenger_still_comes()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        ride.Park(ride.Manager.pickUpLocations[^1]);
        // Every location near the taxi loses its number: the draw falls back to the named ones further away.
        var misnamed = new List<SceneObject>();
        // Reaches 10 units beyond the probe's radius, so that no location the sphere can find
        // keeps its number.
        foreach (var location in ride.Manager.pickUpLocations)
            if (Distance(location, ride.Manager.car!.Transform.Position) < ride.Probe.sphereCol!.Radius + 10f)
            {
                location.Name = "Location";
                misnamed.Add(location);
            }
        // Makes sure that the renaming hit something; with an empty list the last assertion would
        // hold for any pick-up.
        Assert.NotEmpty(misnamed);
        ride.Redispatch();
        ride.WaitForPassenger();
        Assert.DoesNotContain(ride.Handler.PickUpLocation!, misnamed);
    }

    [Fact]
    public void A_drop_is_placed_outside_the_probe_and_without_candidates_falls_back_to_any_location_but_the_pick_up()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        var handler = ride.Handler;
        var taxi = ride.Manager.car!.Transform.Position;
        handler.DropLocation();
        // Leaves time for the search that DropLocation starts; the drop zone is not there right
        // after the call.
        ride.Host.Step(1.2);
        var drop = handler.dropZone!;
        Assert.Equal(Tags.DropZone, drop.Tag);
        Assert.True(Distance(drop, taxi) > ride.Probe.sphereCol!.Radius, "the drop zone lies inside the probe");
        // The probe remembers the drop by its location's name, which is what later keeps that
        // location out of the next pick-up.
        Assert.Equal(ride.Probe.lastDropLocation, ride.Manager.pickUpLocations.First(l => l.Transform.Position == drop.Transform.Position).Name);

        // A probe that swallows the whole city leaves no candidate.
        ride.Host.World.Destroy(drop);
        // Drops are sought outside the sphere, so a radius of 5000 rules out every location and
        // forces the fallback.
        ride.Probe.sphereCol.Radius = 5000f;
        handler.DropLocation();
        ride.Host.Step(1.2);
        // A new zone must have been made: the reference to the destroyed one would otherwise still
        // be there.
        Assert.NotSame(drop, handler.dropZone);
        Assert.False(handler.dropZone!.IsDestroyed);
        Assert.NotEqual(handler.PickUpLocation!.Transform.Position, handler.dropZone.Transform.Position);
    }

    [Fact]
    public void The_respawn_search_grows_a_unit_a_frame_while_time_runs_only_and_hands_the_ride_searches_their_radius_back()
    {
        using var ride = new RideFixture();
        var probe = ride.Probe;
        var host = ride.Host;
        // This lookup answers at once and leaves gotNewLocation false. Its result is the reference
        // for the slower search by the growing sphere.
        var nearest = probe.RespawnLocation()!;
        Assert.Equal(Tags.RespawnLocations, nearest.Tag);
        Assert.False(probe.gotNewLocation);

        // Started while the first passenger's pick-up search runs: that search ends first and must not stop this one.
        host.Frames(1);
        Assert.True(probe.sphereCol!.Enabled);
        probe.StartRoutine(nameof(LocationFinder.GetCarRespawnPosition));
        host.Frames(10);
        // At one unit a frame, ten frames leave the radius between 9 and 10, which also shows that
        // the search does not start from the ride searches' wider radius.
        float grown = probe.sphereCol.Radius;
        Assert.InRange(grown, 9f, 10f);
        // Paused: the sphere keeps its size however many frames pass, and the reset still has the nearest point.
        host.World.Time.TimeScale = 0f;
        // With the time scale at 0, 120 frames pass without growth; a search that counted frames
        // alone would have added about 120 units.
        host.Frames(120);
        Assert.Equal(grown, probe.sphereCol.Radius);
        Assert.Equal(nearest, probe.RespawnLocation());
        host.World.Time.TimeScale = 1f;

        Assert.True(host.StepUntil(() => probe.gotNewLocation, 30), $"radius {probe.sphereCol.Radius} enabled {probe.sphereCol.Enabled} nearest at {Distance(nearest, probe.Transform.Position)} action {probe.currentAction}");
        host.Frames(2);
        // The growing sphere must end at the same point as the direct lookup.
        Assert.Equal(nearest, probe.newCarReSpawnPosition);
        Assert.False(probe.sphereCol.Enabled);
        // The next drop is sought beyond the ride searches' radius again, not beyond the few metres to the respawn point.
        Assert.Equal(Content.City.CityLayout.ProbeRadius, probe.sphereCol.Radius);
        var taxi = ride.Manager.car!.Transform.Position;
        ride.Handler.DropLocation();
        host.Step(1.2);
        Assert.True(Distance(ride.Handler.dropZone!, taxi) > Content.City.CityLayout.ProbeRadius);
    }

    [Fact]
    public void A_ride_with_nowhere_to_go_lets_the_passenger_out_where_the_taxi_stands_and_frees_the_dispatch()
    {
        using var ride = new RideFixture();
        var passenger = ride.WaitForPassenger();
        var manager = ride.Manager;
        // A city of one location: the drop search finds none but the pick-up itself.
        manager.pickUpLocations = [ride.Handler.PickUpLocation!];
        // Standing in the pick-up zone lets the passenger board, after which the drop search finds
        // no location to use.
        ride.Park(ride.Handler.pickUpZone!);
        Assert.True(ride.Host.StepUntil(() => passenger.IsDestroyed, 20), "the passenger was never let out");
        // The passenger that waited at the spot is destroyed, and the figure let out is a separate
        // object held by the taxi. It has the Human tag and no parent, so it no longer moves with
        // the car.
        var walker = ride.Taxi.passenger!;
        Assert.Equal(Tags.Human, walker.Tag);
        Assert.Null(walker.Parent);
        Assert.Null(ride.Handler.dropZone);
        // The state a new ride starts from: nobody aboard, the car under the player's control and
        // the boarding trigger with its usual tag.
        Assert.False(manager.passengerIn);
        Assert.True(manager.carController!.CanControl);
        Assert.Equal(Tags.PassengerTrigger, ride.Taxi.passengerTrigger!.Tag);
        Assert.Contains(ride.Host.LogSink.Entries, e => e.Message.Contains("No ride location is left for a drop"));
        // The released ride's clock does not run on into the next one.
        Assert.Equal(0f, manager.timerCounter);
        Assert.Equal("00 : 00", manager.control_Panel!.timerText!.Content);
        // The destroyed check matters, because the field may still hold the old ride's zone; only
        // a live one proves a new dispatch.
        Assert.True(ride.Host.StepUntil(() => ride.Handler.pickUpZone is { IsDestroyed: false }, 3), "no next passenger was dispatched");
    }
}
