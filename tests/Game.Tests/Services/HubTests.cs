/*
 * Drives the video hub in the play scene: an offer's handler asks the hub for a break, the
 * provider shows it, and the reward goes to the action that came with the request. The constructor
 * opens a profile in a temporary folder and shortens the break before loading the scene, and
 * Dispose undoes this in an order that matters. Most tests use the scene's own SponsorBreak and
 * step the host until it is earned, then close it. Others swap in a provider or an analytics
 * recorder, or call the listener by hand, to reach states the local break does not give.
 */
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.Web;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Ads;
using TaxiShift.Kits.Analytics;

namespace TaxiShift.Game.Tests.Services;

/// <summary>The video hub in the real play scene, with its local sponsor break cut to half a second.</summary>
public sealed class HubTests : IDisposable
{
    /// <summary>A provider behind a network, which always has a video and only counts the shows.</summary>
    sealed class NetworkVideos : IRewardedVideoProvider
    {
        /// <summary>
        /// Show never calls the listener back, so a request made to this provider stays pending
        /// until the test reports the close itself.
        /// </summary>
        public int Shown;
        public bool IsAvailable => true;
        public bool NeedsNetwork => true;
        public void Show(IRewardedVideoListener listener) => Shown++;
    }

    /// <summary>
    /// Notes the managed thread of each call beside its name. The event's parameter and value are
    /// dropped, because the test compares only names, order and threads.
    /// </summary>
    sealed class ThreadRecorder : IAnalytics
    {
        public readonly List<(string Line, int Thread)> Calls = [];
        public void LogEvent(string name, string parameter, string value) => Calls.Add((name, Environment.CurrentManagedThreadId));
        public void LogScreen(string screen) => Calls.Add((screen, Environment.CurrentManagedThreadId));
    }

    /// <summary>
    /// A folder of its own for each test case, holding the profile and the analytics file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("hub-").FullName;
    readonly PreferenceStore profile;
    readonly TestHost host;

    public HubTests()
    {
        // The profile must be in use before the scene loads, so that the scene starts on these
        // values and not on another test's store. The break length is written at this point for
        // the same reason.
        profile = PreferenceStore.Open(Path.Combine(folder, "profile.db"));
        Prefs.Use(profile);
        Prefs.SetFloat(ProfileKeys.Sponsor_Break_Seconds, 0.5f);
        ContentCatalog.RegisterAll();
        host = TestHost.Load(PlayAreaScene.Name);
        host.Frames(2);
    }

