using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

public class BrakeRuleTests
{
    const float B = 1000f;
    static readonly BrakeTuning NoKit = default;
    // Normal-brake values 0.3 front, 0.2 rear; hand-brake values 0.8 front, 0.6 rear.
    static readonly BrakeTuning Kit = new(0.3f, 0.2f, 0.8f, 0.6f);

    [Theory]
    [InlineData(true, 1f, 0f, 500f)]    // front: at most half of B without a kit
    [InlineData(false, 1f, 0f, 500f)]   // rear: half of (B × 1)
    [InlineData(true, 0.25f, 0f, 250f)]
    [InlineData(false, 0.25f, 0f, 125f)]
    [InlineData(true, 0f, 1f, 500f)]    // hand brake alone: half of B everywhere
    [InlineData(false, 0f, 1f, 500f)]
    [InlineData(true, 1f, 0.5f, 500f)]  // exactly 0.5 is still the normal branch
    public void Without_a_kit(bool front, float brake, float handbrake, float expected) =>
        Assert.Equal(expected, BrakeRule.Torque(front, B, brake, handbrake, NoKit), 3);

    [Theory]
    [InlineData(true, 1f, 0f, 800f)]     // B × 0.5 + B × clamp(1, 0, 0.3)
    [InlineData(false, 1f, 0f, 600f)]    // 0.5 × (B + B × 0.2)
    [InlineData(true, 0.1f, 0f, 200f)]   // B × 0.1 + B × 0.1
    [InlineData(true, 0f, 1f, 1300f)]    // B × (0.5 + 0.8 × 1)
    [InlineData(false, 0f, 0.75f, 950f)] // B × (0.5 + 0.6 × 0.75)
    public void Normal_values_tune_the_normal_brake_and_hand_values_the_hand_brake(bool front, float brake, float handbrake, float expected) =>
        Assert.Equal(expected, BrakeRule.Torque(front, B, brake, handbrake, Kit), 3);

    [Fact]
    public void Inputs_out_of_range_are_clamped_and_nan_is_no_input()
    {
        Assert.Equal(BrakeRule.Torque(true, B, 1f, 0f, Kit), BrakeRule.Torque(true, B, 7f, 0f, Kit));
        Assert.Equal(0f, BrakeRule.Torque(false, B, float.NaN, float.NaN, Kit));
    }
}
