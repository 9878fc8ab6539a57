using System.Numerics;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>Off the throttle the car slows as a car in gear does and comes to rest, and at rest it stays put.</summary>
public class CoastingTests
{
    [Theory]
    [InlineData(WheelDrive.FWD)]
    [InlineData(WheelDrive.RWD)]
    [InlineData(WheelDrive.AWD)]
    public void Off_the_throttle_from_50_kmh_the_car_slows_by_half_to_one_metre_per_second_squared_and_comes_to_rest(WheelDrive drive)
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        car.DriveType = drive;
        var axes = TestGround.Axes(host);
        axes.TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.SpeedKmh >= 50f, 30));
        axes.TouchThrottle = 0f;
        float from = car.SpeedKmh;
        host.Step(5);
        float slowing = (from - car.SpeedKmh) / 3.6f / 5f;
        Assert.True(slowing is >= 0.5f and <= 1f, $"{slowing:0.00} m/s² off the throttle ({from:0} → {car.SpeedKmh:0} km/h in 5 s)");
        Assert.True(host.StepUntil(() => car.SpeedKmh < 0.05f, 40), $"still {car.SpeedKmh:0.0} km/h");
        Vector3 rest = car.Transform.Position;
        host.Step(3);
        Assert.True(Vector3.Distance(rest, car.Transform.Position) < 0.02f, "rolled on after coming to rest");
    }

    // On flat ground the car stands dead still; on a slope (the ground's gravity tilted along the car, positive grades
    // pulling it backward) the held wheels still creep by the tyre's give, at a crawl nobody sees.
    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(-3f, true, 0f)]
    [InlineData(0.8f, false, 0f)]
    [InlineData(0f, false, 0.06f)]
    [InlineData(0f, true, -0.06f)]
    public void With_the_throttle_closed_below_walking_pace_the_car_holds_still(float startKmh, bool engineRunning, float grade)
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        if (!engineRunning) car.StopEngine();
        var physics = PhysicsSystem.For(host.World);
        physics.Gravity = Vector3.Normalize(new Vector3(0f, -1f, -grade)) * physics.Gravity.Length();
        car.Body!.Velocity = car.Transform.Forward * (startKmh / 3.6f);
        host.Step(1.5);
        Vector3 held = car.Transform.Position;
        host.Step(5);
        float moved = Vector3.Distance(held, car.Transform.Position);
        if (grade == 0f) Assert.True(car.SpeedKmh < 0.05f && moved < 0.01f, $"{car.SpeedKmh:0.00} km/h, moved {moved:0.00} m");
        else Assert.True(car.SpeedKmh < 0.3f, $"{car.SpeedKmh:0.00} km/h on a {grade:P0} grade");
    }
}
