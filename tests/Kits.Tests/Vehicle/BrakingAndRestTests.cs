/*
 * Checks on the simulated test ground that the car rests without creeping, that its brakes slow or
 * lock the wheels as they should, and that a brake kit shortens the stop. Each test takes a fresh
 * host and car from TestGround, acts through the touch axes, the prefs or the transform, steps
 * time and reads the car. The host owns the simulation, so the car is used only until that host is
 * disposed.
 */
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
        // Only the horizontal part counts, so settling on the springs is not taken for creeping.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"crept {moved}");
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(60f, 90f)]
    public void A_car_put_somewhere_by_code_stands_there_as_it_stood_before(float metres, float turnDegrees)
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        // Lets the car settle first, so the height and the target below are those of a car at
        // rest.
        host.Step(2);
        float height = car.Transform.Position.Y;
        var target = car.Transform.Position + new Vector3(metres, 0f, 0f);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        car.Transform.SetPositionAndRotation(target, heading);
        host.Step(1);
        Vector3 off = car.Transform.Position - target;
        Assert.True(off.Length() < 0.01f, $"moved {off} after being put down");
        Assert.Equal(height, car.Transform.Position.Y, 0.01f);
        Assert.True(car.SpeedKmh < 0.05f, $"{car.SpeedKmh} km/h after being put down");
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
        // Half a second is enough to show braking, yet leaves speed for comparing the wheels with
        // the road.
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
        // The car must still be moving, or wheels at zero would only show that it had stopped.
        Assert.True(car.SpeedKmh > 5f);
        Assert.Equal(0f, car.Wheel(WheelPosition.RearLeft)!.SpinSpeed);
        Assert.Equal(0f, car.Wheel(WheelPosition.RearRight)!.SpinSpeed);
    }

    [Fact]
    public void A_full_brake_kit_stops_the_car_shorter_than_none()
    {
        var (plainHost, plain) = TestGround.Car();
        float withoutKit;
        // The first host is disposed here, before the second is made, so the two never run side by
        // side.
        using (plainHost) withoutKit = TestGround.StoppingDistance(plainHost, plain, 100f);

        var (kitHost, kitted) = TestGround.Car(prefs: () =>
        {
            Prefs.SetFloat("Car_0_Normal_FrontBrake_Slider", 1f);
            Prefs.SetFloat("Car_0_Normal_RearBrake_Slider", 1f);
        });
        float withKit;
        using (kitHost) withKit = TestGround.StoppingDistance(kitHost, kitted, 100f);

        Assert.True(withoutKit < 50f, $"{withoutKit} m without a kit");
        // The kit must save more than a tenth: against 40 m without it, the stop has to be under
        // 36 m.
        Assert.True(withKit < withoutKit * 0.9f, $"{withKit} m with the kit against {withoutKit} m without");
    }
}
