using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The main menu (object "Splash Panel"): play, garage, settings, free cash, the boards, the achievements and
/// quit; the promotion feed's poster over it, and a carousel of the maker's other games that swaps every few
/// seconds and continues where it stopped. A carousel without pictures or store addresses stays hidden.
/// </summary>
public sealed class Splash_Panel : Component
{
    public const string FadeOutClip = "FadeOut";
    public const string FadeInClip = "FadeIn";
    public const string MarketingOpenClip = "MarketingOpen";
    public const string MarketingCloseClip = "MarketingClose";
    public const string MoreGamesClip = "MoreGames";
    public const string MoreGames1Clip = "MoreGames1";
    public const float CarouselSeconds = 3f;

    /// <summary>The menu background, with its "FadeOut" and "FadeIn" clips.</summary>
    public ClipPlayer? splashbg;

    /// <summary>The promotion poster's clips, on the poster's own object.</summary>
    public ClipPlayer? bg;
    public RawImage? posterImage;
    public ClipPlayer? moreGameAnim;
    public RawImage? moreGameImage;
    public RawImage? moreGameImage_1;
    public List<Picture?> moreGameTexture = [];
    public List<string> moreGamesLink = [];
    public int textureNo;
    public int texture_1;
    public int texture_2;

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
        Leaderboard.Instance?.ShowAchievements();
    }

    public void LeaderboardButton()
    {
        ClickSound();
        Leaderboard.Instance?.showLeaderBoardsUI();
    }

    /// <summary>Asks before quitting, as the back key does.</summary>
    public void QuitButton()
    {
        ClickSound();
        MyExtension.Open(Manager?.exit_Panel);
    }

    bool started;

    // The carousel starts each time the menu is shown; the first time only once the scene has filled its lists.
    protected override void OnEnable()
    {
        if (started) StartRoutine(moreGames(), nameof(moreGames));
    }

    protected override void OnStart()
    {
        started = true;
        StartRoutine(moreGames(), nameof(moreGames));
    }

    /// <summary>Shows the carousel's pictures in turn, one swap every few seconds, keeping the last one shown in the profile.</summary>
    public IEnumerator moreGames()
    {
        int count = Math.Min(moreGameTexture.Count, moreGamesLink.Count);
        moreGameAnim?.SceneObject.SetActive(count > 0);
        if (count == 0) yield break;
        textureNo = Prefs.GetInt(ProfileKeys.MoreGames);
        // A stored index past the list (the list was shortened) starts again at the first picture.
        if (textureNo < 0 || textureNo >= count) textureNo = 0;
        if (moreGameImage != null) moreGameImage.Picture = moreGameTexture[textureNo];
        texture_1 = textureNo;
        bool toSecond = true;
        while (true)
        {
            yield return Wait.Seconds(CarouselSeconds);
            textureNo = (textureNo + 1) % count;
            if (toSecond)
            {
                if (moreGameImage_1 != null) moreGameImage_1.Picture = moreGameTexture[textureNo];
                moreGameAnim?.Play(MoreGamesClip);
                texture_2 = textureNo;
            }
            else
            {
                if (moreGameImage != null) moreGameImage.Picture = moreGameTexture[textureNo];
                moreGameAnim?.Play(MoreGames1Clip);
                texture_1 = textureNo;
            }
            toSecond = !toSecond;
            Prefs.SetInt(ProfileKeys.MoreGames, textureNo);
        }
    }

    public void DisEnable() => StopRoutine(nameof(moreGames));

    public void MoreGames_1Click() => OpenMoreGame(texture_1);

    public void MoreGames_2Click() => OpenMoreGame(texture_2);

    void OpenMoreGame(int index)
    {
        ClickSound();
        if (index >= 0 && index < moreGamesLink.Count) SystemBrowser.Current.Open(moreGamesLink[index]);
    }

    /// <summary>The feed's poster over the menu.</summary>
    public void ShowPoster(Picture poster)
    {
        if (posterImage == null || bg == null) return;
        posterImage.Picture = poster;
        bg.StopAllRoutines();
        bg.SceneObject.SetActive(true);
        bg.Play(MarketingOpenClip);
    }

    /// <summary>A tap on the poster opens the promoted game's store page (an absolute http or https address only).</summary>
    public void MoreGamesLink()
    {
        ClickSound();
        if (GoogleMobileAdsDemoScript.Instance is { } hub)
        {
            SystemBrowser.Current.Open(hub.applinkURL);
            hub.LogEvent("MoreGames", "Clicked", hub.marketingAppName);
        }
        HidePoster();
    }

    public void CloseMarketingImage()
    {
        ClickSound();
        HidePoster();
    }

    void HidePoster()
    {
        if (bg == null || !bg.SceneObject.ActiveSelf) return;
        bg.Play(MarketingCloseClip);
        bg.StartRoutine(MyExtension.WaitTimeAnimation(bg), nameof(MyExtension.WaitTimeAnimation));
    }

    public void ClickSound() => BGSound.Click();
}
