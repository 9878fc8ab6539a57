/*
 * Runs one complete taxi ride on the play scene and compares the amounts on the end panel with the
 * totals kept in Prefs. RideFixture supplies the scene, an Autopilot system added to the world
 * drives through the host's input, and the test only advances time and watches state. The stages
 * build on each other: the test waits for the passenger to sit, then for a drop zone, then for the
 * panel that appears once the taxi has stopped there. The totals are read just before OK is
 * pressed, so that the differences are what the button adds.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;
using TaxiShift.Kits.Traffic;
using Xunit.Abstractions;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>A whole ride on the real play scene, driven through the player's input along the guide's route.</summary>
public sealed class WholeRideTests(ITestOutputHelper output)
{
    [Fact]
    public void A_ride_from_dispatch_to_the_next_passenger_pays_what_the_panel_shows()
    {
        using var ride = new RideFixture();
        var host = ride.Host;
        var manager = ride.Manager;
        var handler = ride.Handler;
        var guide = host.World.FindActive<RouteGuide>()!;
        var passenger = ride.WaitForPassenger();
        var pickUp = handler.PickUpLocation!;

        // Put down 40 m before the pick-up zone in its lane, facing the way the zone wants; from there on, the input drives.
        var zone = handler.pickUpZone!.Transform;
        // A parked taxi faces against the zone's Forward, so the 40 m added along Forward on the
        // next line move it back and leave the zone ahead of it.
        ride.Park(handler.pickUpZone);
        manager.car!.Transform.Position += zone.Forward * 40f;
        var pilot = host.World.AddSystem(new Game.Autopilot.Autopilot(host.Input()));
        host.Frames(2);
        Assert.True(guide.RemainingMetres > 30f, $"the route to the passenger is {guide.RemainingMetres} m");
        Assert.NotEmpty(guide.Route.Points);

        var states = new List<PassengerCarStatus>();
        // The condition also records: it adds a status only when it differs from the last one, so
        // a status held for many frames is listed once.
        Assert.True(host.StepUntil(() =>
        {
            if (states.Count == 0 || states[^1] != passenger.passengerCarStatus) states.Add(passenger.passengerCarStatus);
            return passenger.passengerCarStatus == PassengerCarStatus.Sit;
        }, 40), $"the passenger never sat down; the route had {guide.RemainingMetres} m left at {manager.carController!.SpeedKmh} km/h");
        Assert.Equal([PassengerCarStatus.Idle, PassengerCarStatus.OpenDoor, PassengerCarStatus.inCar, PassengerCarStatus.RollDoor, PassengerCarStatus.Sit], states);

        Assert.True(host.StepUntil(() => handler.dropZone != null, 6));
        var drop = handler.dropZone!;
        Assert.NotEqual(pickUp.Transform.Position, drop.Transform.Position);
        Assert.True(Vector3.Distance(drop.Transform.Position, pickUp.Transform.Position) > ride.Probe.sphereCol!.Radius);
        host.Frames(1);
        output.WriteLine($"drop {Vector3.Distance(drop.Transform.Position, pickUp.Transform.Position):F0} m away, route {guide.Route.Length:F0} m");

        var panel = manager.levelCompletePanel!;
        Assert.True(host.StepUntil(() => MyExtension.IsShown(panel), 420), $"the taxi never stopped in the drop zone: {guide.RemainingMetres:F0} m left, {manager.carController!.SpeedKmh:F1} km/h, health {manager.carHealth}");
        // From here on the test presses the panel's button itself.
        pilot.Disable();
        Assert.True(passenger.IsDestroyed, "the passenger was not handed to the traffic");
        // The ride's passenger object is gone by now, and the taxi refers to a different one: a
        // walker with traffic control and no parent, so it does not move with the taxi.
        var walker = Taxi(ride).passenger!;
        Assert.Equal(Tags.Human, walker.Tag);
        Assert.NotNull(walker.GetComponent<Kits.Traffic.Characters.AICharacterControl>());
        Assert.Null(walker.Parent);
        Assert.False(manager.passengerIn);
        Assert.Equal(Tags.PassengerTrigger, Taxi(ride).passengerTrigger!.Tag);
        output.WriteLine($"fare {panel.money}, xp {panel.xp}, time {panel.timeText!.Content}, ride distance {manager.tempDistance:F3}");
        Assert.True(panel.money > 0);

        // Traffic lights pay and take XP on the way: the panel's amounts are what OK adds.
        host.Frames(30);
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash), xp = Prefs.GetInt(ProfileKeys.Total_XP);
        int achievementXp = Prefs.GetInt(ProfileKeys.Total_Achievement_XP), customers = Prefs.GetInt(ProfileKeys.Total_Customer);
        host.Tap("Ride_Canvas/LevelCompletePanel/Card/Buttons/OK");
        Assert.Equal(cash + panel.money, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(xp + panel.xp, Prefs.GetInt(ProfileKeys.Total_XP));
        // OK adds the same XP to two totals, the overall one and the one for achievements.
        Assert.Equal(achievementXp + panel.xp, Prefs.GetInt(ProfileKeys.Total_Achievement_XP));
        Assert.Equal(customers + 1, Prefs.GetInt(ProfileKeys.Total_Customer));
        Assert.Equal("00 : 00", manager.control_Panel!.timerText!.Content);
        Assert.Equal(0f, manager.tempDistance);

        // The next passenger waits somewhere else, never where the last one was dropped.
        Assert.True(host.StepUntil(() => handler.pickUpZone is { IsDestroyed: false }, 3));
        Assert.NotEqual(ride.Probe.lastDropLocation, handler.PickUpLocation!.Name);
        Assert.Equal(1, handler.totalPassenger);
    }

    static PlayerCarComponents Taxi(RideFixture ride) => ride.Taxi;
}
