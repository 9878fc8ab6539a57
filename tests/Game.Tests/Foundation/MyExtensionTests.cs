/*
 * Pins the edge cases of the extension helpers for rounding, text, grouped numbers, random picks
 * and enum parsing. The tests are independent of each other; the random one seeds the static
 * GameRandom itself before it draws.
 */
using TaxiShift.Engine;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Tests.Foundation;

public class MyExtensionTests
{
    // The shift's mode enumeration, as the helper's callers use it.
    public enum Mode
    {
        start = 0,
        running = 1,
        pause = 2,
        stop = 3,
    }

    /// <summary>
    /// A half goes to the even count of tens: 15 is 1.5 tens and gives 20, while 25 is 2.5 tens and
    /// also gives 20. Negative values mirror this.
    /// </summary>
    [Theory]
    [InlineData(14f, 10f)]
    [InlineData(15f, 20f)]
    [InlineData(25f, 20f)]
    [InlineData(35f, 40f)]
    [InlineData(44.9f, 40f)]
    [InlineData(45f, 40f)]
    [InlineData(5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-15f, -20f)]
    [InlineData(-25f, -20f)]
    [InlineData(1234.56f, 1230f)]
    public void RoundToTen_goes_to_the_nearest_ten_and_halves_to_the_even_ten(float value, float expected) =>
        Assert.Equal(expected, value.RoundToTen());

    /// <summary>
    /// The results are those of splitting at each single space and adding a space after every
    /// piece. An empty text is one empty piece and gives " ", and " edges " is three pieces, two of
    /// them empty.
    /// </summary>
    [Theory]
    [InlineData("hello big world", "Hello Big World ")]
    [InlineData("a", "A ")]
    [InlineData("already Upper", "Already Upper ")]
    [InlineData("éclair 42nd", "Éclair 42nd ")]
    [InlineData("", " ")]
    [InlineData("two  spaces", "Two  Spaces ")]
    [InlineData(" edges ", " Edges  ")]
    public void ToPascalCase_capitalises_each_word_and_ends_every_word_with_a_space(string text, string expected) =>
        Assert.Equal(expected, text.ToPascalCase());

    /// <summary>
    /// int.MinValue has no positive int counterpart, so code that negated the amount before
    /// grouping would fail on this row.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1500, "-1,500")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void ConvertToCommaSeparatedValue_groups_by_three_and_keeps_zero(int amount, string expected) =>
        Assert.Equal(expected, amount.ConvertToCommaSeparatedValue());

    [Fact]
    public void GetRandomObject_draws_its_index_from_the_game_random_source_with_an_exclusive_bound()
    {
        string[] list = ["north", "east", "south", "west"];
        GameRandom.Seed(11);
        var expected = Enumerable.Range(0, 200).Select(_ => list[GameRandom.Range(0, list.Length)]).ToArray();

        // The same seed replays the same sequence, so the picks match only if the helper makes one
        // draw per call with the same bounds.
        GameRandom.Seed(11);
        var picked = Enumerable.Range(0, 200).Select(_ => list.GetRandomObject()).ToArray();

        Assert.Equal(expected, picked);
        Assert.Equal(list.Order(), picked.Distinct().Order());
    }

    [Fact]
    public void GetRandomObject_of_an_empty_list_is_the_default()
    {
        Assert.Null(Array.Empty<string>().GetRandomObject());
        Assert.Equal(0, new List<int>().GetRandomObject());
    }

    /// <summary>
    /// A number needs no matching member: "42" becomes (Mode)42.
    /// </summary>
    [Theory]
    [InlineData("RUNNING", Mode.running)]
    [InlineData("Pause", Mode.pause)]
    [InlineData("stop", Mode.stop)]
    [InlineData("0", Mode.start)]
    [InlineData("2", Mode.pause)]
    [InlineData("42", (Mode)42)]
    public void ToEnum_reads_a_name_in_any_case_or_a_number(string text, Mode expected) =>
        Assert.Equal(expected, text.ToEnum<Mode>());

    /// <summary>
    /// Enum.Parse alone would accept " running", the comma list and "-1", and would report the too
    /// large number as an overflow. Assert.Throws wants exactly ArgumentException, so the helper
    /// has to be stricter and turn that overflow into it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fly")]
    [InlineData(" running")]
    [InlineData("start, running")]
    [InlineData("-1")]
    [InlineData("99999999999")]
    public void ToEnum_of_a_text_that_names_no_value_is_an_argument_error(string text) =>
        Assert.Throws<ArgumentException>(() => text.ToEnum<Mode>());
}
