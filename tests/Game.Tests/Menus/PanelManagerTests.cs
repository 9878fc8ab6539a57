/*
 * Tests the list of panel codes, panelNo, that decides what the back control and Escape close and
 * which header buttons show. Opening a panel adds its code at the end, and going back takes the
 * last one off, swaps the header buttons and starts the panel's fade. Tests open panels by taps or
 * write codes into the list directly, then compare the list with what is shown. Because closing
 * fades, visibility is mostly read after Settle, while the list is already right before it.
 */
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;
using TaxiShift.Kits.Ads;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The menu's stack of panels, its back control, the back key and the header's two buttons.</summary>
public sealed class PanelManagerTests : IDisposable
{
    readonly MenuFixture menu = new();
    UI_Manager Manager => MenuFixture.Manager;
    Header Header => Manager.header!;

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Back_key_over_a_panel_goes_back_instead_of_asking_to_quit()
    {
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        Assert.True(Header.backButton!.ActiveSelf);
        menu.Host.Press(Key.Escape);
        menu.Settle();
        Assert.False(MenuFixture.Shown(Manager.exit_Panel));
        Assert.False(MenuFixture.Shown(Manager.settings_Panel));
        Assert.True(Header.exitButton!.ActiveSelf);
        Assert.False(ApplicationExit.Of(menu.Host.World).IsRequested);
    }

    [Fact]
    public void The_back_control_takes_the_last_code_off_closes_its_panel_and_brings_the_exit_button_back()
    {
        menu.Tap("Splash Panel/Buttons/Settings");
        // The settings are already opening from the tap; opening them again must not add their
        // code a second time.
        MyExtension.Open(Manager.settings_Panel);
        menu.Settle();
        Assert.Equal([UI_Manager.SettingsCode], Manager.panelNo);
        Assert.False(Header.exitButton!.ActiveSelf);

        menu.Tap("Header/Back");
        Assert.Empty(Manager.panelNo);
        Assert.True(Header.exitButton.ActiveSelf);
        Assert.False(Header.backButton!.ActiveSelf);
        // The code and the header buttons change at once, but the panel stays visible until its
        // fade has run out, so it is still shown here and gone after Settle.
        Assert.True(MenuFixture.Shown(Manager.settings_Panel));
        menu.Settle();
        Assert.False(MenuFixture.Shown(Manager.settings_Panel));

        // Going back with nothing stacked is allowed and leaves the list empty.
        Manager.ClosePanel();
        Assert.Empty(Manager.panelNo);
    }

    /// <summary>
    /// Two receivers that lie above the panels are tried: a running sponsor break and a name entry
    /// being typed into.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_back_key_press_goes_to_the_topmost_receiver_and_does_not_also_ask_to_quit(bool sponsorBreak)
    {
        var sponsor = GoogleMobileAdsDemoScript.Instance!.GetComponent<SponsorBreak>()!;
        if (sponsorBreak)
        {
            menu.Tap("Splash Panel/Services/FreeCash");
            menu.Settle();
            Manager.free_Cash_Panel!.WatchVideoCoins();
            // The break is up one frame after the request, so it is there to receive Escape.
            menu.Host.Frames(1);
            Assert.True(sponsor.IsShowing);
        }
        else
        {
            menu.Tap("Header/Profile/NameEntry");
            menu.Host.Type("Ada");
        }

        menu.Host.Press(Key.Escape);
        menu.Settle();

        Assert.False(MenuFixture.Shown(Manager.exit_Panel));
        if (sponsorBreak)
        {
            Assert.False(sponsor.IsShowing);
            // One press removes one layer: the break ends, and the free cash panel it was started
            // from stays.
            Assert.True(MenuFixture.Shown(Manager.free_Cash_Panel));
        }
        else Assert.Equal("Ada", Prefs.GetString(ProfileKeys.UserName));
    }

    /// <summary>
    /// The second case leaves the garage by Drive, which goes on to the mode panel, so the one Back
    /// after it must return to the main menu with neither panel's code left behind.
    /// </summary>
    [Theory]
    [InlineData("Splash Panel/Buttons/Play", "Select_Mode_Panel/Box/Buttons/Back", "Splash Panel/Buttons/Settings", "Settings_Panel/Box/Buttons/Back")]
    [InlineData("Splash Panel/Buttons/Garage", "Choose_Car_Panel/Drive", "Select_Mode_Panel/Box/Buttons/Back")]
    [InlineData("Splash Panel/Buttons/Settings", "Settings_Panel/Box/Buttons/Back", "Splash Panel/Buttons/Play", "Select_Mode_Panel/Box/Buttons/Back")]
    public void Panels_left_by_their_own_back_buttons_leave_nothing_stacked_so_the_header_offers_exit_and_stats(params string[] taps)
    {
        foreach (string tap in taps)
        {
            menu.Tap(tap);
            menu.Settle();
        }
        Assert.True(MenuFixture.Shown(Manager.splash_Panel));
        Assert.Empty(Manager.panelNo);
        Assert.True(Header.exitButton!.ActiveSelf);
        Assert.False(Header.backButton!.ActiveSelf);
        // Statistics open only with at most one code stacked, so this tap also shows that the
        // earlier panels do not block the button.
        menu.Tap("Header/Stats");
        Assert.True(MenuFixture.Shown(Manager.stats_Panel));
    }

