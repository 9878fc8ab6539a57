/*
 * Drives sliders, text entries and drawn colours through a whole world and compares the state they
 * end up in. Ui.Canvas is given no world, so each test creates its TestHost first and builds its
 * widgets after. Input goes in through the TestInput helpers, which run frames themselves, so the
 * asserts can follow straight after a tap, drag or key press. Values set from code are read back
 * without running a frame.
 */
using System.Numerics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// A request is clamped to the range and, for whole numbers, rounded: 3.4 gives 3, 3.5 gives 4
    /// and 12.6 stops at 10. NaN ends at the low end, and a range of 10 to 0 accepts 4 as 0 to 10
    /// would.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.35f, 0.35f)]
    [InlineData(0f, 1f, false, 1.7f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12.6f, 10f)]
    [InlineData(-5f, 5f, true, -7f, -5f)]
    [InlineData(0.5f, 3.5f, true, 0.5f, 1f)]   // whole numbers stay inside the range
    [InlineData(10f, 0f, false, 4f, 4f)]       // a range given the wrong way round
    public void Slider_values_are_kept_in_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float requested, float expected)
    {
        using var host = TestHost.Empty();
        var slider = Ui.Canvas("Menu").Slider("Speed", min, max, value: min, wholeNumbers: whole).Get<Slider>()!;

        slider.Value = requested;

        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void A_slider_runs_its_handlers_only_on_a_change_follows_drags_and_ignores_them_when_disabled()
    {
        using var host = TestHost.Empty();
        var seen = new List<float>();
        // One pixel of the 1000-unit track is worth 0.001 on the default 1920 pixel wide screen.
        var volume = Ui.Canvas("Menu").Slider("Volume", 0, 1, 0.25f, seen.Add).Anchor(Anchors.Center).Size(1000, 40);
        var slider = volume.Get<Slider>()!;
        var track = volume.Rect.ScreenRect; // x 460..1460

        // Assigning the value the slider already has must not reach the handler.
        slider.Value = 0.25f;
        Assert.Empty(seen);
        Assert.Equal(0.25f, volume.Object.Find("Fill")!.GetComponent<RectTransform>()!.AnchorMax.X);

        // Putting the finger down already moves the slider: 500 of 1000 pixels gives 0.5, then 750
        // gives 0.75, and 1300 is held at 1. The release adds no fourth entry.
        host.Touch(0, new Vector2(track.X + 500, track.Center.Y));
        host.Drag(0, new Vector2(track.X + 750, track.Center.Y));
        host.Drag(0, new Vector2(track.XMax + 300, track.Center.Y)); // past the end
        host.Release(0);
        Assert.Equal([0.5f, 0.75f, 1f], seen);
        Assert.Equal(1f, volume.Object.Find("Handle")!.GetComponent<RectTransform>()!.AnchorMin.X);

        slider.Interactable = false;
        // The centre would mean 0.5, so a value still at 1 shows the tap was ignored.
        host.Tap(track.Center);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_text_entry_keeps_to_its_limit_and_reports_the_text_when_the_edit_ends()
    {
        using var host = TestHost.Empty();
        var ended = new List<string>();
        var canvas = Ui.Canvas("Menu");
        var name = canvas.TextEntry("Name", "Your name", characterLimit: 8, onEndEdit: ended.Add).Anchor(Anchors.Center).Size(600, 80);
        canvas.Child("Elsewhere").Anchor(Anchors.BottomLeft).Size(100, 100).Image(Color.Grey);
        var entry = name.Get<TextEntry>()!;
        var hint = name.Object.Find("Placeholder")!;

        // Nothing has focus yet, so the typed text is dropped.
        host.Type("ignored");
        Assert.Equal("", entry.Text);

        host.Tap("Menu/Name");
        Assert.True(entry.IsFocused);
        // The tab is left out and does not use up the limit: the eight characters kept are "Taxi"
        // and "Driv".
        host.Type("Taxi\tDriver 2000");
        Assert.Equal("TaxiDriv", entry.Text);
        Assert.Equal("TaxiDriv", name.Object.Find("Text")!.GetComponent<Text>()!.Content);
        Assert.False(hint.ActiveSelf);
        // Backspace leaves seven characters. Enter then reports the text once, although several
        // edits came before it.
        host.Press(Key.Backspace);
        host.Press(Key.Enter);
        Assert.Equal(["TaxiDri"], ended);
        Assert.False(entry.IsFocused);

        // A press anywhere else ends the edit too.
        host.Tap("Menu/Name");
        // Focusing again keeps the old text, and "!" is appended as the eighth and last character
        // that fits.
        host.Type("!");
        // This point lies on the Elsewhere image, which covers 0 to 100 pixels both ways.
        host.Tap(new Vector2(50, 50));
        Assert.Equal(["TaxiDri", "TaxiDri!"], ended);

        // Text set from code is cut to eight characters as well, but does not count as an ended
        // edit, so the list stays at two.
        entry.Text = "A much longer name";
        Assert.Equal("A much l", entry.Text);
        entry.Text = "";
        Assert.True(hint.ActiveSelf);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void What_is_drawn_takes_the_colour_the_button_tint_and_every_group_alpha_above()
    {
        using var host = TestHost.Empty();
        var panel = Ui.Panel(Ui.Canvas("Menu"), "Fading_Panel").Group(alpha: 0.5f);
        var row = panel.Child("Row").Group(alpha: 0.5f);
        var button = row.Button("Buy", "Buy", () => { }, new Color(1, 0.5f, 0, 0.8f));
        button.Get<Button>()!.Interactable = false;

        var shown = button.Get<Image>()!.DisplayColor;

        var tint = button.Get<Button>()!.DisabledTint;
        // Each channel is the image's own colour times the tint. Alpha is also multiplied by both
        // groups: 0.5 × 0.5 = 0.25.
        Assert.Equal(new Color(tint.R, 0.5f * tint.G, 0, 0.8f * tint.A * 0.25f), shown);
        // A disabled group drops out of the product, which leaves only the row's 0.5.
        panel.Get<WidgetGroup>()!.Enabled = false;
        Assert.Equal(0.8f * tint.A * 0.5f, button.Get<Image>()!.DisplayColor.A, 5);
    }
}
