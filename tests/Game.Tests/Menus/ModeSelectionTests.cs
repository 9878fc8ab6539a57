/*
 * Checks what the two mode buttons do for a given amount of cash and a given unlock state.
 * OpenModes stores those values, loads the menu and taps Play, so a test begins with the mode
 * panel open. From there a tap on free mode leads to a purchase prompt, the need-cash prompt or
 * the loading scene, and the tests compare stored keys, shown texts and the active scene after it.
 */
using TaxiShift.Content.Menus;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>Career and free mode from the mode panel, and buying free mode.</summary>
public sealed class ModeSelectionTests
{
    /// <summary>
    /// The keys are written in the callback, which runs after the fresh store is in place and
    /// before the scene loads, so the menu starts with them. The caller owns the returned menu and
    /// disposes it.
    /// </summary>
    static MenuFixture OpenModes(int cash, int freeMode = 0)
    {
        var menu = new MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
            Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);
            Prefs.SetInt(ProfileKeys.FreeMode, freeMode);
        });
        menu.Tap("Splash Panel/Buttons/Play");
        menu.Settle();
        return menu;
    }

    /// <summary>
    /// The price is 20,000. The first case has exactly that and ends at 0; the second ends at
    /// 35,500 - 20,000 = 15,500, which the header writes with a thousands separator.
    /// </summary>
    [Theory]
    [InlineData(20000, "0")]
    [InlineData(35500, "15,500")]
    public void Free_mode_is_bought_with_enough_cash_and_the_shift_waits_for_a_second_press(int cash, string left)
    {
        using var menu = OpenModes(cash);
        var mode = MenuFixture.Manager.select_Mode_Panel!;
        // Picture 0 is the locked state and picture 1 the unlocked one, which is shown after the
        // purchase.
        Assert.Same(mode.freeModeTexture[0], mode.freeModeImage!.Picture);

        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        Assert.Equal(cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash)); // asked first
        ConfirmPrompt.Answer(menu.Host, yes: true);
        Assert.Equal(cash - 20000, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.FreeMode));
        Assert.Equal(left, MenuFixture.Manager.header!.totalMoney!.Content);
        Assert.Same(mode.freeModeTexture[1], mode.freeModeImage.Picture);
        // Buying only unlocks: the menu is still the active scene until the button is tapped
        // again.
        Assert.Equal(MenuScene.Name, menu.Scene);

        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        Assert.Equal(LoadingScene.Name, menu.Scene);
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Mode));
        Assert.Equal("PlayArea", Prefs.GetString(ProfileKeys.SceneName));
        // The second press starts the shift without taking the price again.
        Assert.Equal(cash - 20000, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    /// <summary>
    /// What is needed is the price less the cash: 20,000 - 19,999 = 1 just under the limit, and the
    /// full 20,000 with no cash.
    /// </summary>
    [Theory]
    [InlineData(19999, "1", "19,999")]
    [InlineData(0, "20,000", "0")]
    public void Free_mode_short_of_cash_opens_the_need_cash_prompt_and_changes_nothing(int cash, string need, string have)
    {
        using var menu = OpenModes(cash);
        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        var prompt = MenuFixture.Manager.need_Cash_Panel!;
        Assert.True(MenuFixture.Shown(prompt));
        Assert.Equal(need, prompt.needText!.Content);
        Assert.Equal(have, prompt.haveText!.Content);
        Assert.Equal(cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.FreeMode));
        Assert.Equal(MenuScene.Name, menu.Scene);
        // The prompt's code lies on top of the mode panel's, so Escape takes off only the last one
        // and the mode panel stays.
        Assert.Equal([UI_Manager.SelectModeCode, UI_Manager.NeedCashCode], MenuFixture.Manager.panelNo);

        // Escape answers the prompt (its own key) without asking to quit.
        menu.Host.Press(Engine.Input.Key.Escape);
        menu.Settle();
        Assert.False(MenuFixture.Shown(prompt));
        Assert.False(MenuFixture.Shown(MenuFixture.Manager.exit_Panel));
        Assert.Equal([UI_Manager.SelectModeCode], MenuFixture.Manager.panelNo);
    }

    [Fact]
    public void A_need_cash_video_in_the_menu_pays_100_and_shows_the_new_cash_in_the_header()
    {
        using var menu = OpenModes(150);
        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        // Calls the reward directly, with no video played: 150 + 100 = 250.
        MenuFixture.Manager.need_Cash_Panel!.SuccessMoney();
        Assert.Equal(250, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal("250", MenuFixture.Manager.header!.totalMoney!.Content);
    }

    [Fact]
    public void Career_after_free_mode_goes_back_to_career_and_keeps_free_mode_unlocked()
    {
        using var menu = OpenModes(cash: 0, freeMode: 1);
        // Set to free mode by hand, so the 0 read after the tap is written by the career button
        // and is not just the default.
        Prefs.SetInt(ProfileKeys.Mode, 1);
        Assert.Same(MenuFixture.Manager.select_Mode_Panel!.freeModeTexture[1], MenuFixture.Manager.select_Mode_Panel.freeModeImage!.Picture);
        menu.Tap("Select_Mode_Panel/Box/Modes/Career");
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Mode));
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.FreeMode));
        Assert.Equal(LoadingScene.Name, menu.Scene);
    }
}
