using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Screens;

/// <summary>
/// The game's one music object: the menu music, the play scene's background sound and the button click. It is
/// kept across scene loads; a copy that a later load of the menu brings along removes itself, so the music goes
/// on without a restart. Every user asks <see cref="Instance"/> first: a scene entered on its own has none.
/// </summary>
public sealed class BGSound : Component
{
    public AudioSource? BackGroundSound;
    public AudioSource? BTSound;
    public AudioSource? Playarea;

    static BGSound? instance;

    /// <summary>The surviving music component of the running world, or null.</summary>
    public static BGSound? Instance =>
        instance is { IsDestroyed: false, IsDestroyPending: false } live && World.HasCurrent && live.World == World.Current ? live : null;

    /// <summary>The click every button handler starts with; nothing when there is no music object.</summary>
    public static void Click() => Instance?.BTEffect();

    protected override void OnCreate()
    {
        if (OncePerRun.Claim(this, Instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void bgPlay() => PlayUnlessPlaying(BackGroundSound);

    public void bgStop() => BackGroundSound?.Stop();

    public void playAreaPlay() => PlayUnlessPlaying(Playarea);

    public void playAreaStop() => Playarea?.Stop();

    /// <summary>Plays the click from its start.</summary>
    public void BTEffect() => BTSound?.Play();

    static void PlayUnlessPlaying(AudioSource? source)
    {
        if (source is { IsPlaying: false }) source.Play();
    }
}
