/*
 * Loads the real menu and play scenes in a test host and checks what the Leaderboard component
 * hands to the service behind it and what the note, the header and the board screens then show. A
 * test loads its host or menu fixture first, because Leaderboard.Instance is read only after that.
 * It then either swaps in a recorder through Record, to see the raw calls, or keeps the
 * component's own services, to see stored scores and unlocks. Inputs go in through Prefs, which is
 * static state, so the constructor and Dispose both install a fresh store.
 */
using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.Menus;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Services;
using TaxiShift.Kits.Services.OnlineBoards;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Game.Tests.Services;

/// <summary>The game services component in the real scenes: what it reports, when, and what the player sees of it.</summary>
public sealed class LeaderboardTests : IDisposable
{
    /// <summary>A provider that only records what it is told.</summary>
    sealed class RecordingServices : IGameServices
    {
        /// <summary>
        /// Kept in call order, so a test can check the order of the reports as well as their
        /// values.
        /// </summary>
        public readonly List<(string Board, long Score)> Scores = [];
        public readonly List<(string Id, double Percent)> Progress = [];
        public readonly List<string> SharedNames = [];
        public bool IsSignedIn => true;
        public string PlayerName => "Recorder";
        public Picture? ProfilePicture => null;
        /// <summary>
        /// The empty accessors drop subscribers: with the recorder in place no unlock is ever
        /// announced, and a note cannot come from it.
        /// </summary>
        public event Action<string>? AchievementUnlocked { add { } remove { } }
        public void SignIn(Action<bool> done) => done(true);
        public void ShareName(string name) => SharedNames.Add(name);
        public void ReportScore(string board, long score) => Scores.Add((board, score));
        public void ReportProgress(string achievement, double percent) => Progress.Add((achievement, percent));
        /// <summary>
        /// Implemented explicitly because the public field Scores already takes the name on the
        /// class.
        /// </summary>
        IReadOnlyList<LocalScore> IGameServices.Scores(string board) => [];
        public AchievementState? Achievement(string achievement) => null;
        public bool SharesBoards => false;
        public bool HasUnsentScores => false;
        public OnlineBoard? FetchShared(string board) => null;
    }

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance for every case. The content is
    /// registered here because the tests load scenes by name afterwards.
    /// </summary>
    public LeaderboardTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
    }

    /// <summary>
    /// Drops whatever the test stored, so distances, names and XP do not leak into the next test
    /// through the static Prefs.
    /// </summary>
    public void Dispose() => Prefs.Use(new PreferenceStore());

    /// <summary>
    /// Call it only once a scene is loaded, since Instance is dereferenced at once. Anything
    /// reported before the swap went to the previous services and is missing from the lists, which
    /// lets the tests compare whole lists.
    /// </summary>
    static RecordingServices Record()
    {
        var recorder = new RecordingServices();
        Leaderboard.Instance!.services = recorder;
        return recorder;
    }

    /// <summary>
    /// The rows fit targets of 1,000, 2,000, 3,000, 5,000, 7,500 and 10,000 XP. For 1,234 XP the
    /// first is capped from 123.4 to 100, the third is 1234 / 3000 = 41.133, sent as 41.13, and the
    /// fifth is 16.453, sent as 16.45. Negative XP gives 0. The comparison is exact, so the
    /// rounding must already be in the reported value.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0.0 })]
    [InlineData(1234, new[] { 100, 61.7, 41.13, 24.68, 16.45, 12.34 })]
    [InlineData(750, new[] { 75, 37.5, 25, 15, 10, 7.5 })]
    [InlineData(10000, new[] { 100, 100, 100, 100, 100, 100.0 })]
    [InlineData(-40, new[] { 0, 0, 0, 0, 0, 0.0 })]
    public void Achievement_progress_is_the_share_of_each_target_in_two_decimals_held_within_0_to_100(int xp, double[] expected)
    {
        using var host = TestHost.Load(MenuScene.Name);
        var recorder = Record();
        Prefs.SetInt(ProfileKeys.Total_Achievement_XP, xp);
        Leaderboard.Instance!.incrementAchievement();
        // The recorder's whole list is compared with the first six ids, so this also proves that
        // the seventh achievement is not reported while its preference is unset.
        Assert.Equal(Leaderboard.Achievements.Take(6).Select(a => a.Id), recorder.Progress.Select(p => p.Id));
        Assert.Equal(expected, recorder.Progress.Select(p => p.Percent));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 12.9 gives 12, and 3,599.9 seconds are still 0 hours.
    /// 90,061.7 / 3600 is 25.02, so 25 hours, which also shows that hours run on past 24. A
    /// negative or NaN value is sent as 0, and the XP is still sent beside it.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 300, 3599.9f, 12, 300, 0)]
    [InlineData(0f, 0, 90061.7f, 0, 0, 25)]
    [InlineData(-3f, 0, 86400f, 0, 0, 24)]
    [InlineData(float.NaN, 5, float.NaN, 0, 5, 0)]
    public void The_boards_get_the_whole_distance_the_xp_and_the_total_whole_hours_played(
        float distance, int xp, float seconds, long distanceScore, long xpScore, long hours)
    {
        using var host = TestHost.Load(MenuScene.Name);
        var recorder = Record();
        Prefs.SetFloat(ProfileKeys.Taxi_Total_Distance, distance);
        Prefs.SetInt(ProfileKeys.Total_XP, xp);
        Prefs.SetFloat(ProfileKeys.Total_Play_Time, seconds);
        Leaderboard.Instance!.SubmitScore();
        // Each board gets exactly one score, in this order: distance, XP, play time.
        Assert.Equal([(Leaderboard.LeaderboardDistance, distanceScore), (Leaderboard.LeaderboardXP, xpScore), (Leaderboard.LeaderboardPlayTime, hours)], recorder.Scores);
    }

    /// <summary>
    /// Uses the component's own services, because the recorder answers null for every achievement
    /// and could not show an unlock.
    /// </summary>
    [Fact]
    public void The_speed_achievement_is_reported_with_the_xp_ones_once_the_taxi_reached_170_and_unlocks_once_with_one_note()
    {
        using var host = TestHost.Load(MenuScene.Name);
        var leaderboard = Leaderboard.Instance!;
        var toast = leaderboard.unlockToast!;
        leaderboard.incrementAchievement();
        // Null rather than a locked state: before the speed is reached the achievement is not
        // reported at all.
        Assert.Null(leaderboard.services!.Achievement(Leaderboard.TEST_Achivment_7));

        // Stands for having reached the speed, so no taxi has to be driven in the menu scene.
        Prefs.SetInt(ProfileKeys.AchievementUnlocked, 1);
        leaderboard.incrementAchievement();
        Assert.True(leaderboard.services.Achievement(Leaderboard.TEST_Achivment_7)!.IsUnlocked);
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal("Reach 170 KMH (105 MPH)", toast.titleText!.Content);
        // Half a second beyond the showing time, so the note must have gone by itself.
        host.Step(UnlockToast.ShowSeconds + 0.5);
        Assert.False(toast.SceneObject.ActiveSelf);

        // Both ways to the unlock are tried again. The frame after them gives a second note the
        // chance to appear, and the inactive toast shows that none did.
        leaderboard.incrementAchievement();
        leaderboard.unlockAchievementKMH();
        host.Frames(1);
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ride_and_a_green_light_in_the_real_shift_report_the_achievements_and_the_boards()
    {
        using var host = TestHost.Load(PlayAreaScene.Name);
        host.Frames(2);
        var manager = Game_Manager.instance!;
        var services = Leaderboard.Instance!.services!;

        // The expected values below follow from this: 20 units at 50 XP each are 1,000 XP, which
        // completes the first achievement and is half of the second one's 2,000.
        manager.tempDistance = 20f; // 1,000 XP
        MyExtension.Open(manager.levelCompletePanel);
        host.Frames(1);
        manager.levelCompletePanel!.OKClick();
        Assert.True(services.Achievement(Leaderboard.TEST_Achivment_1)!.IsUnlocked);
        Assert.Equal(50, services.Achievement(Leaderboard.TEST_Achivment_2)!.Progress);
        Assert.Equal(1000, services.Scores(Leaderboard.LeaderboardXP)[0].Score);
        Assert.Equal("Reach 1,000 XP", Leaderboard.Instance.unlockToast!.titleText!.Content);

        // Only a light at Go will do, as the test is about the reward for passing on green.
        var light = TrafficManager.For(host.World)!.Lights.First(l => l.Mode == TrafficMode.Go);
        var taxi = manager.car!;
        // Just over the stop line, heading the way the light governs.
        taxi.Transform.SetPositionAndRotation(light.PathNode!.Position - light.Forward * 2f, MathUtil.LookRotation(-light.Forward, Vector3.UnitY));
        // The taxi's child colliders are searched for the one tagged Player, which is the one
        // handed to the rule.
        var collider = taxi.GetComponentsInChildren<Collider>().First(c => c.Tag == Kits.Tags.Player);
        // The rule is called directly instead of driving through the light. It adds 15 XP: 1,000
        // becomes 1,015, and 1015 / 2000 is 50.75 percent, so both the board and the progress are
        // updated without another panel click.
        host.World.FindActive<TrafficLightRule>()!.OnColliderLeft(light, collider);
        Assert.Equal(1015, services.Scores(Leaderboard.LeaderboardXP)[0].Score);
        Assert.Equal(50.75, services.Achievement(Leaderboard.TEST_Achivment_2)!.Progress);
    }

    [Fact]
    public void F12_says_whether_the_screenshot_was_saved()
    {
        using var menu = new Menus.MenuFixture();
        menu.Host.Press(Engine.Input.Key.F12);
        menu.Host.Frames(2);
        var toast = Leaderboard.Instance!.unlockToast!;
        Assert.True(toast.SceneObject.ActiveSelf);
        // Headless there is no screen to capture, so nothing is saved and the note says so.
        Assert.Equal("SCREENSHOT NOT SAVED", toast.headingText!.Content);
    }

    [Fact]
    public void A_name_typed_in_the_header_goes_to_the_shared_boards_and_an_empty_one_brings_the_accounts_back()
    {
        using var host = TestHost.Load(MenuScene.Name);
        host.Frames(1);
        // Swapped in after the first frame, so only the two updates below can be in SharedNames.
        var recorder = Record();
        var header = Game.Menus.UI_Manager.instance!.header!;

        // The spaces around the name are there to show that it is trimmed before it is shared.
        header.nameEntry!.Text = " Night Driver ";
        header.UpdateUserName();
        header.nameEntry.Text = "";
        header.UpdateUserName();

        Assert.Equal(["Night Driver", Leaderboard.LocalAccountName()], recorder.SharedNames);
        // Guards the check above: if the local account had this very name, the two entries would
        // be equal and would not show that the account's name came back.
        Assert.NotEqual("Night Driver", recorder.SharedNames[1]);
    }

    [Fact]
    public void After_the_sign_in_wait_the_header_shows_the_typed_name_over_the_accounts_with_the_accounts_picture()
    {
        Prefs.SetString(ProfileKeys.UserName, "Night Driver");
        using var host = TestHost.Load(MenuScene.Name);
        host.Frames(1);
        var header = Game.Menus.UI_Manager.instance!.header!;
        // Hidden by hand, so that its return can only come from the sign-in that follows the wait.
        header.profileBG!.SetActive(false);
        // Stops half a second short of the delay; the next step of one second ends half a second
        // past it.
        host.Step(Leaderboard.SignInDelaySeconds - 0.5);
        Assert.False(header.profileBG.ActiveSelf);
        host.Step(1);
        Assert.True(header.profileBG.ActiveSelf);
        Assert.Equal("Night Driver", header.userNametext!.Content);
        Assert.Same(Leaderboard.Instance!.services!.ProfilePicture, header.profilePic!.Picture);
        // Needed beside the Same check, which would also pass if both pictures were null.
        Assert.NotNull(header.profilePic.Picture);

        // Back from a shift, the menu's new header shows the account again at once.
        Scenes.Load(PlayAreaScene.Name);
        host.Frames(2);
        Scenes.Load(MenuScene.Name);
        host.Frames(2);
        var again = Game.Menus.UI_Manager.instance!.header!;
        // Proves that the menu was built anew. Only two frames have run since, far less than the
        // sign-in delay, so the new header was filled without waiting for it again.
        Assert.NotSame(header, again);
        Assert.True(again.profilePic!.SceneObject.ActiveSelf);
        Assert.Same(Leaderboard.Instance!.services!.ProfilePicture, again.profilePic.Picture);
        Assert.Equal("Night Driver", again.userNametext!.Content);
    }

    [Fact]
    public void The_menus_buttons_open_the_boards_with_the_best_scores_and_dates_and_the_achievements_with_their_bars_and_escape_only_closes_them()
    {
        using var menu = new Menus.MenuFixture(() =>
        {
            Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
            Prefs.SetInt(ProfileKeys.Total_XP, 1500);
            Prefs.SetInt(ProfileKeys.Total_Achievement_XP, 1500);
        });
        var leaderboard = Leaderboard.Instance!;
        menu.Tap("Splash Panel/Services/Leaderboard");
        var boards = leaderboard.boardsScreen!;
        Assert.True(boards.IsShown);
        // The invariant culture keeps the month's name the same whatever language the machine
        // uses.
        string today = DateTime.UtcNow.ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("1.  1,500   " + today, boards.localTexts[1]!.Content);
        // No distance was stored, yet the board still holds a dated entry of 0.
        Assert.Equal("1.  0   " + today, boards.localTexts[0]!.Content);
        Assert.Equal(BoardsScreen.NotShared, boards.sharedTexts[2]!.Content);

        menu.Host.Press(Engine.Input.Key.Escape);
        menu.Host.Frames(2);
        Assert.False(boards.IsShown);
        // The Escape that closed the boards must not also open the exit panel of the menu beneath.
        Assert.False(Menus.MenuFixture.Shown(Menus.MenuFixture.Manager.exit_Panel));

        menu.Tap("Splash Panel/Services/Achievements");
        var achievements = leaderboard.achievementsScreen!;
        Assert.True(achievements.IsShown);
        // 1,500 XP against a target of 1,000 is held at a full bar; against the second target of
        // 2,000 it is 0.75, shown as 75 %.
        Assert.Equal(1f, achievements.progressBars[0]!.FillAmount);
        Assert.StartsWith("Unlocked " + today, achievements.statusTexts[0]!.Content);
        Assert.Equal(0.75f, achievements.progressBars[1]!.FillAmount);
        Assert.Equal("75 %", achievements.statusTexts[1]!.Content);
        // Index 6 is the speed achievement, which stands at 0 % however much XP there is.
        Assert.Equal("0 %", achievements.statusTexts[6]!.Content);
    }
}
