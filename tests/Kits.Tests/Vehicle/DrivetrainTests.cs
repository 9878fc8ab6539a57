/*
 * Checks the gearbox, torque curve, engine and driven wheel choice on their own, then the whole
 * car on the test ground. The bare Gearbox and Drivetrain tests hand in engine speed, throttle and
 * elapsed seconds themselves, so no scene runs and a single long step can use up a waiting time.
 * State carries over from call to call, so the order of the Update and Step calls is part of what
 * is tested. The two driving tests feed the touch throttle and read speed, engine speed and gear
 * back after each frame.
 */
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

public class DrivetrainTests
{
    /// <summary>
    /// One short tick in seconds. Calls that must let a waiting time run out pass a longer step
    /// instead.
    /// </summary>
    const float Dt = 0.02f;

    [Fact]
    public void Torque_curve_interpolates_and_holds_its_ends()
    {
        // 1950 rpm falls between two set points: 0.85 is halfway from 0.7 to 1, compared to 3
        // decimals. Past the last point the curve stays at 0.75, and NaN gives the same 0.7 as
        // standstill.
        var curve = TorqueCurve.Default();
        Assert.Equal(0.7f, curve.Evaluate(0f));
        Assert.Equal(0.85f, curve.Evaluate(1950f), 3);
        Assert.Equal(1f, curve.Evaluate(4000f));
        Assert.Equal(0.75f, curve.Evaluate(9000f));
        Assert.Equal(0.7f, curve.Evaluate(float.NaN));
    }

    [Fact]
    public void Gearbox_shifts_up_and_down_by_rpm_and_waits_out_the_shift()
    {
        var box = new Gearbox();
        Assert.Equal(0, box.Gear);
        // The foot has been down a while.
        box.Update(1000f, 1f, false, 5f);
        // This tick only begins the shift: Gear already reads 1, but Ratio is 0, so no drive
        // passes until the shift time is over.
        box.Update(6500f, 1f, false, Dt);
        Assert.Equal(1, box.Gear);
        Assert.Equal(0f, box.Ratio);
        // The same high engine speed brings no second shift while ShiftTime runs out. Only the
        // following step, SettleTime long, lets the box go on to gear 2.
        box.Update(6500f, 1f, false, box.ShiftTime);
        Assert.Equal(1, box.Gear);
        box.Update(6500f, 1f, false, box.SettleTime);
        Assert.Equal(2, box.Gear);
        box.Update(1000f, 1f, false, 1f);
        box.Update(1000f, 1f, false, Dt);
        Assert.Equal(1, box.Gear);
    }

    // The engine speed at which first gear gives way to second, the throttle held where it is.
    static float UpshiftPoint(float throttle)
    {
        var box = new Gearbox();
        box.Update(1000f, throttle, false, 5f);
        // Engine speed climbs 10 rpm per 0.02 s tick, about 500 rpm a second, slowly enough that
        // the result lies close to the true shift point.
        for (float rpm = 1000f; rpm < 7000f; rpm += 10f)
        {
            box.Update(rpm, throttle, false, Dt);
            if (box.Gear == 1) return rpm;
        }
        // NaN counts as lower than any bound in Assert.InRange, so a box that never shifts fails
        // the test.
        return float.NaN;
    }

    [Theory]
    [InlineData(0.2f, 2500f, 3000f)]
    [InlineData(0.5f, 2500f, 3000f)]
    [InlineData(0.75f, 3000f, 4500f)]
    [InlineData(1f, 6000f, 6800f)]
    public void A_light_foot_shifts_up_early_and_a_heavy_one_near_the_red_line(float throttle, float lowest, float highest) =>
        Assert.InRange(UpshiftPoint(throttle), lowest, highest);

    /// <summary>
    /// After 2 s of light throttle in gear 3 the foot goes flat to the floor at an unchanged 2500
    /// rpm, so only the throttle can cause the downshift. It must come after 0.2 s to 1 s, or about
    /// 10 to 50 ticks.
    /// </summary>
    [Fact]
    public void A_short_press_is_no_kickdown_and_a_held_one_is()
    {
        var box = new Gearbox();
        box.Update(1000f, 0.3f, false, 5f);
        box.ChangeGear(3);
        box.Update(2500f, 0.3f, false, 2f);
        int steps = 0;
        // The cap of 100 ticks, 2 s, ends the loop if no downshift comes; the gear check below
        // then fails.
        while (box.Gear == 3 && steps < 100)
        {
            box.Update(2500f, 1f, false, Dt);
            steps++;
        }
        Assert.Equal(2, box.Gear);
        Assert.InRange(steps * Dt, 0.2f, 1f);
    }

    [Fact]
    public void Braking_shifts_down_earlier_than_coasting()
    {
        static int GearAfter(bool braking)
        {
            // 1600 rpm lies between the two downshift points: low enough to leave gear 4 under
            // braking, too high when coasting. One Update moves down one gear at most here, though
            // it lasts 2 s.
            var box = new Gearbox();
            box.ChangeGear(4);
            box.Update(1600f, 0f, braking, 2f);
            return box.Gear;
        }
        Assert.Equal(4, GearAfter(braking: false));
        Assert.Equal(3, GearAfter(braking: true));
    }

