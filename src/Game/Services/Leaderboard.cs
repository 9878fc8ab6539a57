using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Kits.Services;

namespace TaxiShift.Game.Services;

/// <summary>
/// The game services, one for the whole run: a later copy that comes with a reloaded scene removes itself. It
/// signs the player in a few seconds after it starts and then shows the account's name and picture in the
/// menu's header; it reports the three lifetime totals to the boards and the achievement XP to six
/// achievements, and opens the boards and achievements screens. Every report reads the profile afresh, so
/// reports can be repeated at will. Without a provider set, the local one is used (services.db beside the
/// profile, shared through the leaderboard server when its address is set).
/// </summary>
public sealed class Leaderboard : Component
{
    public const string LeaderboardDistance = "distance";
    public const string LeaderboardXP = "xp";
    public const string LeaderboardPlayTime = "playtime";
    public const string TEST_Achivment_1 = "xp_1000";
    public const string TEST_Achivment_2 = "xp_2000";
    public const string TEST_Achivment_3 = "xp_3000";
    public const string TEST_Achivment_4 = "xp_5000";
    public const string TEST_Achivment_5 = "xp_7500";
    public const string TEST_Achivment_6 = "xp_10000";
    public const string TEST_Achivment_7 = "speed_170";

    public const string SpeedAchievementName = "170 KMH (105 MPH)";
    public const string AchievementUnlockedEvent = "unlock_achievement";
    public const string AchievementIdParameter = "achievement_id";
    public const float SignInDelaySeconds = 3f;
    public const string DefaultPlayerName = "Driver";

    /// <summary>The boards in the order they are reported and shown.</summary>
    public static readonly IReadOnlyList<(string Id, string Title)> Boards =
    [
        (LeaderboardDistance, "Distance driven"),
        (LeaderboardXP, "Total XP"),
        (LeaderboardPlayTime, "Hours played"),
    ];

    /// <summary>The six XP achievements, then the speed one.</summary>
    public static readonly IReadOnlyList<Achievement> Achievements =
    [
        new(TEST_Achivment_1, "Reach 1,000 XP", 1000),
        new(TEST_Achivment_2, "Reach 2,000 XP", 2000),
        new(TEST_Achivment_3, "Reach 3,000 XP", 3000),
        new(TEST_Achivment_4, "Reach 5,000 XP", 5000),
        new(TEST_Achivment_5, "Reach 7,500 XP", 7500),
        new(TEST_Achivment_6, "Reach 10,000 XP", 10000),
        new(TEST_Achivment_7, "Reach " + SpeedAchievementName, 0),
    ];

    public static Leaderboard? instance;

    /// <summary>Where reports go; the local provider when none is set before the component is created.</summary>
    public IGameServices? services;

    public BoardsScreen? boardsScreen;
    public AchievementsScreen? achievementsScreen;
    public UnlockToast? unlockToast;

    /// <summary>The live component of this run, or null.</summary>
    public static Leaderboard? Instance =>
        instance is { IsDestroyed: false, IsDestroyPending: false } live && World.HasCurrent && live.World == World.Current ? live : null;

    protected override void OnCreate()
    {
        var first = Instance;
        if (!OncePerRun.Claim(this, first))
        {
            first!.ShowAccountInReloadedMenu();
            return;
        }
        instance = this;
        services ??= LocalGameServices.Start(World, Path.GetDirectoryName(Prefs.Current.FilePath), LocalAccountName(),
            Prefs.GetString(ProfileKeys.Services_Server_Address));
        services.AchievementUnlocked += OnAchievementUnlocked;
    }

