using System.Numerics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The car standing still, the anti-lock service brake, the hand brake and the brake kit, on the test ground.</summary>
public class BrakingAndRestTests
{
    [Fact]
    public void A_car_left_at_rest_does_not_creep()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        Vector3 start = car.Transform.Position;
        host.Step(5);
        Assert.True(car.SpeedKmh < 0.05f, $"{car.SpeedKmh} km/h after 5 s at rest");
        Vector3 moved = car.Transform.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"crept {moved}");
    }

    [Fact]
    public void The_service_brake_keeps_the_wheels_turning_and_the_hand_brake_locks_the_rear()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var axes = TestGround.Axes(host);
        axes.TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.SpeedKmh >= 80f, 30));
        axes.TouchThrottle = 0f;
        axes.TouchBrake = 1f;
        host.Step(0.5);
        Assert.True(car.SpeedKmh is > 20f and < 75f);
        foreach (WheelPosition position in Enum.GetValues<WheelPosition>())
        {
            var wheel = car.Wheel(position)!;
            // Rolling near the tyre's peak slip, nowhere near locked.
            Assert.True(wheel.SpinSpeed * wheel.Radius > car.ForwardSpeed * 0.8f, $"{position} nearly locked");
        }

        axes.TouchBrake = 0f;
        axes.TouchHandbrake = 1f;
        host.Step(0.3);
        Assert.True(car.SpeedKmh > 5f);
        Assert.Equal(0f, car.Wheel(WheelPosition.RearLeft)!.SpinSpeed);
        Assert.Equal(0f, car.Wheel(WheelPosition.RearRight)!.SpinSpeed);
    }

    [Fact]
    public void A_full_brake_kit_stops_the_car_shorter_than_none()
    {
        var (plainHost, plain) = TestGround.Car();
        float withoutKit;
        using (plainHost) withoutKit = TestGround.StoppingDistance(plainHost, plain, 100f);

        var (kitHost, kitted) = TestGround.Car(prefs: () =>
        {
            Prefs.SetFloat("Car_0_Normal_FrontBrake_Slider", 1f);
            Prefs.SetFloat("Car_0_Normal_RearBrake_Slider", 1f);
        });
        float withKit;
        using (kitHost) withKit = TestGround.StoppingDistance(kitHost, kitted, 100f);

        Assert.True(withoutKit < 50f, $"{withoutKit} m without a kit");
        Assert.True(withKit < withoutKit * 0.9f, $"{withKit} m with the kit against {withoutKit} m without");
    }
}
