/*
 * Checks how the completion panel works out, shows and pays a ride, and what pressing OK resets or
 * hands back. Open loads the play scene, writes the ride's distance and clock straight into the
 * manager and the HUD, then shows the panel, so no ride has to be driven. Each test then changes
 * the manager or the profile as its case needs, calls OKClick and reads the outcome from Prefs and
 * the scene. The profile is an in-memory store that is replaced around each test.
 */
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The ride's completion panel on the real play scene, opened over a ride of a set distance and time.</summary>
public sealed class RideCompleteTests : IDisposable
{
    public RideCompleteTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
    }

    public void Dispose() => Prefs.Use(new PreferenceStore());

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    static (TestHost Host, Game_Manager Manager, LevelCompletePanel Panel) Open(float distance, int minutes = 0, int seconds = 0)
    {
        var host = TestHost.Load(PlayAreaScene.Name);
        var manager = Game_Manager.instance!;
        // The ride's figures have to be in place before the panel opens, since the panel shows its
        // fare, XP and time one frame later without any further call.
        manager.tempDistance = distance;
        manager.control_Panel!.minutes = minutes;
        manager.control_Panel.seconds = seconds;
        MyExtension.Open(manager.levelCompletePanel);
        host.Frames(1);
        return (host, manager, manager.levelCompletePanel!);
    }

    /// <summary>
    /// 1.2 gives 1.2 × 200 = 240 and 1.2 × 50 = 60. 0.125 gives 25, which lies midway and goes down
    /// to 20, and 6.25, which goes up to 10.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 240, 60)]
    [InlineData(0.125f, 20, 10)]
    [InlineData(0f, 0, 0)]
    public void The_fare_is_200_and_the_xp_50_per_unit_of_ride_distance_each_rounded_to_ten(float distance, int fare, int xp)
    {
        var (host, _, panel) = Open(distance);
        using var _ = host;
        Assert.Equal(fare, panel.money);
        Assert.Equal(xp, panel.xp);
        Assert.Equal(fare.ToString(), panel.moneyText!.Content);
        Assert.Equal(xp.ToString(), panel.xpText!.Content);
    }

    [Theory]
    [InlineData(40f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(40f, true, false)]
    public void Ok_gives_the_controls_back_only_to_a_taxi_that_is_not_wrecked_nor_under_an_incident_panel(float health, bool repairPanelOpen, bool controls)
    {
        var (host, manager, panel) = Open(0.5f);
        using var _ = host;
        manager.carHealth = health;
        if (repairPanelOpen) MyExtension.Open(manager.repair_Car_Panel);
        // Taken away first, so that controls found afterwards can only have been given back by OK.
        manager.carController!.CanControl = false;
        panel.OKClick();
        host.Step(0.5);
        Assert.Equal(controls, manager.carController.CanControl);
    }

    [Fact]
    public void Ok_pays_the_ride_once_however_often_it_is_pressed_while_the_panel_closes_and_resets_the_ride()
    {
        var (host, manager, panel) = Open(1.2f, 2, 5);
        using var _ = host;
        // Written after the panel has opened, so the payment must add to what the profile holds
        // when OK is pressed.
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 1000);
        Prefs.SetInt(ProfileKeys.Total_XP, 30);
        Prefs.SetInt(ProfileKeys.Total_Achievement_XP, 500);
        Assert.Equal("02 : 05", panel.timeText!.Content);
        // The timer, the controls and the passenger count are moved off their expected end values,
        // so that the reset is visible. With createPassenger off, no new passenger is dispatched
        // to raise the count again.
        manager.timerCounter = 125f;
        manager.carController!.CanControl = false;
        PassengerHandler.instance!.createPassenger = false;
        PassengerHandler.instance.totalPassenger = 1;
        int customers = manager.totalCustomer;
        var analytics = new Services.AnalyticsRecorder();
        Game.Services.GoogleMobileAdsDemoScript.Instance!.analytics = analytics;

        // One press goes through the button and two are direct calls, the last a frame later while
        // the panel is still closing. Together they may pay only once.
        host.Tap("Ride_Canvas/LevelCompletePanel/Card/Buttons/OK");
        panel.OKClick();
        host.Frames(1);
        panel.OKClick();
        // One payment makes 1000 + 240 = 1240 in cash, 30 + 60 = 90 XP and 500 + 60 = 560
        // achievement XP; a second would give 1480 in cash.
        Assert.Equal(1240, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(90, Prefs.GetInt(ProfileKeys.Total_XP));
        Assert.Equal(560, Prefs.GetInt(ProfileKeys.Total_Achievement_XP));
        Assert.Equal(customers + 1, Prefs.GetInt(ProfileKeys.Total_Customer));
        Assert.Equal("1,240", manager.control_Panel!.moneyText!.Content);
        Assert.Equal("00 : 00", manager.control_Panel.timerText!.Content);
        Assert.Equal(0f, manager.timerCounter);
        Assert.Equal(0f, manager.tempDistance);
        Assert.Equal(0, PassengerHandler.instance.totalPassenger);
        Assert.True(manager.carController.CanControl);
        Assert.Equal([("LevelComplete", "DropPassenger", "240")], analytics.Events.Where(e => e.Item1 == "LevelComplete"));
        host.Step(1);
        Assert.False(MyExtension.IsShown(panel));

        // Shown again for the next ride, it pays that one.
        manager.tempDistance = 0.5f;
        // Opening the panel again makes it ready to pay once more: 0.5 × 200 = 100 on top of 1240.
        MyExtension.Open(panel);
        host.Frames(1);
        panel.OKClick();
        Assert.Equal(1340, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    public void The_fifth_passenger_delivered_lets_the_menu_ask_for_a_rating(int deliveredBefore, int rateClick)
    {
        var (host, manager, panel) = Open(0.2f);
        using var _ = host;
        // This is the count before delivery and OK adds one, so the cases reach 4, 5 and 6, and
        // only 5 sets the flag.
        manager.totalCustomer = deliveredBefore;
        panel.OKClick();
        Assert.Equal(rateClick, Prefs.GetInt(ProfileKeys.RateClick));
    }
}
