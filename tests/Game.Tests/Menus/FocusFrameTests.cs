using TaxiShift.Content.Menus;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>
/// The white frame is where the keys act, shown from the first frame: on the main menu before any key, on the leading
/// button of each panel and prompt as it opens, and back on the panel under one that closed. A click hides it until a
/// key is pressed (the mouse player aims for themselves).
/// </summary>
public sealed class FocusFrameTests : IDisposable
{
    readonly MenuFixture menu = new();
    KeyboardNavigation Navigation => KeyboardNavigation.Of(menu.Host.World);
    string Shown => Navigation.ShowFocus && Navigation.Focused is { IsActiveAndEnabled: true } focused ? focused.SceneObject.Name : "(hidden)";

    public void Dispose() => menu.Dispose();

    void Press(Key key)
    {
        menu.Host.Press(key);
        menu.Settle();
    }

    [Fact]
    public void The_main_menu_shows_the_focus_on_play_before_any_key()
    {
        Assert.Equal("Play", Shown);
        Press(Key.Down);
        Assert.Equal("Garage", Shown);
    }

    // Keys pressed from the main menu, then the control the frame is on with no further key.
    [Theory]
    [InlineData("Escape", "No")]
    [InlineData("Escape Escape", "Play")]
    [InlineData("Enter", "Career")]
    [InlineData("Enter Escape", "Play")]
    [InlineData("Down Down Enter", "Back")]
    [InlineData("Down Down Enter Escape", "Settings")]
    [InlineData("Down Enter Escape", "Garage")]
    [InlineData("Down Enter", "Drive")]
    [InlineData("Down Enter C", "ENGINETab")]
    [InlineData("Down Enter C Escape", "Drive")]
    public void Every_panel_and_prompt_opens_and_closes_with_the_frame_shown(string keys, string expected)
    {
        foreach (string key in keys.Split(' ')) Press(Enum.Parse<Key>(key));
        Assert.Equal(expected, Shown);
    }

    // The garage leads with DRIVE for an owned taxi, BUY for one the rank opens, the next taxi (">") for one it keeps shut.
    [Theory]
    [InlineData(0, "Right")]
    [InlineData(400, "Buy")]
    public void The_garage_leads_with_buy_for_a_taxi_to_buy_and_the_next_taxi_for_a_shut_one(int xp, string expected)
    {
        Prefs.SetInt(ProfileKeys.Total_XP, xp);
        foreach (var key in new[] { Key.Down, Key.Enter }) Press(key);
        Assert.Equal("Drive", Shown);
        Press(Key.D);
        Assert.Equal(expected, Shown);
    }

    [Fact]
    public void Keys_closing_gives_the_frame_back_to_the_settings_button_that_opened_it()
    {
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Enter);
        for (int i = 0; i < 30 && Shown != "Keys"; i++) Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.settings_Panel!.keys_Panel));
        Assert.Equal("Back", Shown);
        Press(Key.Escape);
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.settings_Panel!.keys_Panel));
        Assert.Equal("Keys", Shown);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.settings_Panel));
    }

    [Fact]
    public void A_panel_over_the_header_takes_the_frame_from_the_header_button_that_opened_it_and_gives_it_back()
    {
        for (int i = 0; i < 30 && Shown != "Stats"; i++) Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.stats_Panel));
        Assert.Equal("Back", Shown);
        Press(Key.Escape);
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.stats_Panel));
        Assert.Equal("Stats", Shown);
    }

    [Fact]
    public void A_click_hides_the_frame_on_the_panels_it_opens_until_a_key()
    {
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        Assert.Equal("(hidden)", Shown);
        Press(Key.Tab);
        Assert.NotEqual("(hidden)", Shown);
    }
}