    public void Dispose()
    {
        // The host goes first, while its profile is still open. Prefs then gets a fresh store
        // before the old one is disposed, so the static never points at a closed store. The folder
        // is deleted last, since an open database file can block that on some systems.
        host.Dispose();
        Prefs.Use(new PreferenceStore());
        profile.Dispose();
        InternetReachability.Current.Mode = ReachabilityMode.Check;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, so after a scene reload the tests reach
    /// the current instances.
    /// </summary>
    static GoogleMobileAdsDemoScript Hub => GoogleMobileAdsDemoScript.Instance!;
    static Game_Manager Manager => Game_Manager.instance!;
    SponsorBreak Sponsor => Hub.GetComponent<SponsorBreak>()!;
    /// <summary>
    /// The hub seen as the provider's listener, which lets a test send it a reward or a close
    /// without any video.
    /// </summary>
    static IRewardedVideoListener Events => Hub;

    /// <summary>A whole break, watched to its end and collected.</summary>
    void WatchBreak(Action? request = null)
    {
        // Without a request the hub is asked directly and no reward action goes with it.
        if (request != null) request();
        else Hub.Show_R();
        // A break closed before it is earned counts as given up, so the wait has to come before
        // Close.
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3), "the break never ended");
        Sponsor.Close();
        host.Frames(1);
    }

    // The need-cash prompt opened over the repair panel asks for cash: the break pays cash, not a free repair.
    [Theory]
    [InlineData("repair fuel water cash", "cash")]
    [InlineData("repair cash", "cash")]
    [InlineData("repair cash", "repair")]
    [InlineData("fuel cash", "cash")]
    [InlineData("fuel water", "water")]
    [InlineData("fuel", "fuel")]
    [InlineData("repair fuel", "", "")]
    public void A_reward_pays_the_offer_that_asked_for_the_break_whatever_else_is_on_screen(string shown, string pressed, string? paid = null)
    {
        // When a row leaves out the third value, the offer pressed is the one that must pay. The
        // last row presses nothing and expects nothing.
        paid ??= pressed;
        var car = Manager.carController!;
        // Health, fuel and cash start at zero so that any payment shows, including one that went
        // to the wrong offer.
        Manager.carHealth = 0;
        car.FuelTankLevel = 0;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 0);
        var panels = new Dictionary<string, Component>
        {
            ["repair"] = Manager.repair_Car_Panel!, ["fuel"] = Manager.fuel_Panel!,
            ["water"] = Manager.waterCrashedPanel!, ["cash"] = Manager.need_Cash_Panel!,
        };
        // The panels are opened in the order of the row, so in "repair cash" the cash prompt comes
        // up over the repair panel.
        foreach (var name in shown.Split(' ', StringSplitOptions.RemoveEmptyEntries)) panels[name].SceneObject.SetActive(true);
        var offers = new Dictionary<string, Action>
        {
            ["repair"] = Manager.repair_Car_Panel!.WatchAdRepairButton, ["fuel"] = Manager.fuel_Panel!.WatchAd,
            ["water"] = Manager.waterCrashedPanel!.WatchAdResetButton, ["cash"] = Manager.need_Cash_Panel!.WatchVideoNeedCoins,
        };

        // No offer pressed: a break shown for its own sake pays nothing.
        WatchBreak(pressed == "" ? null : offers[pressed]);

        // The four effects are checked both ways: the one paid must have happened and the other
        // three must not. For "repair cash" with cash pressed, the balance is 100 while health,
        // fuel and position stay unpaid.
        Assert.Equal(paid == "repair", Manager.carHealth > 0);
        Assert.Equal(paid == "fuel", car.FuelTankLevel > 0);
        Assert.Equal(paid == "water", AtRespawnPoint(Manager.car!));
        Assert.Equal(paid == "cash" ? 100 : 0, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    /// <summary>
    /// Any respawn point will do. Half a unit of slack allows for the taxi settling after it was
    /// moved.
    /// </summary>
    bool AtRespawnPoint(SceneObject taxi) =>
        host.World.FindAllWithTag(Kits.Tags.RespawnLocations).Any(p => System.Numerics.Vector3.Distance(p.Transform.Position, taxi.Transform.Position) < 0.5f);

    [Fact]
    public void A_break_that_fills_a_dry_tank_closes_the_fuel_panel_and_the_taxi_drives_on()
    {
        var car = Manager.carController!;
        car.StartEngine();
        Assert.True(host.StepUntil(() => car.EngineRunning, 3), "the engine never started");
        // Only the level is set; the game itself must notice the dry tank, stop the engine and
        // open the panel.
        car.FuelTankLevel = 0f;
        Assert.True(host.StepUntil(() => MyExtension.IsShown(Manager.fuel_Panel), 3), "the dry tank opened no panel");
        Assert.False(car.EngineRunning);

        // As a player does it: the panel's key asks for the break, and the break's own close key collects it.
        host.Press(Key.V);
        Assert.True(Sponsor.IsShowing, "no break came on screen");
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3), "the break never ended");
        host.Press(Key.Escape);
        Assert.False(Sponsor.IsShowing);
        // Gives the game time to close the panel and start the engine again.
        host.Step(2f);

        // The engine is running again by now and may have used some fuel, so the level may be just
        // under full.
        Assert.True(car.FuelTankLevel > car.FuelTankCapacity - 0.1f, $"the tank holds {car.FuelTankLevel} L");
        Assert.False(MyExtension.IsShown(Manager.fuel_Panel), "the fuel panel is still open");
        Assert.True(car.EngineRunning, "the engine did not start again");
        Assert.True(car.CanControl);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void An_earned_break_is_collected_with_enter_or_space_and_one_still_running_is_not_closed_by_them(Key key)
    {
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 0);
        Manager.need_Cash_Panel!.SceneObject.SetActive(true);
        Manager.need_Cash_Panel.WatchVideoNeedCoins();
        Assert.True(Sponsor.IsShowing);
        // The same key is pressed twice. Before the break is earned it must do nothing, and
        // afterwards it collects.
        host.Press(key);
        Assert.True(Sponsor.IsShowing, "the running break was given up");
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3), "the break never ended");
        host.Press(key);
        Assert.False(Sponsor.IsShowing);
        Assert.Equal(100, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Fact]
    public void The_next_cash_break_waits_five_minutes_so_watching_pays_at_most_a_third_of_driving_but_a_rescue_never_waits()
    {
        const int drivingPerHour = 3500; // the autopilot's pace, README's table
        // This test leaves the cooldown key alone, so the default wait applies.
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 0);
        Manager.need_Cash_Panel!.SceneObject.SetActive(true);
        WatchBreak(Manager.need_Cash_Panel.WatchVideoNeedCoins);
        Assert.Equal(Need_Cash_Panel.VideoCash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.InRange(Sponsor.CooldownLeft, 299f, 300f);
        // The profile's break length is cut for the tests, so the sum uses the default length. The
        // limit is 3500 / 3, about 1167 an hour, or 11.67 breaks at 100 each. With a wait of 300
        // seconds the break itself must last at least about 8.6 seconds, as 3600 / 308.6 is 11.67.
        // Raising VideoCash or shortening either time can break this.
        float breaksPerHour = 3600f / (Sponsor.CooldownLeft + SponsorBreak.DefaultBreakSeconds);
        Assert.True(breaksPerHour * Need_Cash_Panel.VideoCash <= drivingPerHour / 3f);

        // Asked for while the wait still runs, a cash break is refused and the try-again panel
        // opens instead.
        Hub.Show_R(Manager.need_Cash_Panel.SuccessMoney);
        Assert.False(Sponsor.IsShowing);
        Assert.True(MyExtension.IsShown(Manager.try_Again_Panel));

        // A wreck with no cash to mend it is not left waiting five minutes.
        Manager.carHealth = 0;
        // The wait started by the cash break still runs, yet the repair offer gets its break at
        // once.
        WatchBreak(Manager.repair_Car_Panel!.WatchAdRepairButton);
        Assert.True(Manager.carHealth > 0, "the rescue break waited for the cooldown");
    }

    [Fact]
    public void Only_a_pending_request_is_paid_and_only_by_its_first_reward()
    {
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 0);
        // Short enough for the second request further down to be shown within the same test.
        Prefs.SetFloat(ProfileKeys.Sponsor_Break_Cooldown, 0.01f);
        Manager.need_Cash_Panel!.SceneObject.SetActive(true);
        var reward = new VideoReward("Coins", 1);

        // No request has been made, so a reward arriving now has nobody to pay.
        Events.OnVideoRewarded(reward);
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));

        Hub.Show_R(Manager.need_Cash_Panel.SuccessMoney);
        Assert.True(Hub.IsRequestPending);
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3));
        // The first reward pays 100 and uses the request up. Those that follow, before and after
        // the close, must leave the balance alone.
        Events.OnVideoRewarded(reward);
        // The panel is put back on screen so that its being closed cannot be the reason why the
        // next reward pays nothing.
        Manager.need_Cash_Panel.SceneObject.SetActive(true);
        Events.OnVideoRewarded(reward);
        Sponsor.Close();
        Events.OnVideoRewarded(reward);
        Assert.Equal(100, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));

        // A break given up before its end ends the request: a reward after it pays nothing.
        host.Frames(2);
        // The cooldown is over after the two frames, so this break does come on screen, and it is
        // closed before it is earned.
        Hub.Show_R(Manager.need_Cash_Panel.SuccessMoney);
        Assert.True(Sponsor.IsShowing);
        Sponsor.Close();
        Events.OnVideoRewarded(reward);
        Assert.False(Hub.IsRequestPending);
        Assert.Equal(100, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    /// <summary>
    /// The second row starts with time stopped and audio paused. A close that simply set the scale
    /// to 1 and resumed the sound would pass the first row and fail this one.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void A_video_stops_time_and_audio_and_its_close_gives_back_what_was_there_before(float timeScale, bool audioPaused)
    {
        var audio = AudioSystem.Of(host.World);
        host.Time.TimeScale = timeScale;
        if (audioPaused) audio.PauseAll();

        Hub.Show_R();
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(audio.IsPaused);
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3));
        Sponsor.Close();

        Assert.Equal(timeScale, host.Time.TimeScale);
        Assert.Equal(audioPaused, audio.IsPaused);
    }

    [Fact]
    public void Without_a_video_the_scene_shows_its_try_again_notice_and_pays_nothing()
    {
        // Uses up the available video: even a break that pays nobody starts the cooldown, so the
        // offer below finds none ready.
        WatchBreak();
        Manager.need_Cash_Panel!.SceneObject.SetActive(true);
        // Set after the first break, so the final check covers only the refused request.
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 0);

        Manager.need_Cash_Panel.WatchVideoNeedCoins();
        host.Frames(1);
        Assert.True(Manager.try_Again_Panel!.SceneObject.ActiveSelf);
        Assert.False(Sponsor.IsShowing);
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Fact]
    public void The_local_break_needs_no_connection_while_a_network_provider_without_one_shows_the_notice()
    {
        // The fuel offer must go through while offline, because the connection matters only to a
        // provider that needs the network.
        InternetReachability.Current.Mode = ReachabilityMode.ForceOffline;
        Manager.fuel_Panel!.WatchAd();
        Assert.True(Sponsor.IsShowing);
        Assert.False(Manager.no_Internet_Panel!.SceneObject.ActiveSelf);
        // Ends the running request; while one is pending, the hub ignores the next.
        Sponsor.Close();

        var network = new NetworkVideos();
        Hub.provider = network;
        Manager.fuel_Panel.WatchAd();
        // The provider says it has a video, yet it is not asked to show one: the missing
        // connection is found first and the notice opens.
        Assert.Equal(0, network.Shown);
        Assert.True(Manager.no_Internet_Panel.SceneObject.ActiveSelf);

        InternetReachability.Current.Mode = ReachabilityMode.ForceOnline;
        // This also shows that the refused request was not left pending, as the hub would
        // otherwise ignore this one.
        Manager.repair_Car_Panel!.WatchAdRepairButton();
        Assert.Equal(1, network.Shown);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_or_still_on_screen_asks_for_nothing_more()
    {
        InternetReachability.Current.Mode = ReachabilityMode.ForceOnline;
        var network = new NetworkVideos();
        Hub.provider = network;
        Hub.Show_R();
        Hub.Show_R();
        Assert.Equal(1, network.Shown);
        // NetworkVideos reports nothing back, so the close is sent by hand to free the hub for the
        // next part.
        Events.OnVideoClosed();

        // The local break, earned and not yet closed: asking again neither shows another nor says none is ready.
        Hub.provider = Sponsor;
        Hub.Show_R();
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3));
        Hub.Show_R();
        Assert.True(Sponsor.IsShowing);
        Assert.False(Manager.try_Again_Panel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void One_hub_lives_for_the_whole_run_and_a_reloaded_scene_brings_no_second_one()
    {
        var first = Hub;
        // The hub outlives the scene change while the manager is looked up anew. The last check
        // makes sure that the manager found after the reload has its panel.
        Scenes.Load(PlayAreaScene.Name);
        host.Frames(3);
        Assert.Same(first, GoogleMobileAdsDemoScript.Instance);
        Assert.Single(host.World.FindAllActive<GoogleMobileAdsDemoScript>());
        Assert.NotNull(Game_Manager.instance?.fuel_Panel);
    }

    [Fact]
    public void Screen_visits_and_video_clicks_are_written_as_lines_on_the_main_thread_and_not_at_all_when_switched_off()
    {
        // The analytics file lies in the same folder as the profile, so it is removed with it.
        string file = Path.Combine(folder, JsonLinesAnalytics.FileName);
        Manager.fuel_Panel!.WatchAd();
        var lines = File.ReadAllLines(file);
        Assert.Contains(lines, l => l.Contains("\"kind\":\"screen\",\"name\":\"PlayArea\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"name\":\"Clicked\",\"params\":{\"Reward_Coins\":\"Clicked to get Reward Coins\"}", StringComparison.Ordinal));
        // The install id is 32 lowercase hexadecimal digits, kept in the profile and repeated in
        // the lines written.
        string id = Prefs.GetString(ProfileKeys.Analytics_Install_Id);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.All(lines, l => Assert.Contains(id, l));

        Prefs.SetInt(ProfileKeys.Analytics_Off, 1);
        // The flag is read when an event is logged, so setting it in the middle of a run stops the
        // writing at once. An unchanged line count proves it for events and screens.
        Hub.LogEvent("Mode", "Career", "Clicked");
        Hub.LogScreen("Splash");
        Assert.Equal(lines.Length, File.ReadAllLines(file).Length);

        Prefs.SetInt(ProfileKeys.Analytics_Off, 0);
        var recorder = new ThreadRecorder();
        // The hub survives the reload below, so the recorder stays in place and sees the new
        // scene's screen visit before the click.
        Hub.analytics = recorder;
        Scenes.Load(PlayAreaScene.Name);
        host.Frames(2);
        Manager.repair_Car_Panel!.WatchAdRepairButton();
        Assert.Equal(["PlayArea", "Clicked"], recorder.Calls.Select(c => c.Line));
        // The test's own thread steps the host, so it serves as the main thread in this
        // comparison.
        Assert.All(recorder.Calls, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));
    }
}
