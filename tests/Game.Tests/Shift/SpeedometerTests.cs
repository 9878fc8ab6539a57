/*
 * Drives the taxi in the play scene and compares the texts on the HUD's dial with the vehicle
 * controller's own speed and gear. Each test loads the scene, waits until the driver has the
 * controls, and calls DriveOff to get the taxi moving. Display settings are stored in the profile
 * before the load, and the profile is an in-memory store replaced around each test.
 */
using TaxiShift.Content;
using TaxiShift.Content.Hud;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The HUD's speedometer on the real play scene, driven with the keys.</summary>
public sealed class SpeedometerTests : IDisposable
{
    public SpeedometerTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
    }

    public void Dispose() => Prefs.Use(new PreferenceStore());

    [Fact]
    public void The_dial_shows_the_taxis_speed_in_whole_kmh_and_its_gear()
    {
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        var manager = Game_Manager.instance!;
        // Boarding takes time after the load, and DriveOff relies on the driver already having the
        // controls.
        Assert.True(host.StepUntil(() => manager.carController!.CanControl, 30), "the driver never took the wheel");
        var dial = manager.control_Panel!.SceneObject.Find(DrivingHud.SpeedometerName)!;
        var speed = dial.Find("Speed")!.GetComponent<Text>()!;
        var gear = dial.Find("Gear")!.GetComponent<Text>()!;
        host.Frames(2);
        Assert.Equal(("0", "D1"), (speed.Content, gear.Content));

        var car = DriveOff(host, manager);
        // The controller's speed is rounded to the nearest whole number rather than cut off, so
        // 41.6 km/h has to read 42.
        Assert.Equal(((int)MathF.Round(car.SpeedKmh)).ToString(), speed.Content);
        // The controller counts gears from 0 and the dial from 1, which is why the standing taxi
        // reads D1.
        Assert.Equal($"D{car.Gear + 1}", gear.Content);

        manager.control_Panel.GearToggle();
        host.Step(0.5);
        Assert.Equal("R", gear.Content);
    }

    [Fact]
    public void With_mph_and_a_wider_view_chosen_the_dial_shows_whole_mph_and_the_driving_camera_sees_wider()
    {
        // Both settings are stored before the load, so the scene comes up with them.
        Prefs.SetInt(ProfileKeys.Display_Speed_Mph, 1);
        Prefs.SetInt(ProfileKeys.Display_Field_Of_View, 80);
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        var manager = Game_Manager.instance!;
        Assert.True(host.StepUntil(() => manager.carController!.CanControl, 30), "the driver never took the wheel");
        var dial = manager.control_Panel!.SceneObject.Find(DrivingHud.SpeedometerName)!;
        var car = DriveOff(host, manager);
        Assert.Equal("mph", dial.Find("Unit")!.GetComponent<Text>()!.Content);
        // The controller reports km/h in either unit setting, so the expected value is converted
        // here before rounding: 40 km/h / 1.609344 is about 24.9 and reads 25.
        Assert.Equal(((int)MathF.Round(car.SpeedKmh / 1.609344f)).ToString(), dial.Find("Speed")!.GetComponent<Text>()!.Content);
        Assert.Equal(80f, host.World.FindByName(Game_Manager.VehicleCameraName)!.GetComponent<Camera>()!.FieldOfView);
    }

    /// <summary>Starts the engine and holds the throttle two seconds: the taxi is under way.</summary>
    static Kits.Vehicle.VehicleController DriveOff(TestHost host, Game_Manager manager)
    {
        manager.control_Panel!.StartEngine();
        // Gives the engine 1.5 s to start before the throttle is pressed.
        host.Step(1.5);
        // The key stays down over the whole step until KeyUp releases it.
        host.Input().KeyDown(Key.W);
        host.Step(2);
        host.Input().KeyUp(Key.W);
        // One more frame after the release lets the dial catch up, so its text and the speed the
        // callers read belong together.
        host.Frames(1);
        var car = manager.carController!;
        // Guards the callers: with a standing taxi, their comparisons could pass on a dial that
        // never changes from 0.
        Assert.True(car.SpeedKmh > 5f, $"the taxi did not get going ({car.SpeedKmh} km/h)");
        return car;
    }
}
