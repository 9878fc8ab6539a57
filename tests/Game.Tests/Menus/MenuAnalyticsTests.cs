/*
 * Puts a recorder in place of the analytics on the ads script's instance, makes choices by
 * tapping, and compares the recorded triples. The menu test goes through MenuFixture, while the
 * pause panel test loads the play area itself and so does its own setup. In both, the recorder
 * goes in after the scene is loaded and before the first tap that counts.
 */
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;
using TaxiShift.Game.Tests.Services;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>What the mode and controls choices report to analytics, in the menu and in the pause panel.</summary>
public sealed class MenuAnalyticsTests
{
    [Fact]
    public void The_settings_report_the_controls_word_twice_and_career_its_mode()
    {
        using var menu = new MenuFixture();
        var recorder = new AnalyticsRecorder();
        GoogleMobileAdsDemoScript.Instance!.analytics = recorder;
        menu.Tap("Splash Panel/Buttons/Settings");
        menu.Settle();
        menu.Tap("Settings_Panel/Box/Controls/Wheel");
        menu.Tap("Settings_Panel/Box/Buttons/Back");
        menu.Settle();
        menu.Tap("Splash Panel/Buttons/Play");
        menu.Settle();
        menu.Tap("Select_Mode_Panel/Box/Modes/Career");
        // The whole list is compared, so an extra report or a changed order fails too.
        Assert.Equal([("Controller", "SteerWheel", "SteerWheel"), ("Mode", "Career", "Clicked")], recorder.Events);
    }

    [Fact]
    public void Tilt_chosen_in_the_pause_panel_reports_clicked_and_tilt()
    {
        // The play area is loaded without MenuFixture, so the fresh store and the content
        // registration come first here, as they do there.
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 4);
        host.Frames(2);
        var recorder = new AnalyticsRecorder();
        GoogleMobileAdsDemoScript.Instance!.analytics = recorder;
        Game_Manager.instance!.control_Panel!.PauseButton();
        host.Frames(2);
        host.Tap($"{PausePanelBuilder.CanvasName}/{PausePanelBuilder.Name}/Box/Controls/Tilt");
        Assert.Contains(("Controller", "Clicked", "Tilt"), recorder.Events);
        // The controller settings sit behind a static instance that outlives the host, so Tilt
        // would carry over into later tests.
        Kits.Vehicle.ControllerSettings.Instance.MobileController = Kits.Vehicle.MobileControllerKind.TouchButtons;
    }
}
