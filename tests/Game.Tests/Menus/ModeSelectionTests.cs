using TaxiShift.Content.Menus;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>Career and free mode from the mode panel, and buying free mode.</summary>
public sealed class ModeSelectionTests
{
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

    [Theory]
    [InlineData(20000, "0")]
    [InlineData(35500, "15500")]
    public void Free_mode_is_bought_with_enough_cash_and_the_shift_waits_for_a_second_press(int cash, string left)
    {
        using var menu = OpenModes(cash);
        var mode = MenuFixture.Manager.select_Mode_Panel!;
        Assert.Same(mode.freeModeTexture[0], mode.freeModeImage!.Picture);

        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        Assert.Equal(cash - 20000, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.FreeMode));
        Assert.Equal(left, MenuFixture.Manager.header!.totalMoney!.Content);
        Assert.Same(mode.freeModeTexture[1], mode.freeModeImage.Picture);
        Assert.Equal(MenuScene.Name, menu.Scene);

        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        Assert.Equal(LoadingScene.Name, menu.Scene);
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Mode));
        Assert.Equal("PlayArea", Prefs.GetString(ProfileKeys.SceneName));
        Assert.Equal(cash - 20000, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Theory]
    [InlineData(19999, "You need 1 more. You have 19,999.")]
    [InlineData(0, "You need 20,000 more. You have 0.")]
    public void Free_mode_short_of_cash_says_what_is_missing_and_changes_nothing(int cash, string message)
    {
        using var menu = OpenModes(cash);
        menu.Tap("Select_Mode_Panel/Box/Modes/FreeMode");
        var prompt = MenuFixture.Manager.messagePanel!;
        Assert.True(MenuFixture.Shown(prompt));
        Assert.Equal(message, prompt.txtMessage!.Content);
        Assert.Equal(cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.FreeMode));
        Assert.Equal(MenuScene.Name, menu.Scene);
        menu.Tap("Message/Box/Buttons/OK");
        Assert.False(MenuFixture.Shown(prompt));
    }

    [Fact]
    public void Career_after_free_mode_goes_back_to_career_and_keeps_free_mode_unlocked()
    {
        using var menu = OpenModes(cash: 0, freeMode: 1);
        Prefs.SetInt(ProfileKeys.Mode, 1);
        Assert.Same(MenuFixture.Manager.select_Mode_Panel!.freeModeTexture[1], MenuFixture.Manager.select_Mode_Panel.freeModeImage!.Picture);
        menu.Tap("Select_Mode_Panel/Box/Modes/Career");
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Mode));
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.FreeMode));
        Assert.Equal(LoadingScene.Name, menu.Scene);
    }
}
