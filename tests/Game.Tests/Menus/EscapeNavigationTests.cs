/*
 * Drives the main menu through a MenuFixture and checks where Escape leads from the panels and
 * prompts a player can reach. EveryPanel supplies paths of taps and "@" steps; the theory replays
 * one path, then WalkBackWithEscape presses Escape until AtMainMenuAlone holds, checking the quit
 * prompt and the header's buttons after each press. The facts cover Escape during a fade, the quit
 * prompt itself, and a prompt closed over a stacked panel. Panels are read through the static
 * MenuFixture.Manager, so the fixture in the menu field has to be alive while a test runs.
 */
using TaxiShift.Content.Menus;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>Escape is back or cancel on every menu panel and prompt; only the main menu alone asks to quit.</summary>
public sealed class EscapeNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a path starts from a newly
    /// built menu and Dispose ends it before the next case.
    /// </summary>
    readonly MenuFixture menu = new();
    UI_Manager Manager => MenuFixture.Manager;
    Header Header => Manager.header!;

    public void Dispose() => menu.Dispose();

    // How a player reaches each panel: taps under the menu canvas, or "@name" for a panel the game opens itself.
    public static TheoryData<string[]> EveryPanel => new()
    {
        new[] { "Splash Panel/Buttons/Play" },
        new[] { "Splash Panel/Buttons/Garage" },
        new[] { "Splash Panel/Buttons/Garage", "Choose_Car_Panel/Drive" },
        new[] { "Splash Panel/Buttons/Garage", "Choose_Car_Panel/Customize" },
        new[] { "Splash Panel/Buttons/Garage", "Choose_Car_Panel/Customize", "Taxi_Customization_Panel/Footer/TYRESTab" },
        new[] { "Splash Panel/Buttons/Garage", "Choose_Car_Panel/Customize", "Taxi_Customization_Panel/Footer/PAINTTab", "@needCash" },
        new[] { "Splash Panel/Buttons/Settings" },
        new[] { "Splash Panel/Buttons/Settings", "Settings_Panel/Box/Buttons/Keys" },
        new[] { "Splash Panel/Services/FreeCash" },
        new[] { "Splash Panel/Services/Leaderboard" },
        new[] { "Splash Panel/Services/Achievements" },
        new[] { "Header/Stats" },
        new[] { "Splash Panel/Buttons/Play", "@cash", "Select_Mode_Panel/Box/Modes/FreeMode", "@asked" },
        new[] { "Splash Panel/Buttons/Garage", "Choose_Car_Panel/Customize", "Taxi_Customization_Panel/Footer/TYRESTab", "@cash", "Taxi_Customization_Panel/Tyre_Panel/Designs/Gold", "@asked" },
        new[] { "@rateUs" },
        new[] { "@noInternet" },
    };

    [Theory]
    [MemberData(nameof(EveryPanel))]
    public void Escape_alone_leads_back_from_every_panel_to_the_main_menu_without_asking_to_quit(string[] path)
    {
        foreach (string step in path)
        {
            switch (step)
            {
                case "@needCash": Manager.ShowNeedCash(5000, 10); break;
                case "@cash": Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 100_000); break;
                // Opens nothing itself. It proves that the tap before it raised the question, so
                // the walk back really starts from a prompt and not from the panel beneath it.
                case "@asked": Assert.NotNull(ConfirmPrompt.Asking(menu.Host)); break;
                case "@rateUs": MyExtension.Open(Manager.rateUs_Panel); break;
                case "@noInternet": MyExtension.Open(Manager.no_Internet_Panel); break;
                default: menu.Tap(step); break;
            }
            menu.Settle();
        }
        // Without this check a path that opened nothing would pass, because the walk back would
        // end before its first Escape.
        Assert.False(AtMainMenuAlone(), "the path should open a panel");
        WalkBackWithEscape(string.Join(" > ", path));
    }

    [Fact]
    public void Escape_pressed_while_the_garage_still_fades_out_into_customize_brings_the_garage_back()
    {
        menu.Tap("Splash Panel/Buttons/Garage");
        menu.Settle();
        menu.Tap("Choose_Car_Panel/Customize");
        // Two frames instead of Settle, so that Escape arrives while the garage is still fading
        // out.
        menu.Host.Frames(2);
        menu.Host.Press(Key.Escape);
        menu.Settle();
        Assert.True(MenuFixture.Shown(Manager.choose_Car_Panel));
        // The stack must hold the garage once and nothing else: customize has left it, and coming
        // back has not pushed the garage a second time.
        Assert.Equal([UI_Manager.ChooseCarCode], Manager.panelNo);
        WalkBackWithEscape("the garage > Customize > Escape at once");
    }

    void WalkBackWithEscape(string path)
    {
        // The condition is tested before each press, so Escape is not sent once the main menu is
        // alone, where it would open the quit prompt. The limit of eight turns a panel that will
        // not close into a failure instead of an endless loop.
        for (int press = 0; press < 8 && !AtMainMenuAlone(); press++)
        {
            menu.Host.Press(Key.Escape);
            menu.Settle();
            Assert.False(MenuFixture.Shown(Manager.exit_Panel), $"Escape asked to quit on the way back from {path}");
            // The header always says what its button does: back while anything is stacked, else exit.
            Assert.Equal(Manager.panelNo.Count > 0, Header.backButton!.ActiveSelf);
            // Exactly one of the two buttons is active. With the check above, a stack of two
            // panels means back without exit, and an empty stack means exit without back.
            Assert.NotEqual(Header.backButton.ActiveSelf, Header.exitButton!.ActiveSelf);
        }
        // The loop also ends when its presses run out, so the goal is checked once more.
        Assert.True(AtMainMenuAlone(), $"Escape could not leave {path}");
    }

    [Fact]
    public void Escape_from_the_main_menu_asks_to_quit_starting_on_no_and_escape_or_enter_there_cancels()
    {
        menu.Host.Press(Key.Escape);
        menu.Settle();
        Assert.True(MenuFixture.Shown(Manager.exit_Panel));
        // The quit prompt does not turn the header's button into back.
        Assert.True(Header.exitButton!.ActiveSelf);
        // The keyboard starts on the one answer painted as the prompt's main button, and that is NO.
        var buttons = Manager.exit_Panel!.SceneObject.Find("Box/Buttons")!;
        var startsOn = Manager.exit_Panel.GetComponent<KeyboardMenu>()!.FirstSelected;
        Assert.Same(buttons.Find("No")!.GetComponent<Button>(), startsOn);
        Assert.Equal(MenuLook.Accent, buttons.Find("No")!.GetComponent<Image>()!.Color);
        Assert.NotEqual(MenuLook.Accent, buttons.Find("Yes")!.GetComponent<Image>()!.Color);

        menu.Host.Press(Key.Escape);
        menu.Settle();
        Assert.False(MenuFixture.Shown(Manager.exit_Panel));

        // The highlighted answer is the focused one: Escape then Enter does not quit.
        menu.Host.Press(Key.Escape);
        // A single frame, not Settle, so Enter lands right after the prompt opens and NO must
        // already have the focus.
        menu.Host.Frames(1);
        menu.Host.Press(Key.Enter);
        menu.Settle();
        Assert.False(MenuFixture.Shown(Manager.exit_Panel));
        Assert.False(ApplicationExit.Of(menu.Host.World).IsRequested);
        Assert.True(AtMainMenuAlone());

        menu.Host.Press(Key.Escape);
        menu.Settle();
        menu.Tap("Exit/Box/Buttons/Yes");
        // Only the tap on YES raises the request; the two Escapes and the Enter before it left it
        // unset.
        Assert.True(ApplicationExit.Of(menu.Host.World).IsRequested);
    }

    [Fact]
    public void A_prompt_over_a_stacked_panel_leaves_the_header_offering_the_way_back_when_it_closes()
    {
        menu.Tap("Splash Panel/Buttons/Garage");
        menu.Settle();
        menu.Tap("Choose_Car_Panel/Customize");
        menu.Settle();
        MyExtension.Open(Manager.exit_Panel);
        menu.Tap("Exit/Box/Buttons/No");
        menu.Settle();
        Assert.True(Header.backButton!.ActiveSelf);
        Assert.False(Header.exitButton!.ActiveSelf);

        // Going back from customize must still reach the garage, which shows that closing the
        // prompt did not use up an entry of the panel stack.
        menu.Tap("Header/Back");
        menu.Settle();
        Assert.True(MenuFixture.Shown(Manager.choose_Car_Panel));
        Assert.False(MenuFixture.Shown(Manager.exit_Panel));
    }

    bool AtMainMenuAlone()
    {
        // A panel left out of this list could stay open unnoticed, and the walk back would stop on
        // it as if it had arrived.
        Component?[] others =
        [
            Manager.select_Mode_Panel, Manager.settings_Panel, Manager.settings_Panel?.keys_Panel, Manager.stats_Panel,
            Manager.free_Cash_Panel, Manager.choose_Car_Panel, Manager.taxi_Customization_Panel, Manager.need_Cash_Panel,
            Manager.no_Internet_Panel, Manager.try_Again_Panel, Manager.rateUs_Panel, Manager.exit_Panel, Manager.confirm_Panel,
        ];
        // An empty stack is not enough on its own, since the quit prompt can be up while the
        // header still offers exit. The main panel must be shown as well, with no service screen
        // and none of the listed panels over it.
        return MenuFixture.Shown(Manager.splash_Panel) && Manager.panelNo.Count == 0 && !ServiceScreen.AnyShown
            && others.All(panel => !MenuFixture.Shown(panel));
    }
}
