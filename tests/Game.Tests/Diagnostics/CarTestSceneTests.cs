/*
 * Loads the car test scene by name and checks that its car passes 20 km/h after 3 s on the
 * throttle key.
 */
using TaxiShift.Content;
using TaxiShift.Content.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Diagnostics;

/// <summary>The car test ground is for driving the car by hand.</summary>
public class CarTestSceneTests
{
    [Fact]
    public void The_car_test_car_drives_off_under_the_throttle_key()
    {
        ContentCatalog.RegisterAll();
        using var host = TestHost.Load(CarTestScene.Name);
        var car = host.World.FindActive<VehicleController>()!;
        // Time runs without input first, so the measured throttle starts on a car already being
        // simulated.
        host.Step(1.5);
        host.Hold(Key.Up, 3);
        Assert.True(car.SpeedKmh > 20f, $"{car.SpeedKmh:0.0} km/h after 3 s of throttle, engine running: {car.EngineRunning}");
    }
}
