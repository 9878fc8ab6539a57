/*
 * Drives the menu by key presses and checks where the focus lands, which panel is up and what is
 * stored. xUnit makes a new instance of the class for each test, so a test starts from a newly
 * loaded menu and an empty store, and Dispose ends that menu. Tests go through Press, which sends
 * the key and then lets the fades run out, before they read FocusedName or a stored value.
 */
using TaxiShift.Content.Menus;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The menu with the keyboard alone: the focus starts on Play, arrows and Tab move it, Enter presses, Escape asks to quit.</summary>
public sealed class KeyboardMenuTests : IDisposable
{
    readonly MenuFixture menu = new();
    KeyboardNavigation Navigation => KeyboardNavigation.Of(menu.Host.World);
    /// <summary>
    /// With nothing focused this gives "(none)", so a failed comparison or a Tab loop still has a
    /// name to work with.
    /// </summary>
    string FocusedName => Navigation.Focused?.SceneObject.Name ?? "(none)";

    public void Dispose() => menu.Dispose();

    void Press(Key key)
    {
        menu.Host.Press(key);
        // A key can open or close a panel; the half second lets the fade end before the focus is
        // read.
        menu.Settle();
    }

    [Fact]
    public void Play_career_by_keys_alone()
    {
        Assert.Equal("Play", FocusedName);
        Press(Key.Down);
        Assert.Equal("Garage", FocusedName);
        Press(Key.Up);
        Press(Key.Enter);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.select_Mode_Panel));
        // The panel that came up takes the focus on its first control.
        Assert.Equal("Career", FocusedName);
        Press(Key.Right);
        Assert.Equal("FreeMode", FocusedName);
        Press(Key.Left);
        Press(Key.Enter);
        Assert.Equal(LoadingScene.Name, menu.Scene);
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Mode));
    }

    [Fact]
    public void Enter_at_once_presses_the_first_control()
    {
        Press(Key.Enter);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.select_Mode_Panel));
        Assert.Equal("Career", FocusedName);
    }

    [Fact]
    public void The_quit_prompt_takes_the_keys_over_the_panel_under_it_and_no_gives_them_back()
    {
        Press(Key.Escape);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.exit_Panel));
        Assert.Equal("No", FocusedName);
        Press(Key.Tab);
        Assert.Equal("Yes", FocusedName);
        Press(Key.Tab);
        Assert.Equal("No", FocusedName);
        Press(Key.Enter);
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.exit_Panel));
        Assert.Equal("Play", FocusedName);
    }

    [Fact]
    public void Settings_by_keys_moves_the_volume_with_left_and_right_and_backs_out()
    {
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("Settings", FocusedName);
        Press(Key.Enter);
        Assert.Equal("Back", FocusedName);
        // The 30 presses are a ceiling: if Tab never reaches the slider, the loop ends and the
        // assertion below fails instead of the test hanging.
        for (int i = 0; i < 30 && FocusedName != "Volume"; i++) Press(Key.Tab);
        Assert.Equal("Volume", FocusedName);
        Press(Key.Left);
        Press(Key.Left);
        // Volume starts at 1 and two presses take off 0.1 in all. The comparison is to three
        // decimals because the float steps may not land on 0.9 exactly.
        Assert.Equal(0.9f, Prefs.GetFloat(ProfileKeys.Sound), 3);
        Press(Key.Up);
        Assert.Equal("Wheel", FocusedName);
        // Checked before the wheel is chosen, so the 1 read afterwards can only come from that
        // Enter.
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Display_Touch_Controls));
        Press(Key.Enter);
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Controller));
        // A steering kind chosen is the on-screen controls asked for from the start of a shift.
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Display_Touch_Controls));
        for (int i = 0; i < 30 && FocusedName != "Back"; i++) Press(Key.Tab);
        Press(Key.Enter);
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.settings_Panel));
    }

    [Fact]
    public void The_name_entry_takes_typing_until_enter_and_the_arrows_do_not_move_meanwhile()
    {
        for (int i = 0; i < 30 && FocusedName != "NameEntry"; i++) Press(Key.Tab);
        Press(Key.Enter);
        // The Enter before this put the entry into typing; while that lasts, Down must leave the
        // focus where it is.
        menu.Host.Type("Kit");
        Press(Key.Down);
        Assert.Equal("NameEntry", FocusedName);
        Press(Key.Enter);
        Assert.Equal("Kit", Prefs.GetString(ProfileKeys.UserName));
        // The second Enter both stores the text and lets go of the entry.
        Assert.Null(EventSystem.Of(menu.Host.World).FocusedEntry);
    }

    [Fact]
    public void A_tap_hides_the_focus_and_the_next_key_shows_it_again()
    {
        Assert.True(Navigation.ShowFocus);
        menu.Host.Tap(menu.Host.CentreOf(MenuScene.CanvasName + "/Background/Title"));
        Assert.False(Navigation.ShowFocus);
        // The key that shows the focus again also moves it, from Play to Garage, so it is not used
        // up by the showing.
        Press(Key.Down);
        Assert.True(Navigation.ShowFocus);
        Assert.Equal("Garage", FocusedName);
    }
}
