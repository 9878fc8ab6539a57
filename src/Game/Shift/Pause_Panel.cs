using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The shift's pause: the shift stops counting at once and the world stands still a second later (so the panel's
/// own animation plays), its sounds held with it (music and clicks play on); resume, restart the shift, or leave
/// for the main menu, each of the last two only once the player says yes to it. Also the driving controls and the
/// music volume, as in the menu's settings.
/// </summary>
public sealed class Pause_Panel : ControlsAndVolumePanel
{
    public const float StandStillAfterSeconds = 1f;

    static Game_Manager? Manager => Game_Manager.instance;

    bool holdingSound;

    protected override void OnEnable()
    {
        if (Manager is { } manager) manager.playerMode = GameMode.pause;
        Invoke(nameof(PauseGame), StandStillAfterSeconds);
    }

    protected override void OnStart()
    {
        ShowControls(Prefs.GetInt(ProfileKeys.Controller));
        ShowStoredVolume();
    }

    protected override string ControlsEventAction(string word) => "Clicked";

    /// <summary>However the panel goes (resumed, or a scene load), the held sounds go on.</summary>
    protected override void OnDisable() => ReleaseSound();

    void ReleaseSound()
    {
        if (!holdingSound) return;
        holdingSound = false;
        AudioSystem.Of(World).ResumeAll();
    }

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        CancelInvoke(nameof(PauseGame));
        var audio = AudioSystem.Of(World);
        if (audio.IsPaused) return;
        audio.PauseAll(musicPlaysOn: true);
        holdingSound = true;
    }

    public void ResumeButton()
    {
        BGSound.Click();
        CancelInvoke(nameof(PauseGame));
        Time.TimeScale = 1f;
        // At once, not when the panel has faded out.
        ReleaseSound();
        if (Manager is { } manager) manager.playerMode = GameMode.running;
        MyExtension.Close(this);
    }

    /// <summary>What either way out of the shift throws away: the ride under way is never paid.</summary>
    public const string LostOnLeaving = "A ride under way is not paid.";

    public void RestartButton()
    {
        BGSound.Click();
        var world = World;
        Confirm_Panel.Ask(Manager?.confirm_Panel, "RESTART?", "Start the shift again? " + LostOnLeaving, () => Game_Manager.RestartShift(world));
    }

    public void MainMenuButton()
    {
        BGSound.Click();
        var world = World;
        Confirm_Panel.Ask(Manager?.confirm_Panel, "LEAVE THE SHIFT?", "Go back to the main menu? " + LostOnLeaving, () => Game_Manager.LeaveForMenu(world));
    }
}
