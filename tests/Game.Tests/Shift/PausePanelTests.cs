/*
 * Runs the pause panel inside the loaded play scene, mostly by tapping its buttons or pressing
 * keys. Two states are followed side by side: the manager's playerMode, which changes at once on
 * pausing, and the host's TimeScale, which drops to 0 only a second later. Tests that need a
 * stopped world therefore step 1.5 seconds after PauseButton. Leaving by Restart or Main Menu goes
 * through a confirm prompt and then the loading scene, with the destination held in the SceneName
 * preference.
 */
using TaxiShift.Content;
using TaxiShift.Content.Menus;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using TaxiShift.Game.Tests.Menus;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The pause panel on the real play scene (when the world stops, where its buttons lead), the pause on focus loss, and the shift's need-cash payout.</summary>
public sealed class PausePanelTests : IDisposable
{
    readonly TestHost host;

    public PausePanelTests()
    {
        // The fresh store comes first, so that the scene name is written to it and the scene then
        // loads against it.
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        Prefs.SetString(ProfileKeys.SceneName, PlayAreaScene.Name);
        host = TestHost.Load(PlayAreaScene.Name, seed: 2);
        host.Frames(2);
    }

    public void Dispose()
    {
        // ControllerSettings is a static instance that outlives the host, so the tilt choice made
        // in one test has to be undone for the others.
        ControllerSettings.Instance.MobileController = MobileControllerKind.TouchButtons;
        host.Dispose();
    }

    static Game_Manager Manager => Game_Manager.instance!;
    static Pause_Panel Pause => Manager.pause_Panel!;

    /// <summary>
    /// Finds a button by its path from the pause canvas, so callers pass only the part below Box,
    /// such as "Buttons/Resume".
    /// </summary>
    void Tap(string button) => host.Tap($"{PausePanelBuilder.CanvasName}/{PausePanelBuilder.Name}/Box/{button}");

