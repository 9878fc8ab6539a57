/*
 * Checks the display, window size and driving view settings as a player meets them: a menu is
 * built over a seeded profile, buttons are tapped or keys pressed, and the result is compared with
 * the live settings, the button label and the stored value. MenuFixture takes an optional action
 * that writes profile keys, so a test can start from chosen stored values. Tests that set the
 * monitor and window by hand call SetScreen after attaching the display options and before opening
 * the settings panel. The parsing and size offer tests need no menu and work on DisplayOptions and
 * DisplaySettings directly.
 */
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The window settings: stored under their keys, defaults for a profile that has none, F11 everywhere.</summary>
public sealed class WindowSettingsTests
{
    [Fact]
    public void A_profile_from_before_the_window_settings_reads_windowed_own_size_vsync_and_60()
    {
        // No seeding action is passed, so the display keys are missing here. A null WindowSize
        // means that no size was chosen and the window keeps the one it opened with.
        using var menu = new MenuFixture();
        var display = DisplayOptions.Attach(menu.Host.World);
        Assert.False(display.Fullscreen);
        Assert.Null(display.WindowSize);
        Assert.True(display.VSync);
        Assert.Equal(60, display.FrameCap);
        Assert.False(display.ShowFrameRate);
    }

    [Fact]
    public void F11_and_the_settings_row_change_the_window_and_the_profile_and_a_new_start_reads_them_back()
    {
        // The first block checks what the controls write, the second what a start reads. They meet
        // only at the stored form, so a change to that form has to be made in both.
        using (var menu = new MenuFixture())
        {
            var display = DisplayOptions.Attach(menu.Host.World);
            menu.Host.Press(Key.F11);
            Assert.True(display.Fullscreen);
            Assert.Equal(1, Prefs.GetInt(ProfileKeys.Display_Fullscreen));
            menu.Host.Press(Key.F3);
            Assert.True(display.ShowFrameRate);
            Assert.Equal(1, Prefs.GetInt(ProfileKeys.Display_Show_FPS));

            menu.Tap("Splash Panel/Buttons/Settings");
            menu.Settle();
            // The window's own size → the first size offered → the next.
            menu.Tap("Settings_Panel/Box/Window/Size");
            menu.Tap("Settings_Panel/Box/Window/Size");
            menu.Tap("Settings_Panel/Box/Window/VSync");
            // 60 → 120 → 144 → no cap.
            menu.Tap("Settings_Panel/Box/Window/FrameCap");
            menu.Tap("Settings_Panel/Box/Window/FrameCap");
            menu.Tap("Settings_Panel/Box/Window/FrameCap");
            // Two taps on the size button went from no chosen size to 960x540 and then to
            // 1280x720.
            Assert.Equal((1280, 720), display.WindowSize);
            Assert.False(display.VSync);
            // No cap has two forms: FrameCap holds 0 while the profile holds -1. The profile of
            // the test above, which has no such key, reads as 60.
            Assert.Equal(0, display.FrameCap);
            Assert.Equal("NO FPS CAP", menu.Host.World.FindByName("FrameCap")!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Content);
            Assert.Equal("1280x720", Prefs.GetString(ProfileKeys.Display_Resolution));
            Assert.Equal(-1, Prefs.GetInt(ProfileKeys.Display_Frame_Cap));
        }
        using var again = new MenuFixture(() =>
        {
            // The same stored forms the first block ended with. VSync is kept inverted, as an
            // "off" flag, so 1 here reads back as VSync false and a missing key leaves it on.
            Prefs.SetInt(ProfileKeys.Display_Fullscreen, 1);
            Prefs.SetString(ProfileKeys.Display_Resolution, "1280x720");
            Prefs.SetInt(ProfileKeys.Display_VSync_Off, 1);
            Prefs.SetInt(ProfileKeys.Display_Frame_Cap, -1);
        });
        var back = DisplayOptions.Attach(again.Host.World);
        Assert.Equal((true, (1280, 720), false, 0), (back.Fullscreen, back.WindowSize!.Value, back.VSync, back.FrameCap));
    }

