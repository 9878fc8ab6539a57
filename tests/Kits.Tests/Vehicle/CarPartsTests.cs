/*
 * Checks the car's small parts one at a time, with no world or physics running. Each test builds
 * its own part, feeds it numbers, and compares the result with a value that can be worked out by
 * hand. The parts keep state between calls, so the order of the lines within a test matters.
 */
using System.Numerics;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The small plain parts of the car: fuel tank, steering, indicators, suspension, the hold.</summary>
public class CarPartsTests
{
    [Fact]
    public void Fuel_burns_with_load_and_stays_within_the_tank()
    {
        var tank = new FuelTank { Capacity = 50f, Level = 10f, ConsumptionRate = 0.5f };
        // The burn is the rate times both arguments: 0.5 * 0.5 * 2 = 0.5, so 10 falls to 9.5. The
        // next burn asks for 50 and must stop at 0.
        tank.Burn(0.5f, 2f);
        Assert.Equal(9.5f, tank.Level, 4);
        tank.Burn(1f, 100f);
        Assert.Equal(0f, tank.Level);
        Assert.True(tank.IsEmpty);
        // The level is held to the capacity from both sides: 80 is cut to 50, a smaller capacity
        // pulls it down to 30, and NaN leaves it as it was.
        tank.Level = 80f;
        Assert.Equal(50f, tank.Level);
        tank.Capacity = 30f;
        Assert.Equal(30f, tank.Level);
        tank.Level = float.NaN;
        Assert.Equal(30f, tank.Level);
    }

    [Fact]
    public void Steering_reach_narrows_with_speed_and_turns_at_its_rate()
    {
        var steering = new Steering();
        Assert.Equal(steering.LowSpeedAngle, steering.MaxAngle(0f));
        Assert.Equal(steering.LowSpeedAngle, steering.MaxAngle(-0.01f), 1);
        // An infinite cornering limit takes that cap away, leaving only the narrowing between the
        // low-speed and high-speed angles.
        steering.CorneringLimit = float.PositiveInfinity;
        Assert.Equal(steering.HighSpeedAngle, steering.MaxAngle(100f));
        Assert.True(steering.MaxAngle(15f) < steering.LowSpeedAngle && steering.MaxAngle(15f) > steering.HighSpeedAngle);

        steering.CorneringLimit = 0.8f * 9.81f;
        Assert.Equal(steering.SteerRate * 0.02f, steering.Step(1f, 0f, 0.02f), 4);
        // A hundred steps of 0.02 are two seconds, long enough to arrive at the limit for speed 40
        // and stay there.
        for (int i = 0; i < 100; i++) steering.Step(1f, 40f, 0.02f);
        Assert.Equal(steering.MaxAngle(40f), steering.Angle, 4);
        Assert.Equal(steering.MaxAngle(40f), steering.Step(float.NaN, 40f, 0f), 4);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    [InlineData(25f)]
    [InlineData(-14f)]
    public void Full_steering_on_the_move_corners_no_harder_than_the_limit(float speed)
    {
        var steering = new Steering { Wheelbase = 2.8f };
        float angle = steering.MaxAngle(speed) * MathF.PI / 180f;
        // Sideways acceleration on a turning circle is v² * tan(angle) / wheelbase. The lower
        // bound of half the limit also fails a steering that is far too timid.
        float sideways = speed * speed * MathF.Tan(angle) / steering.Wheelbase;
        Assert.InRange(sideways, 0.5f * steering.CorneringLimit, steering.CorneringLimit * 1.001f);
    }

    [Fact]
    public void Indicators_blink_on_their_side_and_hazard_blinks_both()
    {
        var blinker = new IndicatorBlinker { Period = 1f };
        Assert.False(blinker.LeftLit || blinker.RightLit);
        blinker.State = IndicatorState.Left;
        Assert.True(blinker.LeftLit);
        Assert.False(blinker.RightLit);
        // With a period of 1 the lamp is lit in the first part of the cycle: 0.6 falls in the dark
        // part, and 1.1 is 0.1 into the next cycle.
        blinker.Step(0.6f);
        Assert.False(blinker.LeftLit);
        blinker.Step(0.5f);
        Assert.True(blinker.LeftLit);
        blinker.State = IndicatorState.All;
        Assert.True(blinker.LeftLit && blinker.RightLit);
        blinker.State = IndicatorState.Off;
        blinker.Step(0.1f);
        Assert.False(blinker.LeftLit || blinker.RightLit);
    }

    [Fact]
    public void Suspension_carries_the_static_load_at_its_target_and_never_pulls()
    {
        // Half of 0.2 travel puts the rest point at 0.1 compression, where the spring must carry
        // exactly the static load.
        var spring = new Suspension { Distance = 0.2f, TargetPosition = 0.5f };
        Assert.Equal(3000f, spring.Force(0.1f, 0f, 3000f), 2);
        Assert.True(spring.Force(0.15f, 0f, 3000f) > 3000f);
        Assert.True(spring.Force(0.1f, 1f, 3000f) > 3000f);
        Assert.Equal(0f, spring.Force(0.01f, -5f, 3000f));
        Assert.Equal(0f, spring.Force(0f, 0f, 3000f));
    }

    [Fact]
    public void Hold_eases_toward_rest_by_twice_the_frame_time()
    {
        Assert.Equal(9.6f, VehicleHold.Ease(new Vector3(10f, 0f, 0f), 0.02f).X, 4);
        // The factor 1 - 2 * time would be -1 here and send the car backwards, so it has to stop
        // at zero.
        Assert.Equal(Vector3.Zero, VehicleHold.Ease(new Vector3(10f, 0f, 0f), 1f));
    }
}