    [Fact]
    public void Held_at_48_kmh_with_a_light_foot_the_engine_turns_under_3000_rpm()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var axes = TestGround.Axes(host);
        // 17 s: up to speed and settled, still on the ground.
        for (int i = 0; i < 17 * 60; i++)
        {
            // Throttle in proportion to the missing speed: at 45 km/h it is 3 * 0.08 = 0.24, below
            // about 41.7 km/h it is held at 0.5, and from 48 km/h up it is 0.
            axes.TouchThrottle = Math.Clamp((48f - car.SpeedKmh) * 0.08f, 0f, 0.5f);
            host.Frames();
        }
        Assert.InRange(car.SpeedKmh, 44f, 52f);
        Assert.InRange(car.Rpm, 1500f, 3000f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void At_any_steady_throttle_the_car_shifts_only_up_and_never_between_two_gears(float throttle)
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        TestGround.Axes(host).TouchThrottle = throttle;
        // Holds the starting gear and then one entry per change, so hunting between gears shows as
        // a fall: 0 1 0 fails at its last step.
        var gears = new List<int> { car.Gear };
        // Up to 20 s, while the car is on the test ground.
        for (int i = 0; i < 20 * 60 && car.Transform.Position.Length() < 180f; i++)
        {
            host.Frames();
            if (car.Gear != gears[^1]) gears.Add(car.Gear);
        }
        // With no throttle the car may stay in its first gear, so a shift is required only above
        // 0.
        if (throttle > 0f) Assert.True(gears.Count > 1, "never shifted");
        for (int i = 1; i < gears.Count; i++) Assert.True(gears[i] > gears[i - 1], "gears " + string.Join(" ", gears));
    }

    [Fact]
    public void Reverse_is_gear_minus_one_with_a_negative_ratio_and_stays_put()
    {
        var box = new Gearbox();
        box.ChangeGear(-1);
        // The first step gives the change into reverse time to finish. The next one, at 6500 rpm
        // and full throttle, would shift a forward gear up but must leave reverse alone.
        box.Update(0f, 1f, false, 1f);
        box.Update(6500f, 1f, false, Dt);
        Assert.True(box.InReverse);
        Assert.True(box.Ratio < 0f);
        box.ChangeGear(0);
        Assert.Equal(0, box.Gear);
        box.ChangeGear(99);
        Assert.Equal(box.TopGear, box.Gear);
    }

    [Fact]
    public void Governor_fades_the_torque_out_at_the_speed_limit_forward_and_in_reverse()
    {
        var drive = new Drivetrain();
        Assert.True(drive.Step(1f, true, 10f, 20f, 50f, Dt) > 0f);
        // At the limit itself, 50 against 50, torque is exactly 0. Reverse has a lower limit, 50 *
        // ReverseSpeedShare, and its speeds and torque are negative.
        Assert.Equal(0f, drive.Step(1f, true, 100f, 50f, 50f, Dt));
        drive.Gearbox.ChangeGear(-1);
        // A full second without throttle lets the change into reverse finish, so that the next
        // step has a ratio to pass torque through.
        drive.Step(0f, true, 0f, 0f, 50f, 1f);
        Assert.True(drive.Step(1f, true, -5f, -5f, 50f, Dt) < 0f);
        Assert.Equal(0f, drive.Step(1f, true, -40f, -50f * drive.ReverseSpeedShare, 50f, Dt));
    }

    [Fact]
    public void Stopped_engine_gives_no_torque_and_no_load()
    {
        var drive = new Drivetrain();
        // Full throttle with the engine flag false: the flag wins, and load and engine speed read
        // 0 rather than their idle values.
        Assert.Equal(0f, drive.Step(1f, false, 10f, 5f, 50f, Dt));
        Assert.Equal(0f, drive.Load);
        Assert.Equal(0f, drive.Rpm);
    }

    [Fact]
    public void Load_follows_the_throttle_with_an_idle_floor()
    {
        var drive = new Drivetrain();
        drive.Step(0f, true, 0f, 0f, 50f, Dt);
        Assert.Equal(drive.IdleLoad, drive.Load);
        // One 0.02 s tick is enough for the load to rise from the idle floor to above 0.8.
        drive.Step(1f, true, 30f, 10f, 50f, Dt);
        Assert.True(drive.Load > 0.8f);
    }

    [Theory]
    [InlineData(WheelDrive.FWD, true, true, false, false)]
    [InlineData(WheelDrive.RWD, false, false, true, true)]
    [InlineData(WheelDrive.AWD, true, true, true, true)]
    public void Drive_type_decides_the_driven_wheels(WheelDrive drive, bool fl, bool fr, bool rl, bool rr)
    {
        Assert.Equal(fl, WheelPosition.FrontLeft.IsDriven(drive));
        Assert.Equal(fr, WheelPosition.FrontRight.IsDriven(drive));
        Assert.Equal(rl, WheelPosition.RearLeft.IsDriven(drive));
        Assert.Equal(rr, WheelPosition.RearRight.IsDriven(drive));
    }
}