    [Fact]
    public void Pausing_stops_the_shift_at_once_and_the_world_a_second_later()
    {
        Manager.control_Panel!.PauseButton();
        host.Frames(1);
        Assert.Equal(GameMode.pause, Manager.playerMode);
        // One frame and 0.9 seconds stay just short of the one-second mark; the further 0.2 goes
        // past it.
        host.Step(0.9);
        Assert.Equal(1f, host.Time.TimeScale);
        host.Step(0.2);
        Assert.Equal(0f, host.Time.TimeScale);
        // With the time scale at 0, stepping the host for another second must add nothing to the
        // stored play time.
        float played = Prefs.GetFloat(ProfileKeys.Total_Play_Time);
        host.Step(1);
        Assert.Equal(played, Prefs.GetFloat(ProfileKeys.Total_Play_Time));

        Tap("Buttons/Resume");
        // Checked without a step in between: resuming restores time and mode at once, and only the
        // closing of the panel takes longer.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(GameMode.running, Manager.playerMode);
        host.Step(0.5);
        Assert.False(Pause.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Resuming_within_the_first_second_keeps_the_world_running()
    {
        Manager.control_Panel!.PauseButton();
        host.Step(0.5);
        Tap("Buttons/Resume");
        // Resumed after 0.5 seconds, then stepped 1.5 more, well past the moment the world would
        // have stopped. A stop left pending would show up as a time scale of 0.
        host.Step(1.5);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(GameMode.running, Manager.playerMode);
    }

    // What the profile names when the shift starts: the menu's mode choice names the play scene; a shift started
    // on the command line finds nothing in a fresh profile, or the menu after an earlier trip back to it.
    [Theory]
    [InlineData("PlayArea", false)]
    [InlineData("", false)]
    [InlineData("Splash", false)]
    [InlineData("Splash", true)]
    public void Restart_reloads_the_shift_through_loading_however_the_shift_was_started(string stored, bool fromTheRiverPanel)
    {
        // Written after the scene has loaded, so a restart that simply trusted the stored name
        // would go to the menu or nowhere.
        Prefs.SetString(ProfileKeys.SceneName, stored);
        Manager.control_Panel!.PauseButton();
        host.Step(1.5);
        if (fromTheRiverPanel)
        {
            // The river panel's restart asks no question, unlike the pause panel's, which needs a
            // yes.
            Manager.waterCrashedPanel!.RestartButton();
            host.Frames(1);
        }
        else
        {
            Tap("Buttons/Restart");
            ConfirmPrompt.Answer(host, yes: true);
        }
        Assert.Equal(LoadingScene.Name, host.World.ActiveScene.Name);
        Assert.Equal(1f, host.Time.TimeScale);
        // Waits for whatever scene follows loading and only then checks its name, so a wrong
        // destination fails on the name and not on the time limit.
        Assert.True(host.StepUntil(() => host.World.ActiveScene.Name != LoadingScene.Name, 5));
        Assert.Equal(PlayAreaScene.Name, host.World.ActiveScene.Name);
    }

    [Fact]
    public void No_on_the_leave_prompt_gives_the_focus_frame_back_to_main_menu()
    {
        var navigation = Engine.UI.KeyboardNavigation.Of(host.World);
        Manager.control_Panel!.PauseButton();
        host.Step(1.5);
        host.Press(Key.Right);
        host.Press(Key.Right);
        Assert.Equal("MainMenu", navigation.Focused?.SceneObject.Name);
        host.Press(Key.Enter);
        host.Step(0.5);
        // The prompt opens with the focus on No, so a second Enter would not leave the shift by
        // accident.
        Assert.Same(ConfirmPrompt.Asking(host)!.noButton, navigation.Focused);
        host.Press(Key.Escape);
        host.Step(0.5);
        Assert.True(navigation.ShowFocus);
        Assert.Equal("MainMenu", navigation.Focused?.SceneObject.Name);
    }

    /// <summary>
    /// Enter counts as a no here because the prompt starts with No focused; Escape and N refuse
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", Key.Escape)]
    [InlineData("MainMenu", Key.N)]
    [InlineData("Restart", Key.Enter)]
    [InlineData("Restart", Key.Escape)]
    public void Main_menu_and_restart_ask_first_and_no_stays_in_the_paused_shift(string button, Key no)
    {
        Manager.control_Panel!.PauseButton();
        host.Step(1.5);
        Tap("Buttons/" + button);
        var prompt = ConfirmPrompt.Asking(host);
        Assert.NotNull(prompt);
        Assert.Contains(Pause_Panel.LostOnLeaving, prompt.questionText!.Content);
        host.Press(no);
        host.Step(0.5); // real time: the paused world stands still
        Assert.Null(ConfirmPrompt.Asking(host));
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.Equal(PlayAreaScene.Name, host.World.ActiveScene.Name);
        Assert.True(Pause.SceneObject.ActiveSelf);
        // Closing the prompt must not wake the world: time and mode stay as the pause left them.
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(GameMode.pause, Manager.playerMode);

        // The pause's own Escape is back: it resumes.
        host.Press(Key.Escape);
        Assert.Equal(GameMode.running, Manager.playerMode);
    }

    [Fact]
    public void Main_menu_stores_the_taxis_fuel_stops_the_shift_and_heads_for_the_menu()
    {
        Manager.carController!.FuelTankLevel = 12.5f;
        Manager.control_Panel!.PauseButton();
        host.Step(1.5);
        // Kept before the tap, because the loading scene replaces the play scene and the old
        // manager's mode is still to be read.
        var manager = Manager;
        Tap("Buttons/MainMenu");
        ConfirmPrompt.Answer(host, yes: true);
        Assert.Equal(12.5f, Prefs.GetFloat(ProfileKeys.Car_PlayerCarFuel));
        Assert.Equal(GameMode.stop, manager.playerMode);
        Assert.Equal("Splash", Prefs.GetString(ProfileKeys.SceneName));
        Assert.Equal(LoadingScene.Name, host.World.ActiveScene.Name);
        // The same fuel is stored a second time under the key of the car with index 0.
        Assert.Equal(12.5f, Prefs.GetFloat(CarKeys.Fuel(0)));
    }

    [Fact]
    public void Tilt_chosen_in_the_pause_panel_is_stored_and_takes_over_at_once()
    {
        Manager.control_Panel!.PauseButton();
        host.Frames(2);
        Tap("Controls/Tilt");
        // Tilt is stored as 2. The pictures at index 0 and 1 are the chosen and unchosen looks, so
        // tilt shows its first and arrow its second.
        Assert.Equal(2, Prefs.GetInt(ProfileKeys.Controller));
        Assert.Equal(MobileControllerKind.Tilt, ControllerSettings.Instance.MobileController);
        Assert.Same(Pause.tiltTexture[0], Pause.tilt!.Picture);
        Assert.Same(Pause.arrowTexture[1], Pause.arrow!.Picture);
    }

    [Fact]
    public void A_shift_pauses_itself_when_the_window_loses_the_focus_while_driving()
    {
        var hud = Manager.control_Panel!;
        // The driving panel is switched on by hand, which saves waiting for the driver to get in.
        hud.SceneObject.SetActive(true);
        host.Frames(1);
        host.Input().IsFocused = false;
        host.Frames(2);
        Assert.True(Pause.SceneObject.ActiveSelf);
        Assert.Equal(GameMode.pause, Manager.playerMode);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_the_shift_but_leaves_it_to_a_panel_with_a_back_button_of_its_own()
    {
        var hud = Manager.control_Panel!;
        hud.SceneObject.SetActive(true);
        host.Frames(1);

        host.Hold(Engine.Input.Key.Escape, 0.05);
        Assert.True(Pause.SceneObject.ActiveSelf);
        Assert.Equal(GameMode.pause, Manager.playerMode);
        // Long enough for the world to stop, so the second Escape has to work at a time scale of
        // 0.
        host.Step(1.5);
        Assert.Equal(0f, host.Time.TimeScale);
        host.Hold(Engine.Input.Key.Escape, 0.05);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(GameMode.running, Manager.playerMode);
        host.Step(1);
        Assert.False(Pause.SceneObject.ActiveSelf);

        // The station's fuel offer and the need-cash prompt close on the back key, and the shift goes on unpaused.
        foreach (Action open in (Action[])[Manager.fuel_Panel!.OpenWithPaidOffers, () => Manager.need_Cash_Panel!.ShowMissing(50)])
        {
            open();
            host.Step(1);
            host.Hold(Engine.Input.Key.Escape, 0.05);
            host.Step(1);
            // Both panels are checked in each round, whichever was opened. The pause checks after
            // them make sure the Escape that closed the panel was not taken as a pause as well.
            Assert.False(Manager.fuel_Panel.SceneObject.ActiveSelf);
            Assert.False(Manager.need_Cash_Panel!.SceneObject.ActiveSelf);
            Assert.False(Pause.SceneObject.ActiveSelf);
            Assert.Equal(GameMode.running, Manager.playerMode);
        }
    }

    [Fact]
    public void The_pause_panel_opens_on_resume_whatever_had_the_focus_when_it_closed()
    {
        var navigation = Engine.UI.KeyboardNavigation.Of(host.World);
        Manager.control_Panel!.SceneObject.SetActive(true);
        // The second round is the real test: the first leaves the focus on Restart before resuming
        // by tap, and Down must still land on Resume when the panel opens again.
        for (int time = 0; time < 2; time++)
        {
            Manager.control_Panel.PauseButton();
            host.Step(1.5);
            host.Hold(Engine.Input.Key.Down, 0.05);
            Assert.Equal("Resume", navigation.Focused?.SceneObject.Name);
            host.Hold(Engine.Input.Key.Right, 0.05);
            Assert.Equal("Restart", navigation.Focused?.SceneObject.Name);
            Tap("Buttons/Resume");
            host.Step(1);
            Assert.False(Pause.SceneObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("repair")]
    [InlineData("river")]
    public void The_back_key_over_a_panel_that_waits_for_its_own_choice_does_not_pause(string shown)
    {
        Manager.control_Panel!.SceneObject.SetActive(true);
        // Neither panel closes on the back key, so Escape must do nothing here: no pause, and the
        // shift keeps running.
        Engine.Component? panel = shown == "repair" ? Manager.repair_Car_Panel : Manager.waterCrashedPanel;
        MyExtension.Open(panel);
        host.Step(1);
        host.Hold(Engine.Input.Key.Escape, 0.05);
        host.Step(1);
        Assert.False(Pause.SceneObject.ActiveSelf);
        Assert.Equal(GameMode.running, Manager.playerMode);
    }

    [Fact]
    public void A_need_cash_video_in_the_shift_pays_and_shows_the_new_cash_on_the_driving_panel()
    {
        // 1450 plus the reward of 100 is 1550, which is also large enough to show the thousands
        // separator on the panel.
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 1450);
        Manager.need_Cash_Panel!.SuccessMoney();
        Assert.Equal(1550, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal("1,550", Manager.control_Panel!.moneyText!.Content);
    }
}
