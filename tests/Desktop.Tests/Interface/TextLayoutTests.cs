/*
 * Pins down how TextLayout breaks text into lines. A fake font gives each character the same
 * width, so the expected breaks can be counted by hand, and the tests read back the laid-out code
 * points and the line width.
 */
using TaxiShift.Desktop.Interface;

namespace TaxiShift.Desktop.Tests.Interface;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at size 10.</summary>
    sealed class Monospace : IGlyphAdvance
    {
        public float Advance(int codepoint, float size) => size;
    }

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Update(new Monospace(), text, 10, width, wrap);
        return Enumerable.Range(0, layout.Lines.Count).Select(i => string.Concat(layout.Line(i).ToArray().Select(char.ConvertFromUtf32))).ToArray();
    }

    /// <summary>
    /// At 10 pixels a character, "Start shift" needs 110 and misses the 100 limit, so the break
    /// falls after "Start"; "shift now" needs 90 and fits. The space at a break belongs to neither
    /// line.
    /// </summary>
    [Theory]
    [InlineData("Start shift", 200, new[] { "Start shift" })]
    [InlineData("Start shift now", 100, new[] { "Start", "shift now" })]
    [InlineData("Refuel", 30, new[] { "Ref", "uel" })]
    [InlineData("Cash\nXP", 200, new[] { "Cash", "XP" })]
    [InlineData("", 100, new[] { "" })]
    public void Text_breaks_at_spaces_inside_long_words_and_at_line_breaks(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Unwrapped_text_keeps_one_line_and_reports_its_width()
    {
        Assert.Equal(["Start shift now"], Lines("Start shift now", 50, wrap: false));
        var layout = new TextLayout();
        layout.Update(new Monospace(), "1 234 €", 10, 500, true);
        Assert.Equal(70f, layout.Lines[0].Width);
    }
}
