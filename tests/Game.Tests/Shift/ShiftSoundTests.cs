/*
 * Listens to the mixer's buses while a shift runs, to check which sounds play in the scene and
 * which fall silent during the pause. The constructor starts with an empty host, attaches the
 * MixerEar and only then enters the play scene. PeakOver measures one bus over a stretch of time,
 * and the tests compare that peak with a small threshold or with exact silence.
 */
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>What a shift started on its own sounds like, heard through the mixer: its ambience, the taxi, and the pause.</summary>
public sealed class ShiftSoundTests : IDisposable
{
    readonly TestHost host;
    readonly MixerEar ear;

    public ShiftSoundTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        Prefs.SetString(ProfileKeys.SceneName, PlayAreaScene.Name);
        host = TestHost.Empty(seed: 2);
        ear = new MixerEar(host);
        host.World.EnterScene(PlayAreaScene.Name);
        host.Frames(2);
    }

    public void Dispose() => host.Dispose();

    static Game_Manager Manager => Game_Manager.instance!;

    /// <summary>
    /// Clears the meters before listening, so the peak belongs to this stretch alone and earlier
    /// sounds cannot satisfy or spoil a check.
    /// </summary>
    float PeakOver(AudioBus bus, double seconds)
    {
        ear.Mixer.ResetMeters();
        ear.Listen(seconds);
        return ear.Mixer.PeakOf(bus);
    }

    [Fact]
    public void A_shift_started_on_its_own_has_the_city_ambience_and_the_clicks()
    {
        var music = BGSound.Instance;
        Assert.NotNull(music);
        Assert.True(music.Playarea!.IsPlaying);
        Assert.False(music.BackGroundSound!.IsPlaying);
        Assert.True(PeakOver(AudioBus.Ambience, 0.5) > 0.01f);

        Manager.control_Panel!.ChangeCamera();
        Assert.True(PeakOver(AudioBus.Interface, 0.2) > 0.05f);
    }

    [Fact]
    public void The_pause_holds_the_engine_and_the_ambience_and_its_buttons_still_click()
    {
        var car = Manager.carController!;
        car.StartEngine();
        Assert.True(host.StepUntil(() => car.EngineRunning, 5));
        // Shows that the engine is audible before the pause; without this, the silence measured
        // later would prove nothing.
        Assert.True(PeakOver(AudioBus.Effects, 0.5) > 0.01f);

        Manager.control_Panel!.PauseButton();
        // Lets 1.2 s pass unmeasured, so sound still dying away after the pause begins does not
        // break the comparison with exactly 0.
        ear.Listen(1.2);
        Assert.Equal(0f, PeakOver(AudioBus.Effects, 1));
        Assert.Equal(0f, PeakOver(AudioBus.Ambience, 1));

        host.Tap($"{PausePanelBuilder.CanvasName}/{PausePanelBuilder.Name}/Box/Buttons/Resume");
        // The click is short, so it is measured first, straight after the tap. The engine is then
        // heard again without another call to StartEngine.
        Assert.True(PeakOver(AudioBus.Interface, 0.1) > 0.05f);
        Assert.True(PeakOver(AudioBus.Effects, 0.5) > 0.01f);
        Assert.True(PeakOver(AudioBus.Ambience, 0.5) > 0.01f);
    }
}
