using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>The main menu (object "Splash Panel"): play, garage, settings and quit.</summary>
public sealed class Splash_Panel : Component
{
    public const string FadeOutClip = "FadeOut";
    public const string FadeInClip = "FadeIn";

    /// <summary>The menu background, with its "FadeOut" and "FadeIn" clips.</summary>
    public ClipPlayer? splashbg;

    static UI_Manager? Manager => UI_Manager.Present;

    public void PlayButton()
    {
        ClickSound();
        MyExtension.Close(this);
        splashbg?.Play(FadeOutClip);
        MyExtension.Open(Manager?.select_Mode_Panel);
    }

    /// <summary>Opens the garage with its orbiting camera; without a garage the button only clicks.</summary>
    public void GarageButton()
    {
        ClickSound();
        if (Manager?.choose_Car_Panel is not { } garage) return;
        MyExtension.Close(this);
        splashbg?.Play(FadeOutClip);
        Choose_Car_Panel.SetRotateCamera(true);
        MyExtension.Open(garage);
    }

    public void SettingsButton()
    {
        ClickSound();
        MyExtension.Open(Manager?.settings_Panel);
    }

    public void FreeCashButton()
    {
        ClickSound();
        MyExtension.Open(Manager?.free_Cash_Panel);
    }

    public void AchievementsButton()
    {
        ClickSound();
        Services.Leaderboard.Instance?.ShowAchievements();
    }

    public void LeaderboardButton()
    {
        ClickSound();
        Services.Leaderboard.Instance?.showLeaderBoardsUI();
    }

    /// <summary>Asks before quitting, as the back key does.</summary>
    public void QuitButton()
    {
        ClickSound();
        MyExtension.Open(Manager?.exit_Panel);
    }

    public void ClickSound() => BGSound.Click();
}