    [Fact]
    public void The_back_control_skips_a_code_it_has_no_action_for_and_runs_the_panel_below_it()
    {
        menu.Tap("Splash Panel/Buttons/Play");
        menu.Settle();
        // The back control has no action for 6. With it on top, ClosePanel changes nothing and
        // both codes stay; the mode panel closes only after the test has taken 6 off by hand.
        Manager.panelNo.Add(6);
        Manager.ClosePanel();
        Assert.Equal([UI_Manager.SelectModeCode, 6], Manager.panelNo);
        Manager.panelNo.RemoveAt(1);

        Manager.ClosePanel();
        menu.Settle();
        Assert.Empty(Manager.panelNo);
        Assert.True(MenuFixture.Shown(Manager.splash_Panel));
        Assert.False(MenuFixture.Shown(Manager.select_Mode_Panel));
    }

    [Fact]
    public void The_garage_stacks_its_code_and_goes_back_to_the_main_menu_which_stays_when_reopened_while_it_closes()
    {
        menu.Tap("Splash Panel/Buttons/Garage");
        menu.Settle();
        Assert.True(MenuFixture.Shown(Manager.choose_Car_Panel));
        Assert.False(MenuFixture.Shown(Manager.splash_Panel));
        // The garage camera's rotation is switched with the panel: on while the garage is open,
        // off once it is left.
        Assert.True(Game.Garage.RotateCamera.instance!.Enabled);
        Assert.Equal([UI_Manager.ChooseCarCode], Manager.panelNo);
        Manager.ClosePanel();
        menu.Settle();
        Assert.True(MenuFixture.Shown(Manager.splash_Panel));
        Assert.False(MenuFixture.Shown(Manager.choose_Car_Panel));
        Assert.False(Game.Garage.RotateCamera.instance.Enabled);
        Assert.Empty(Manager.panelNo);

        menu.Tap("Splash Panel/Buttons/Play");
        // Three frames in place of Settle, so going back catches the main menu while it is still
        // fading out. The fade under way must not hide it after it has been opened again.
        menu.Host.Frames(3);
        Manager.select_Mode_Panel!.BackButton();
        menu.Settle();
        Assert.True(MenuFixture.Shown(Manager.splash_Panel));
        Assert.False(MenuFixture.Shown(Manager.select_Mode_Panel));
    }

    [Fact]
    public void The_stats_button_opens_statistics_only_with_at_most_one_stacked_panel()
    {
        // The codes are written without opening their panels. With two stacked the button does
        // nothing; with one left, statistics open and add their own code after it.
        Manager.panelNo.AddRange([UI_Manager.SettingsCode, UI_Manager.SelectModeCode]);
        menu.Tap("Header/Stats");
        Assert.False(MenuFixture.Shown(Manager.stats_Panel));
        Manager.panelNo.RemoveAt(1);
        menu.Tap("Header/Stats");
        Assert.True(MenuFixture.Shown(Manager.stats_Panel));
        Assert.Equal([UI_Manager.SettingsCode, UI_Manager.StatsCode], Manager.panelNo);
    }

    /// <summary>
    /// The prompt needs both a request and no rating so far; the second case fails on the rating,
    /// the third on the request.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void The_rate_us_prompt_opens_a_second_after_start_only_when_asked_for_and_not_yet_rated(int rateClick, int rated, bool opens)
    {
        // A second menu is loaded beside the class's own, because these keys must be stored before
        // the scene starts. Manager reads a static instance, which from here on is the one of this
        // later menu.
        using var asked = new MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.RateClick, rateClick);
            Prefs.SetInt(ProfileKeys.Rate_Us, rated);
        });
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.rateUs_Panel));
        asked.Host.Step(1.1);
        Assert.Equal(opens, MenuFixture.Shown(MenuFixture.Manager.rateUs_Panel));
        // Opening the prompt uses the request up and sets it to 0; when it stays closed, the
        // stored value is left alone.
        Assert.Equal(opens ? 0 : rateClick, Prefs.GetInt(ProfileKeys.RateClick));
        if (!opens) return;
        asked.Tap("RateUs_Panel/Box/Buttons/Rate");
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Rate_Us));
    }
}
