using System.Globalization;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Web;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Ads;
using TaxiShift.Kits.Analytics;
using DebugLog = TaxiShift.Engine.Diagnostics.Log;

namespace TaxiShift.Game.Services;

/// <summary>
/// The rewarded-video and analytics hub, one for the whole run: a later copy that comes with a reloaded scene
/// removes itself. Panels ask it for a video with <see cref="Show_R"/>; the reward pays the first eligible panel
/// on screen. While a video shows, the game's time stands still and its audio is paused; both come back as they
/// were. Events and screen visits go to the local analytics lines in the profile folder unless switched off.
/// </summary>
public sealed partial class GoogleMobileAdsDemoScript : Component, IRewardedVideoListener
{
    public const string LogPrefix = "vireo-script: ";
    public const string ClickedEvent = "Clicked";
    public const string RewardCoinsParameter = "Reward_Coins";
    public const string RewardCoinsValue = "Clicked to get Reward Coins";

    static GoogleMobileAdsDemoScript? instance;

    /// <summary>The game's store page (rate us).</summary>
    public string applink = "";

    /// <summary>The maker's page of games.</summary>
    public string moreGamesLink = "";

    /// <summary>Where videos come from; the object's own provider when none is set.</summary>
    public IRewardedVideoProvider? provider;

    /// <summary>Where events go; the local lines in the profile folder when none is set.</summary>
    public IAnalytics? analytics;

    bool requestPending;
    bool videoOpen;
    // The pressed offer's payout for the video in progress.
    Action? payout;
    float timeScaleBefore;
    bool audioPausedBefore;
    JsonLinesAnalytics? localLines;
    string? localLinesFolder;

    /// <summary>The live hub of this run, or null.</summary>
    public static GoogleMobileAdsDemoScript? Instance
    {
        get => instance is { IsDestroyed: false, IsDestroyPending: false } hub && World.HasCurrent && hub.World == World.Current ? hub : null;
        private set => instance = value;
    }

    /// <summary>A video request is waiting for its reward.</summary>
    public bool IsRequestPending => requestPending;

    /// <summary>
    /// True when the video buttons must show the no-connection notice instead: the provider needs the network
    /// and there is none. A provider that needs none is never refused.
    /// </summary>
    public static bool NoConnectionForVideo =>
        Instance?.provider is { NeedsNetwork: true } && !InternetReachability.Current.IsReachable;

    /// <summary>
    /// The video buttons' request: a video from the hub and the "Clicked" event; <paramref name="onRewarded"/> is the
    /// pressed offer's payout, and <paramref name="rescue"/> says it gets a stuck shift going again (see
    /// <see cref="Show_R"/>). Nothing without a hub.
    /// </summary>
    public static void RequestRewardedVideo(Action onRewarded, bool rescue = false)
    {
        if (Instance is not { } hub) return;
        hub.Show_R(onRewarded, rescue);
        hub.LogEvent(ClickedEvent, RewardCoinsParameter, RewardCoinsValue);
    }

    protected override void OnCreate()
    {
        if (!OncePerRun.Claim(this, Instance)) return;
        Instance = this;
        provider ??= GetComponent<IRewardedVideoProvider>();
    }