    protected override void OnStart() => StartRoutine(SignInAfterWait(), nameof(SignInAfterWait));

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (services == null) return;
        services.AchievementUnlocked -= OnAchievementUnlocked;
        (services as IDisposable)?.Dispose();
    }

    /// <summary>The local account's name: the profile's, else the system user's, else <see cref="DefaultPlayerName"/>.</summary>
    public static string LocalAccountName()
    {
        string name = PlayerName.Shown(Prefs.GetString(ProfileKeys.UserName), Environment.UserName);
        return name.Length > 0 ? name : DefaultPlayerName;
    }

    /// <summary>The player typed a name: the shared boards show it (or the account's name again for an empty one).</summary>
    public void PlayerRenamed() => services?.ShareName(LocalAccountName());

    IEnumerator SignInAfterWait()
    {
        yield return Wait.Seconds(SignInDelaySeconds);
        services?.SignIn(success =>
        {
            if (success) OnPlayerConnected();
        });
    }

    public bool IsSignedIn => services?.IsSignedIn == true;

    /// <summary>Shows the account in the menu's header: the typed name wins over the account's; then its picture once it has one.</summary>
    public void OnPlayerConnected()
    {
        if (UI_Manager.Present?.header is not { } header || services == null) return;
        header.accountName = services.PlayerName;
        if (header.userNametext != null) header.userNametext.Content = PlayerName.Shown(Prefs.GetString(ProfileKeys.UserName), services.PlayerName);
        StartRoutine(WaitForProfilePic(header), nameof(WaitForProfilePic));
        header.profileBG?.SetActive(true);
    }

    /// <summary>A menu loaded again after the sign-in has a header of its own: it gets the account once it is built.</summary>
    void ShowAccountInReloadedMenu()
    {
        if (IsSignedIn) StartRoutine(ShowAccountNextFrame(), nameof(ShowAccountNextFrame));
    }

    IEnumerator ShowAccountNextFrame()
    {
        yield return null;
        OnPlayerConnected();
    }

    public void OnPlayerDisconnected()
    {
    }

    IEnumerator WaitForProfilePic(Header header)
    {
        while (services?.ProfilePicture == null)
            yield return null;
        if (header.profilePic == null) yield break;
        header.profilePic.Picture = services.ProfilePicture;
        header.profilePic.SceneObject.SetActive(true);
    }

    /// <summary>The three lifetime totals to their boards.</summary>
    public void SubmitScore()
    {
        if (services == null) return;
        services.ReportScore(LeaderboardDistance, DistanceScore(Prefs.GetFloat(ProfileKeys.Taxi_Total_Distance)));
        services.ReportScore(LeaderboardXP, Math.Max(0, Prefs.GetInt(ProfileKeys.Total_XP)));
        services.ReportScore(LeaderboardPlayTime, PlayTimeHours(Prefs.GetFloat(ProfileKeys.Total_Play_Time)));
    }

    /// <summary>The six XP achievements' progress, and the speed achievement once the taxi has reached 170 km/h.</summary>
    public void incrementAchievement()
    {
        if (services == null) return;
        int xp = Prefs.GetInt(ProfileKeys.Total_Achievement_XP);
        foreach (var achievement in Achievements)
        {
            if (achievement.TargetXp > 0) services.ReportProgress(achievement.Id, Progress(xp, achievement.TargetXp));
        }
        if (Prefs.GetInt(ProfileKeys.AchievementUnlocked) == 1) services.ReportProgress(TEST_Achivment_7, 100);
    }

    public void showLeaderBoardsUI()
    {
        SubmitScore();
        boardsScreen?.Show();
    }

    public void ShowAchievements()
    {
        incrementAchievement();
        achievementsScreen?.Show();
    }

    public void unlockAchievementKMH()
    {
        services?.ReportProgress(TEST_Achivment_7, 100);
        GoogleMobileAdsDemoScript.Instance?.LogEvent(AchievementUnlockedEvent, AchievementIdParameter, SpeedAchievementName);
    }

    /// <summary>A ride or a green light changed the totals: achievements first, then the boards.</summary>
    public static void ReportProgressOfShift()
    {
        if (Instance is not { } live) return;
        live.incrementAchievement();
        live.SubmitScore();
    }

    void OnAchievementUnlocked(string id)
    {
        foreach (var achievement in Achievements)
        {
            if (achievement.Id == id) unlockToast?.Show(achievement.Title);
        }
    }

    /// <summary>Progress towards <paramref name="target"/> in percent, two decimals, held within 0 to 100.</summary>
    public static double Progress(int xp, int target)
    {
        double percent = Math.Round((double)((float)xp / target) * 100, 2, MidpointRounding.ToEven);
        return Math.Clamp(percent, 0, 100);
    }

    /// <summary>Whole hours played in total: a day and an hour is 25, not 1.</summary>
    public static long PlayTimeHours(float seconds) => float.IsFinite(seconds) && seconds > 0 ? (long)(seconds / 3600.0) : 0;

    /// <summary>The distance with its fraction cut off; nothing below 0 or beyond the numbers.</summary>
    public static long DistanceScore(float distance) => float.IsFinite(distance) && distance > 0 ? (long)distance : 0;
}