    /// <summary>
    /// Only the bare form of width, a small x and height passes. An empty text, a tiny window,
    /// spaces around the x, a minus sign and a width beyond the int range (99999999999 is over
    /// 2147483647) give null instead of throwing, and null leaves the window as it opened.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true)]
    [InlineData("", false)]
    [InlineData("12x7", false)]
    [InlineData("1280 x 720", false)]
    [InlineData("-1280x720", false)]
    [InlineData("99999999999x720", false)]
    public void A_stored_size_that_is_not_a_sensible_window_keeps_the_window_as_it_opened(string stored, bool kept) =>
        Assert.Equal(kept, DisplayOptions.ParseSize(stored) != null);
}

/// <summary>The sizes the settings offer come from the monitor; a size the window opened with is named and stepped on from.</summary>
public sealed class WindowSizeOfferTests
{
    /// <summary>
    /// Standard sizes that fit are offered in rising order, with the monitor's own size last. At
    /// 1366x768 that is 960x540 and 1280x720, then 1366x768 itself, while 1600x900 is too large. At
    /// 1280x720 the own size is already a standard one and is not repeated. At 800x600 no standard
    /// size fits, so only the own size is left. A 0x0 monitor counts as unknown and gets the whole
    /// standard list.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "960x540 1280x720")]
    [InlineData(1366, 768, "960x540 1280x720 1366x768")]
    [InlineData(1920, 1200, "960x540 1280x720 1600x900 1920x1080 1920x1200")]
    [InlineData(800, 600, "800x600")]
    [InlineData(0, 0, "960x540 1280x720 1600x900 1920x1080 2560x1440")]
    public void Only_sizes_the_monitor_can_give_are_offered_its_own_among_them(int width, int height, string offered)
    {
        var display = new DisplaySettings();
        // The null stands where other tests pass the size the window opened with, so this list
        // depends on the monitor alone.
        display.SetScreen((width, height), null);
        // SizeText writes the plain 1280x720 form, which is also the form found in the profile.
        // The button uses SizeLabel, with spaces and a multiplication sign.
        Assert.Equal(offered, string.Join(' ', display.OfferedSizes.Select(size => DisplayOptions.SizeText(size))));
    }

    /// <summary>
    /// On a 1366x768 monitor the offers are 960x540, 1280x720 and 1366x768. A window of 1100x620 is
    /// none of them, yet its label shows it unchanged and a press goes to 1280x720, the first
    /// larger offer. From 1366x768 nothing is larger, so the press wraps round to 960x540.
    /// </summary>
    [Theory]
    [InlineData(1100, 620, "1100 × 620", 1280, 720)]
    [InlineData(1280, 720, "1280 × 720", 1366, 768)]
    [InlineData(1366, 768, "1366 × 768", 960, 540)]
    public void A_size_from_the_command_line_shows_as_itself_and_the_button_steps_to_the_next_larger(
        int width, int height, string label, int nextWidth, int nextHeight)
    {
        using var menu = new MenuFixture();
        var display = DisplayOptions.Attach(menu.Host.World);
        // First the monitor, then the size the window opened with. No size is stored in the
        // profile, so the label has to come from the second pair.
        display.SetScreen((1366, 768), (width, height));
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        Assert.Equal(label, SizeButtonText(menu));
        menu.Tap("Settings_Panel/Box/Window/Size");
        Assert.Equal((nextWidth, nextHeight), display.WindowSize);
        Assert.Equal(DisplayOptions.SizeLabel((nextWidth, nextHeight)), SizeButtonText(menu));
    }

    [Fact]
    public void A_stored_size_larger_than_the_monitor_shows_as_the_size_the_window_gets()
    {
        using var menu = new MenuFixture(() => Prefs.SetString(ProfileKeys.Display_Resolution, "2560x1440"));
        var display = DisplayOptions.Attach(menu.Host.World);
        // The stored 2560x1440 does not fit this monitor, so the label must follow the real
        // 1280x720 window.
        display.SetScreen((1280, 720), (1280, 720));
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        Assert.Equal("1280 × 720", SizeButtonText(menu));
        menu.Tap("Settings_Panel/Box/Window/Size");
        // The step starts from the size shown, not from the stored one: 1280x720 is the largest
        // offer here, so the press wraps round to the smallest.
        Assert.Equal((960, 540), display.WindowSize);
    }

    /// <summary>
    /// Looks the button up by object name in the whole world, then reads its Text child. The
    /// null-forgiving marks check nothing at run time, so a renamed button or child ends the test
    /// with a null reference rather than a failed comparison.
    /// </summary>
    static string SizeButtonText(MenuFixture menu) =>
        menu.Host.World.FindByName("Size")!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Content;
}

