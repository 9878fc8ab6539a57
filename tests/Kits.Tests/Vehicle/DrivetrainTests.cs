/*
 * Runs the torque curve, the gearbox and the whole drivetrain on plain numbers, without a car.
 * Gearbox and drivetrain carry state from one step to the next, so several tests spend an extra
 * step only to let a gear change finish before they measure.
 */
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

public class DrivetrainTests
{
    const float Dt = 0.02f;

    [Fact]
    public void Torque_curve_interpolates_and_holds_its_ends()
    {
        var curve = TorqueCurve.Default();
        Assert.Equal(0.7f, curve.Evaluate(0f));
        // 0.85 lies midway between the 0.7 at the low end and the peak of 1, which a curve that
        // jumped between its keys would miss.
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
        // The gear number changes at once, but the ratio stays 0 while the shift lasts, so no
        // drive passes through.
        box.Update(6000f, Dt);
        Assert.Equal(1, box.Gear);
        Assert.Equal(0f, box.Ratio);
        // An update longer than ShiftTime lets the first shift run out. Only then can high rpm
        // bring second gear.
        box.Update(6000f, box.ShiftTime + Dt);
        box.Update(6000f, Dt);
        Assert.Equal(2, box.Gear);
        box.Update(1000f, 1f);
        box.Update(1000f, Dt);
        Assert.Equal(1, box.Gear);
    }

    [Fact]
    public void Reverse_is_gear_minus_one_with_a_negative_ratio_and_stays_put()
    {
        var box = new Gearbox();
        box.ChangeGear(-1);
        box.Update(0f, 1f);
        // 6500 rpm is more than the 6000 that shifts a forward gear up, yet reverse must hold.
        box.Update(6500f, Dt);
        Assert.True(box.InReverse);
        Assert.True(box.Ratio < 0f);
        box.ChangeGear(0);
        Assert.Equal(0, box.Gear);
        // A gear number past the end is cut to the top gear.
        box.ChangeGear(99);
        Assert.Equal(box.TopGear, box.Gear);
    }

    [Fact]
    public void Governor_fades_the_torque_out_at_the_speed_limit_forward_and_in_reverse()
    {
        var drive = new Drivetrain();
        Assert.True(drive.Step(1f, true, 10f, 20f, 50f, Dt) > 0f);
        // The fourth argument has reached the fifth, the limit, so even full throttle gives
        // exactly zero.
        Assert.Equal(0f, drive.Step(1f, true, 100f, 50f, 50f, Dt));
        drive.Gearbox.ChangeGear(-1);
        // A second without throttle completes the change into reverse. Without it the next step
        // would fall within the shift.
        drive.Step(0f, true, 0f, 0f, 50f, 1f);
        Assert.True(drive.Step(1f, true, -5f, -5f, 50f, Dt) < 0f);
        // Reverse has its own lower limit, the ReverseSpeedShare part of the forward one.
        Assert.Equal(0f, drive.Step(1f, true, -40f, -50f * drive.ReverseSpeedShare, 50f, Dt));
    }

    [Fact]
    public void Stopped_engine_gives_no_torque_and_no_load()
    {
        var drive = new Drivetrain();
        // Throttle and turning wheels are both given, so the zeros below can only come from the
        // engine being off.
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
