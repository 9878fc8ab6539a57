using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The standard car on the flat test ground with a running shift, its engine started and its tank full.</summary>
static class TestGround
{
    public sealed class Shift : Component, IDrivingShift
    {
        public bool Running = true;
        public int EmptyCalls;
        public bool IsShiftRunning => Running;
        public void OnTankEmpty(VehicleController car) => EmptyCalls++;
    }

    /// <summary>A fresh preference store first; <paramref name="prefs"/> may write the car's keys before it is built.</summary>
    public static (TestHost Host, VehicleController Car) Car(bool withShift = true, Action? prefs = null)
    {
        Prefs.Use(new PreferenceStore());
        prefs?.Invoke();
        var host = TestHost.Empty();
        FlatGround.Build(400f);
        if (withShift) new SceneObject("Shift").AddComponent<Shift>();
        var car = FlatGround.PlaceCar(Vector3.Zero);
        car.FuelTankLevel = car.FuelTankCapacity;
        car.StartEngine();
        host.Step(1.5);
        return (host, car);
    }

    public static DrivingAxes Axes(TestHost host) => InputSystem.Of(host.World).Driving;

    /// <summary>Full throttle up to the speed, then the brakes on: the metres it took to stop.</summary>
    public static float StoppingDistance(TestHost host, VehicleController car, float fromKmh, float brake = 1f, float handbrake = 0f)
    {
        var axes = Axes(host);
        axes.TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.SpeedKmh >= fromKmh, 30));
        axes.TouchThrottle = 0f;
        axes.TouchBrake = brake;
        axes.TouchHandbrake = handbrake;
        Vector3 start = car.Transform.Position;
        Assert.True(host.StepUntil(() => car.SpeedKmh < 0.5f, 30));
        return Vector3.Distance(start, car.Transform.Position);
    }
}
