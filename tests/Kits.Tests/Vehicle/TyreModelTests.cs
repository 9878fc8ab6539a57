/*
 * Checks the tyre's grip curve and its slip formulas as pure calculations. Friction takes slip
 * ratio, slip angle in radians and load, and returns grip along the tyre in X and across it in Y.
 * The expected values trace one shape: a rise to a peak of 1.2, then a fall to a steady 1.0.
 */
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

public class TyreModelTests
{
    /// <summary>
    /// With no load sensitivity the load of 4000 doesn't scale the grip, so the curve's own numbers
    /// can be compared directly.
    /// </summary>
    static readonly TyreModel Tyre = new() { LoadSensitivity = 0f };
    const float Deg = MathF.PI / 180f;

    /// <summary>
    /// The peak is at a slip ratio of 0.06, and from 0.2 on the grip is steady. Negative slip
    /// mirrors it.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 1.2f)]
    [InlineData(0.2f, 1.0f)]
    [InlineData(0.8f, 1.0f)]
    [InlineData(-0.06f, -1.2f)]
    public void Longitudinal_grip_peaks_then_settles(float slipRatio, float expected) =>
        Assert.Equal(expected, Tyre.Friction(slipRatio, 0f, 4000f).X, 3);

    /// <summary>
    /// Sideways the peak is at 3 degrees. The sign of Y is opposite to the slip's, since the force
    /// works against the slide.
    /// </summary>
    [Theory]
    [InlineData(3f, -1.2f)]
    [InlineData(20f, -1.0f)]
    [InlineData(45f, -1.0f)]
    [InlineData(-3f, 1.2f)]
    public void Lateral_grip_peaks_then_settles_and_opposes_the_slide(float slipDegrees, float expected) =>
        Assert.Equal(expected, Tyre.Friction(0f, slipDegrees * Deg, 4000f).Y, 3);

    [Fact]
    public void Grip_rises_below_the_peak_and_falls_after_it()
    {
        // Starting at 0 also demands that the first small slip gives some grip.
        float previous = 0f;
        for (float s = 0.005f; s <= 0.06f; s += 0.005f)
        {
            float grip = Tyre.Friction(s, 0f, 4000f).X;
            Assert.True(grip > previous);
            previous = grip;
        }
        Assert.True(Tyre.Friction(0.12f, 0f, 4000f).X < 1.2f);
    }

    [Fact]
    public void Combined_slip_never_exceeds_the_peak_and_a_spinning_tyre_loses_side_grip()
    {
        // Sweeps both slips together; adding two full grips without a shared limit would reach
        // about 1.7. The extra 0.0001 is for rounding.
        for (float sr = -1f; sr <= 1f; sr += 0.05f)
            for (float sa = -30f; sa <= 30f; sa += 1.5f)
                Assert.True(Tyre.Friction(sr, sa * Deg, 4000f).Length() <= 1.2001f);

        float sideOnly = MathF.Abs(Tyre.Friction(0f, 3f * Deg, 4000f).Y);
        // 3 degrees alone gives the full 1.2, so with wheelspin less than 0.6 may remain.
        float sideWhileSpinning = MathF.Abs(Tyre.Friction(0.3f, 3f * Deg, 4000f).Y);
        Assert.True(sideWhileSpinning < sideOnly * 0.5f);
    }

    [Fact]
    public void Heavier_load_grips_a_little_less_per_newton()
    {
        // A tyre with its default sensitivity is needed, because the shared one has that effect
        // switched off.
        var tyre = new TyreModel();
        Assert.Equal(1f, tyre.LoadFactor(tyre.NominalLoad), 5);
        Assert.True(tyre.LoadFactor(2f * tyre.NominalLoad) < 1f);
        Assert.True(tyre.LoadFactor(0.5f * tyre.NominalLoad) > 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.001f, 0f)]
    [InlineData(0f, 0.0001f)]
    public void Slips_at_a_standstill_stay_finite_and_small(float tread, float ground)
    {
        // Plain division would give 0/0, then infinity, then -1 for these rows, so the formula
        // must damp slips near standstill.
        float ratio = TyreModel.SlipRatio(tread, ground);
        float angle = TyreModel.SlipAngle(ground, 0.0001f);
        Assert.True(float.IsFinite(ratio) && MathF.Abs(ratio) < 0.01f);
        Assert.True(float.IsFinite(angle) && MathF.Abs(angle) < 0.01f);
    }

    [Fact]
    public void Bad_inputs_give_no_force()
    {
        Assert.Equal(default, Tyre.Friction(float.NaN, 0f, 4000f));
        Assert.Equal(default, Tyre.Friction(0.1f, 0f, 0f));
        Assert.Equal(default, Tyre.Friction(0.1f, 0f, float.NaN));
    }
}