/// <summary>The speed unit and field of view buttons: each steps its setting, names it and keeps it in the profile.</summary>
public sealed class DrivingViewSettingsTests
{
    /// <summary>
    /// Stored values that are no valid choice fall back to the default: 7 reads as KM/H and 65 as
    /// 60°. The next press steps on from that default, so 65 leads to 70°. The second row covers
    /// the wrap, from 90° round to 50° and from MPH back to KM/H.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "SPEED KM/H", "FOV 60°", "SPEED MPH", "FOV 70°")]
    [InlineData(1, 90, "SPEED MPH", "FOV 90°", "SPEED KM/H", "FOV 50°")]
    [InlineData(7, 65, "SPEED KM/H", "FOV 60°", "SPEED MPH", "FOV 70°")]
    public void Each_button_shows_the_stored_choice_and_one_press_steps_it_on(
        int storedMph, int storedFieldOfView, string unitBefore, string viewBefore, string unitAfter, string viewAfter)
    {
        using var menu = new MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.Display_Speed_Mph, storedMph);
            Prefs.SetInt(ProfileKeys.Display_Field_Of_View, storedFieldOfView);
        });
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        Assert.Equal((unitBefore, viewBefore), (Label(menu, "SpeedUnit"), Label(menu, "FieldOfView")));
        menu.Tap("Settings_Panel/Box/Buttons/SpeedUnit");
        menu.Tap("Settings_Panel/Box/Buttons/FieldOfView");
        Assert.Equal((unitAfter, viewAfter), (Label(menu, "SpeedUnit"), Label(menu, "FieldOfView")));
        // The expected flag is worked out from the label, so the text on the button and the number
        // in the profile cannot drift apart unnoticed.
        Assert.Equal(unitAfter == "SPEED MPH" ? 1 : 0, Prefs.GetInt(ProfileKeys.Display_Speed_Mph));
        Assert.Equal(DrivingView.FieldOfView, Prefs.GetInt(ProfileKeys.Display_Field_Of_View));
    }

    static string Label(MenuFixture menu, string button) =>
        menu.Host.World.FindByName(button)!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Content;

    // Stored value → the label, the canvas's pixels per unit at 1920×1080, and after one press the label and what is stored.
    [Theory]
    [InlineData(0, "UI SIZE AUTO", 1f, "UI SIZE 90%", 90)]
    [InlineData(90, "UI SIZE 90%", 0.9f, "UI SIZE 80%", 80)]
    [InlineData(70, "UI SIZE 70%", 0.7f, "UI SIZE AUTO", 0)]
    [InlineData(150, "UI SIZE AUTO", 1f, "UI SIZE 90%", 90)]
    [InlineData(-5, "UI SIZE AUTO", 1f, "UI SIZE 90%", 90)]
    public void The_interface_size_scales_every_canvas_and_steps_down_to_70_and_back_to_auto(int stored, string label, float scale, string nextLabel, int nextStored)
    {
        // Values outside the offered steps, such as 150 and -5, read as auto, and a press then
        // goes to 90 as it does from a stored 0.
        using var menu = new MenuFixture(() => Prefs.SetInt(ProfileKeys.Display_Interface_Scale, stored));
        DisplayOptions.Attach(menu.Host.World);
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        var canvas = menu.Host.World.FindByName(Content.Menus.MenuScene.CanvasName)!.GetComponent<Engine.UI.Canvas>()!;
        // This local function hides the class's static Label, which takes the menu and a button
        // name.
        string Label() => menu.Host.World.FindByName("InterfaceSize")!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Content;
        Assert.Equal(label, Label());
        Assert.Equal(scale, canvas.ScaleFactor, 3);

        menu.Tap("Settings_Panel/Box/Buttons/InterfaceSize");
        Assert.Equal(nextLabel, Label());
        Assert.Equal(nextStored, Prefs.GetInt(ProfileKeys.Display_Interface_Scale));
        // Auto is stored as 0 but means a factor of 1, so it cannot go through the division by 100
        // that turns 90 into 0.9.
        Assert.Equal(nextStored == 0 ? 1f : nextStored / 100f, canvas.ScaleFactor, 3);
    }
}
