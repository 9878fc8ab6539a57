/*
 * Checks how the taxi's CarTriggers react to zones and to the river, placing the taxi directly
 * instead of driving it. Marker spawns a zone, and HoldAt parks the taxi at one and keeps a chosen
 * angle and speed for a while, so that a test can look at both sides of a limit. The outcome is
 * read from the routine flag, the U-turn sign, the zone's tag and the panels; a zone that has been
 * used loses its tag. Timed steps are chosen to end just before and just after a delay runs out.
 */
using System.Numerics;
using TaxiShift.Content.Zones;
using TaxiShift.Engine;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The taxi's zone rules (drop, pick-up, fuel station) and the water sequence on the real play scene.</summary>
public sealed class ZoneTests
{
    static CarTriggers Triggers(RideFixture ride) => ride.Manager.car!.GetComponent<CarTriggers>()!;

    /// <summary>A zone marker of its own at a ride location away from the taxi.</summary>
    static SceneObject Marker(RideFixture ride, string template, int location)
    {
        // The marker takes over the location's position and rotation, so callers keep markers
        // apart by passing different indexes.
        var at = ride.Manager.pickUpLocations[location].Transform;
        return Templates.Spawn(template, at.Position, at.Rotation)!;
    }

    /// <summary>
    /// Parks the taxi at the zone and holds it there for the given seconds. The angle is counted
    /// from the heading the zone wants, which runs against the zone's Forward. The body is left
    /// kinematic and without gravity afterwards, so the taxi does not fall or roll when a test goes
    /// on stepping.
    /// </summary>
    static void HoldAt(RideFixture ride, SceneObject zone, float turnDegrees, float kmh, double seconds, float ahead = 0f)
    {
        ride.Park(zone, turnDegrees, ahead);
        var body = ride.Manager.carController!.Body!;
        body.IsKinematic = true;
        body.UseGravity = false;
        var heading = Vector3.Transform(-zone.Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f));
        // At 60 frames a second, 0.3 s makes 18 frames and 0.2 s makes 12; a fraction of a frame
        // is cut off.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // Dividing by 3.6 turns km/h into m/s, so 0.5 km/h is about 0.14 m/s. The velocity is
            // set before each frame, so a change made during one frame does not last into the
            // next.
            body.Velocity = heading * (kmh / 3.6f);
            ride.Host.Frames(1);
        }
    }

    [Fact]
    public void A_drop_zone_delivers_only_to_a_taxi_at_rest_inside_its_frame_within_30_degrees_and_turns_the_sign_on_from_120()
    {
        using var ride = new RideFixture();
        var triggers = Triggers(ride);
        var sign = ride.Manager.control_Panel!.uTurnSign!;
        // The frame drawn is 9 m long: a taxi whose middle is past its end stands outside it, though its nose is in.
        (float Turn, float Kmh, float Ahead, bool Delivers, bool Sign)[] table =
        [
            (29.9f, 0f, 0f, true, false),
            (-29.9f, 0f, 0f, true, false),
            (30f, 0f, 0f, false, false),
            (119.9f, 0f, 0f, false, false),
            (120f, 0f, 0f, false, true),
            (180f, 0f, 0f, false, true),
            (0f, 0.5f, 0f, false, false),
            (180f, 0.5f, 0f, false, false),
            (0f, 0f, 4.3f, true, false),
            (0f, 0f, -4.3f, true, false),
            (0f, 0f, 4.8f, false, false),
            (0f, 0f, -4.8f, false, false),
        ];
        // Each row takes the next location, so the twelve rows need at least twelve entries in
        // pickUpLocations.
        int location = 0;
        // At rest, 29.9° to either side delivers, 30° and 119.9° do nothing, and 120° shows the
        // sign. At 0.5 km/h neither happens, whatever the angle. Lengthwise the limit is half the
        // 9 m frame, 4.5 m: 4.3 m still delivers and 4.8 m does not.
        foreach (var (turn, kmh, ahead, delivers, shown) in table)
        {
            var zone = Marker(ride, ZoneMarkerTemplates.Drop, location++);
            HoldAt(ride, zone, turn, kmh, 0.3, ahead);
            string row = $"at {turn}°, {kmh} km/h and {ahead} m on";
            Assert.True(delivers == triggers.isCoroutineRunning, $"delivery {row}");
            // The tag goes as soon as the delivery starts, while its routine is still running.
            Assert.True(delivers == (zone.Tag == Tags.Untagged), $"zone switched off {row}");
            Assert.True(shown == sign.ActiveSelf, $"U-turn sign {row}");

            // Driving off hides the sign.
            ride.Manager.car!.Transform.Position += Vector3.UnitY * 30f;
            ride.Host.Frames(3);
            Assert.False(sign.ActiveSelf, $"the sign stayed after leaving {row}");
            // The routine waits for seconds and would run on into the next row. The flag is
            // cleared as well, because a leftover true would read as a delivery there.
            triggers.StopAllRoutines();
            triggers.isCoroutineRunning = false;
            ride.Host.World.Destroy(zone);
        }
    }

    [Fact]
    public void The_pick_up_zone_shows_the_sign_to_a_taxi_turned_120_degrees_and_the_sign_goes_with_the_zone()
    {
        using var ride = new RideFixture();
        ride.WaitForPassenger();
        var sign = ride.Manager.control_Panel!.uTurnSign!;
        var zone = ride.Handler.pickUpZone!;
        // The smaller angle has to come first: a sign once shown stays while the taxi remains in
        // the zone, so the reverse order would find it still on at 119.9°.
        HoldAt(ride, zone, 119.9f, 0f, 0.3);
        Assert.False(sign.ActiveSelf);
        HoldAt(ride, zone, 120f, 0f, 0.3);
        Assert.True(sign.ActiveSelf);
        // Turned straight on the spot the sign stays; the passenger boards, and when the marker goes, so does the sign.
        HoldAt(ride, zone, 0f, 0f, 0.3);
        Assert.True(sign.ActiveSelf);
        // The marker may be gone in two ways: the handler has dropped its reference, or it still
        // holds an object that is destroyed. Either ends the wait.
        Assert.True(ride.Host.StepUntil(() => ride.Handler.pickUpZone is null or { IsDestroyed: true }, 10));
        ride.Host.Frames(2);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void The_sign_goes_when_the_drop_routine_ends()
    {
        using var ride = new RideFixture();
        var sign = ride.Manager.control_Panel!.uTurnSign!;
        var zone = Marker(ride, ZoneMarkerTemplates.Drop, 0);
        // Marker only puts a zone into the scene; this makes it the handler's current drop zone.
        ride.Handler.dropZone = zone;
        HoldAt(ride, zone, 0f, 0f, 0.2);
        Assert.True(Triggers(ride).isCoroutineRunning);
        // Turned round on the spot while the routine waits: the untagged zone no longer shows the sign, nor hides it.
        sign.SetActive(true);
        // Three seconds from the stop (which came within the last 0.2 s): the ride's panel and the walk-off wait for them.
        ride.Host.Step(2.6);
        Assert.True(sign.ActiveSelf);
        Assert.False(zone.IsDestroyed);
        Assert.False(MyExtension.IsShown(ride.Manager.levelCompletePanel));
        // The checks above ran 2.6 to 2.8 s after the stop. This step brings the time to 3.2 to
        // 3.4 s, so the two sets of checks enclose the three-second wait.
        ride.Host.Step(0.6);
        Assert.False(sign.ActiveSelf);
        Assert.True(zone.IsDestroyed);
        Assert.True(MyExtension.IsShown(ride.Manager.levelCompletePanel));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(120f, true)]
    [InlineData(120.5f, false)]
    public void A_fuel_station_opens_the_paid_refuel_panel_up_to_120_degrees_and_rests_for_20_seconds(float turn, bool opens)
    {
        using var ride = new RideFixture();
        var manager = ride.Manager;
        var station = ride.Host.World.FindWithTag(Tags.FuelStation)!;
        var car = manager.carController!;
        // The engine must be running before the taxi reaches the station, or the later check that
        // it is off would prove nothing.
        car.StartEngine();
        ride.Host.Step(2);
        HoldAt(ride, station, turn, 0f, 0.2);
        Assert.Equal(opens, MyExtension.IsShown(manager.fuel_Panel));
        // At 120.5° the panel stays shut, and the steps below need an open one.
        if (!opens) return;
        Assert.False(car.EngineRunning);
        Assert.True(manager.fuel_Panel!.purchaseBt!.ActiveSelf);
        Assert.False(manager.fuel_Panel.videoBt!.ActiveSelf);
        // The missing tag marks the station as resting. Closing the panel does not bring it back,
        // as the same check a second later shows.
        Assert.Equal(Tags.Untagged, station.Tag);

        manager.fuel_Panel.CloseButton();
        ride.Host.Step(1);
        Assert.False(MyExtension.IsShown(manager.fuel_Panel));
        Assert.Equal(Tags.Untagged, station.Tag);
        // At most 1.2 s have passed since the panel opened: up to 0.2 s of holding and 1 s of
        // stepping. This step therefore ends at or just short of the full rest, and the half
        // second after it goes past the end.
        ride.Host.Step(CarTriggers.FuelStationRestSeconds - 1.2);
        Assert.False(MyExtension.IsShown(manager.fuel_Panel));
        // Back in service after its rest, the station opens the panel again for the taxi still standing there.
        ride.Host.Step(0.5);
        Assert.True(MyExtension.IsShown(manager.fuel_Panel), "the station did not open the panel again after its rest");
    }

    [Fact]
    public void A_distant_drop_zone_inside_the_probe_does_nothing_to_the_taxi()
    {
        using var ride = new RideFixture();
        var manager = ride.Manager;
        var taxi = manager.car!.Transform;
        // Sixty metres away, well inside the probe's sphere, and facing the taxi's way: a zone the taxi itself touched
        // would show the U-turn sign from anywhere inside it.
        var zone = Templates.Spawn(ZoneMarkerTemplates.Drop, taxi.Position + new Vector3(60f, 0f, 0f), taxi.Rotation)!;
        ride.Handler.DropLocation();
        ride.Host.Step(0.5);
        // The probe's sphere has to be on for this test to mean anything; with it off, the missing
        // reactions below would be no evidence.
        Assert.True(ride.Probe.sphereCol!.Enabled);
        Assert.False(Triggers(ride).isCoroutineRunning);
        Assert.Equal(Tags.DropZone, zone.Tag);
        Assert.False(manager.control_Panel!.uTurnSign!.ActiveSelf);
    }

    [Fact]
    public void Four_wheels_in_the_river_stop_and_float_the_taxi_and_the_crash_panel_opens_five_seconds_later_then_the_reset_puts_it_back()
    {
        using var ride = new RideFixture();
        var manager = ride.Manager;
        var car = manager.carController!;
        var taxi = manager.car!;
        var host = ride.Host;
        float health = manager.carHealth;
        car.StartEngine();
        host.Step(2);
        // Read with the engine already running. The comparison at the end allows a difference of
        // 0.5 for what is used between the two readings.
        float fuel = car.FuelTankLevel;

        // Over the middle of the river, just above the water.
        var river = Content.City.CityLayout.Generate().River;
        var over = new Vector3((river.Area.MinX + river.Area.MaxX) * 0.5f, river.SurfaceY + 1.5f, (river.Area.MinZ + river.Area.MaxZ) * 0.5f);
        taxi.Transform.Position = over;
        Assert.True(host.StepUntil(() => car.Wheel(WheelPosition.RearRight)!.IsInWater, 3));
        var wentIn = host.Time.TimeSinceStart;
        // The sequence reacts to the wet wheel within the next frames, so two of them run before
        // its effects are read.
        host.Frames(2);
        Assert.False(manager.control_Panel!.SceneObject.ActiveSelf);
        Assert.False(car.CanControl);
        Assert.False(car.EngineRunning);
        Assert.Equal(1f, car.Body!.Mass);
        Assert.False(ride.Taxi.lightsGameobject!.ActiveSelf);
        Assert.False(ride.Taxi.wheelCollidersGameobject!.ActiveSelf);
        var camera = host.World.FindActive<VehicleCamera>()!;
        Assert.Equal(VehicleCameraMode.Top, camera.Mode);
        Assert.Equal(CarTriggers.WaterTopDistance, camera.TopDistance);

        Assert.True(host.StepUntil(() => MyExtension.IsShown(manager.waterCrashedPanel), 6));
        // The time is counted from the moment the rear right wheel reports water. For a delay of
        // five seconds the range accepts 4.95 to 5.1 s.
        Assert.InRange(host.Time.TimeSinceStart - wentIn, CarTriggers.WaterCrashSeconds - 0.05, CarTriggers.WaterCrashSeconds + 0.1);
        // Afloat near the surface, and the probe has found the respawn point.
        Assert.InRange(taxi.Transform.Position.Y, river.SurfaceY - 1.5f, river.SurfaceY + 1.5f);
        // The respawn point is waited for separately from the panel, and the reset below comes
        // only after it is known, so that the taxi can be compared with this very point.
        Assert.True(host.StepUntil(() => ride.Probe.gotNewLocation, 10));
        var point = ride.Probe.newCarReSpawnPosition!;
        Assert.Equal(ride.Probe.RespawnLocation(), point);

        manager.waterCrashedPanel!.ResetCarSuccess();
        host.Step(2.5);
        Assert.True(Vector3.Distance(point.Transform.Position, taxi.Transform.Position) < 2f, $"taxi at {taxi.Transform.Position}, point at {point.Transform.Position}");
        Assert.True(car.CanControl);
        Assert.True(car.EngineRunning);
        Assert.Equal(health, manager.carHealth);
        Assert.True(Math.Abs(fuel - car.FuelTankLevel) < 0.5f);
    }

    [Fact]
    public void Without_a_water_crash_panel_the_water_sequence_runs_and_nothing_fails()
    {
        using var ride = new RideFixture();
        ride.Manager.waterCrashedPanel = null;
        var river = Content.City.CityLayout.Generate().River;
        ride.Manager.car!.Transform.Position = new Vector3((river.Area.MinX + river.Area.MaxX) * 0.5f, river.SurfaceY + 1.5f, (river.Area.MinZ + river.Area.MaxZ) * 0.5f);
        // Eight seconds run well past the moment at which the panel would open. No reset follows,
        // so control stays off and the mass stays at 1.
        ride.Host.Step(8);
        Assert.False(ride.Manager.carController!.CanControl);
        Assert.Equal(1f, ride.Manager.carController.Body!.Mass);
    }
}
