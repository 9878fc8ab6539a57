/*
 * Pins the text NumberFormat gives for whole and decimal numbers. The first theory sends one value
 * through the three grouped formats, so their differences stand side by side, and the other tests
 * cover the formats without groups.
 */
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Tests.Foundation;

public class NumberFormatTests
{
    /// <summary>
    /// Two rows tell the formats apart: 0 is empty in Wallet, and -1500 has no comma in Amount.
    /// </summary>
    [Theory]
    [InlineData(0, "", "0", "0")]
    [InlineData(1, "1", "1", "1")]
    [InlineData(999, "999", "999", "999")]
    [InlineData(25000, "25,000", "25,000", "25,000")]
    [InlineData(1234567, "1,234,567", "1,234,567", "1,234,567")]
    [InlineData(-5, "-5", "-5", "-5")]
    [InlineData(-1500, "-1,500", "-1,500", "-1500")]
    public void Grouped_formats_differ_only_in_what_zero_and_negatives_show(int value, string wallet, string grouped, string amount)
    {
        Assert.Equal(wallet, NumberFormat.Wallet(value));
        Assert.Equal(grouped, NumberFormat.Grouped(value));
        Assert.Equal(amount, NumberFormat.Amount(value));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(59, "59")]
    [InlineData(123, "123")]
    public void TwoDigits_pads_to_two(int value, string expected) => Assert.Equal(expected, NumberFormat.TwoDigits(value));

    /// <summary>
    /// Both round and do not cut: 0.999 gives 1.00 and 1. Whole takes 1234.5 up to 1235, where
    /// rounding halves to even would give 1234.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00", "0")]
    [InlineData(3.14159f, "3.14", "3")]
    [InlineData(1234.5f, "1234.50", "1235")]
    [InlineData(12.4f, "12.40", "12")]
    [InlineData(0.999f, "1.00", "1")]
    public void Fixed2_and_Whole_use_a_point_and_no_groups(float value, string fixed2, string whole)
    {
        Assert.Equal(fixed2, NumberFormat.Fixed2(value));
        Assert.Equal(whole, NumberFormat.Whole(value));
    }

    [Fact]
    public void Whole_of_an_int_is_plain_digits() => Assert.Equal("-1234567", NumberFormat.Whole(-1234567));
}
