using TaxiShift.Engine.Animation;

namespace TaxiShift.Engine.Tests.Animation;

public class CurveTests
{
    public static TheoryData<string, float, float> Samples => new()
    {
        // Before the first key and after the last the end values hold.
        { "linear", -1f, 0f },
        { "linear", 0.25f, 2.5f },
        { "linear", 1.5f, 7.5f },
        { "linear", 3f, 5f },
        // Flat tangents: a smoothstep between the keys.
        { "smooth", 0.25f, 1.5625f },
        { "smooth", 0.5f, 5f },
        { "smooth", 1f, 10f },
        // Steps hold each value up to the next key.
        { "steps", 0.49f, 1f },
        { "steps", 0.5f, 0f },
        { "steps", 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Curves_interpolate_between_keys_and_hold_the_ends(string kind, float time, float expected)
    {
        var curve = kind switch
        {
            "linear" => Curve.Linear((0f, 0f), (1f, 10f), (2f, 5f)),
            "smooth" => Curve.Ease(0f, 10f, 1f),
            _ => Curve.Steps((0f, 1f), (0.5f, 0f), (1f, 1f)),
        };
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_out_of_order_or_not_finite_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Curve.Linear((1f, 0f), (0f, 1f)));
        Assert.Throws<ArgumentException>(() => Curve.Linear((0f, float.NaN)));
        Assert.Throws<ArgumentException>(() => new Curve());
    }
}