    protected override void OnStart()
    {
        DebugLog.Info(LogPrefix + "rewarded videos from " + (provider?.GetType().Name ?? "nowhere"));
        StartFeed();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- rewarded videos ----

    /// <summary>
    /// Shows a rewarded video when one is available; otherwise opens the scene's try-again notice. A reward pays
    /// <paramref name="onRewarded"/>, the offer that asked for the video, whatever other panel is on screen by then;
    /// a video asked for by no offer pays nothing. A <paramref name="rescue"/> (the tank filled when it ran dry, the
    /// wreck mended, the taxi out of the river) never waits for the cooldown: only the breaks that pay cash do, which
    /// is what keeps watching from paying better than driving, and a player with no cash is never left stranded.
    /// </summary>
    public void Show_R(Action? onRewarded = null, bool rescue = false)
    {
        if (videoOpen || requestPending) return;
        ApplySettings(rescue);
        if (provider is not { IsAvailable: true } source)
        {
            MyExtension.Open(UI_Manager.Present is { } menu ? menu.try_Again_Panel : Game_Manager.instance?.try_Again_Panel);
            return;
        }
        requestPending = true;
        payout = onRewarded;
        source.Show(this);
    }

    /// <summary>
    /// The wait between two sponsor breaks unless the profile sets its own: 100 cash a break every 5 minutes and
    /// 10 s is about 1,160 an hour, a third of what driving earns (about 3,500), so watching never pays better.
    /// </summary>
    public const float BreakCooldownSeconds = 300f;

    void ApplySettings(bool rescue)
    {
        if (provider is not SponsorBreak local) return;
        local.BreakSeconds = Setting(ProfileKeys.Sponsor_Break_Seconds, SponsorBreak.DefaultBreakSeconds);
        local.CooldownSeconds = rescue ? 0f : Setting(ProfileKeys.Sponsor_Break_Cooldown, BreakCooldownSeconds);
    }

    static float Setting(string key, float fallback)
    {
        float value = Prefs.GetFloat(key);
        return float.IsFinite(value) && value > 0f ? value : fallback;
    }

    void IRewardedVideoListener.OnVideoOpened() => RewardedVideoAdOpenedEvent();

    void IRewardedVideoListener.OnVideoRewarded(VideoReward reward) => RewardedVideoAdRewardedEvent(reward);

    void IRewardedVideoListener.OnVideoClosed() => RewardedVideoAdClosedEvent();

    void IRewardedVideoListener.OnVideoFailed(int code, string description) => RewardedVideoAdShowFailedEvent(code, description);

    void RewardedVideoAdOpenedEvent()
    {
        DebugLog.Info(LogPrefix + "I got RewardedVideoAdOpenedEvent");
        if (videoOpen) return;
        videoOpen = true;
        var audio = AudioSystem.Of(World);
        audioPausedBefore = audio.IsPaused;
        timeScaleBefore = Time.TimeScale;
        audio.PauseAll();
        Time.TimeScale = 0f;
    }

    void RewardedVideoAdClosedEvent()
    {
        DebugLog.Info(LogPrefix + "I got RewardedVideoAdClosedEvent");
        requestPending = false;
        payout = null;
        if (!videoOpen) return;
        videoOpen = false;
        // Back to what they were: a game that was paused before the video stays paused.
        if (!audioPausedBefore) AudioSystem.Of(World).ResumeAll();
        Time.TimeScale = timeScaleBefore;
    }

    void RewardedVideoAdRewardedEvent(VideoReward reward)
    {
        DebugLog.Info(LogPrefix + "I got RewardedVideoAdRewardedEvent, amount = " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " name = " + reward.Name);
        // Only the request in progress is paid, and only once.
        if (!requestPending) return;
        requestPending = false;
        var pay = payout;
        payout = null;
        pay?.Invoke();
    }

    void RewardedVideoAdShowFailedEvent(int code, string description)
    {
        DebugLog.Info(LogPrefix + "I got RewardedVideoAdShowFailedEvent, code :  " + code.ToString(CultureInfo.InvariantCulture) + ", description : " + description);
        requestPending = false;
        payout = null;
    }

    // ---- analytics and links ----

    /// <summary>A custom event with one parameter.</summary>
    public void LogEvent(string eventname, string eventAction, string eventLabel) => Analytics()?.LogEvent(eventname, eventAction, eventLabel);

    /// <summary>A visit of the named screen.</summary>
    public void LogScreen(string eventname) => Analytics()?.LogScreen(eventname);

    /// <summary>Opens the game's store page.</summary>
    public void RateUs() => SystemBrowser.Current.Open(applink);

    /// <summary>Opens the maker's page of games.</summary>
    public void MoreGames() => SystemBrowser.Current.Open(moreGamesLink);

    /// <summary>The analytics in use now: none while switched off, else the set one or the profile folder's lines.</summary>
    IAnalytics? Analytics()
    {
        if (Prefs.GetInt(ProfileKeys.Analytics_Off) == 1) return null;
        if (analytics != null) return analytics;
        // The lines follow the profile in use; a profile kept only in memory has no folder and no lines.
        string? folder = Path.GetDirectoryName(Prefs.Current.FilePath);
        if (string.IsNullOrEmpty(folder)) return null;
        if (localLines == null || localLinesFolder != folder)
        {
            localLinesFolder = folder;
            localLines = new JsonLinesAnalytics(folder, InstallId());
        }
        return localLines;
    }

    static string InstallId()
    {
        string id = Prefs.GetString(ProfileKeys.Analytics_Install_Id);
        if (id.Length > 0) return id;
        id = JsonLinesAnalytics.NewInstallId();
        Prefs.SetString(ProfileKeys.Analytics_Install_Id, id);
        return id;
    }
}
