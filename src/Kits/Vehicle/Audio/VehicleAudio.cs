using TaxiShift.Engine;
using TaxiShift.Engine.Audio;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The car's sounds on the audio model, heard from where the car is: an engine loop whose pitch follows the engine
/// speed and whose volume follows the load, with a harsher layer at the same pitch that rises with the load (so
/// pulling and coasting sound apart), a tyre squeal as loud as the slide, and the starter and crashes played once.
/// Four sources on children of the car, so the loops and the one-shots keep their own volumes.
/// </summary>
public sealed class VehicleAudio : Component, IVehicleAudio
{
    public AudioSource EngineSource = null!;
    public AudioSource EngineLoadSource = null!;
    public AudioSource SkidSource = null!;
    public AudioSource EffectsSource = null!;

    /// <summary>Engine pitch at a standstill engine speed share of 0 and at the redline.</summary>
    public float IdlePitch = 0.8f;
    public float RedlinePitch = 2.6f;

    /// <summary>Engine volume at no load and at full load.</summary>
    public float IdleVolume = 0.45f;
    public float FullLoadVolume = 1f;

    /// <summary>The load layer's volume at full load; none at no load.</summary>
    public float LoadLayerVolume = 0.7f;

    /// <summary>m/s of impact that plays the crash at full volume.</summary>
    public float LoudCrashSpeed = 12f;

    /// <summary>The clip last played once (the starter or a crash), for whoever checks what was heard.</summary>
    public AudioClip? LastOneShot { get; private set; }

    /// <summary>Puts the three sources under <paramref name="car"/> and the component on it.</summary>
    public static VehicleAudio AddTo(SceneObject car) => car.AddComponent<VehicleAudio>(a =>
    {
        a.EngineSource = AddSource(car, "Engine Sound", GameSounds.EngineLoop);
        a.EngineLoadSource = AddSource(car, "Engine Load Sound", VehicleSounds.EngineLoad);
        a.SkidSource = AddSource(car, "Skid Sound", VehicleSounds.Skid);
        a.EffectsSource = AddSource(car, "Effects Sound", null);
    });

    /// <summary>A source on a child of <paramref name="car"/>, heard from where the car is; it loops <paramref name="loop"/> when given.</summary>
    public static AudioSource AddSource(SceneObject car, string name, AudioClip? loop) =>
        new SceneObject(name, car).AddComponent<AudioSource>(s =>
        {
            s.Clip = loop;
            s.Loop = loop != null;
            s.Spatial = true;
            s.MinDistance = 3f;
            s.MaxDistance = 80f;
        });

    public void Engine(float rpmShare, float load)
    {
        float pitch = IdlePitch + (RedlinePitch - IdlePitch) * Share(rpmShare);
        EngineSource.Pitch = EngineLoadSource.Pitch = pitch;
        EngineSource.Volume = IdleVolume + (FullLoadVolume - IdleVolume) * Share(load);
        EngineLoadSource.Volume = LoadLayerVolume * Share(load);
        PlayLoop(EngineSource);
        PlayLoop(EngineLoadSource);
    }

    public void EngineOff()
    {
        if (EngineSource.IsPlaying) EngineSource.Stop();
        if (EngineLoadSource.IsPlaying) EngineLoadSource.Stop();
    }

    static void PlayLoop(AudioSource source)
    {
        if (!source.IsPlaying && source.IsActiveAndEnabled) source.Play();
    }

    public void Skid(float amount)
    {
        float volume = Share(amount);
        SkidSource.Volume = volume;
        if (volume > 0.01f) PlayLoop(SkidSource);
        else if (SkidSource.IsPlaying) SkidSource.Stop();
    }

    public void Crash(float strength, CrashEffect effect)
    {
        // A person gets a dull thud, anything else the crash of metal.
        if (effect == CrashEffect.None) return;
        var clip = effect == CrashEffect.Person ? GameSounds.DoorClose : GameSounds.Crash;
        PlayOnce(clip, Share(strength / MathF.Max(LoudCrashSpeed, 0.01f)));
    }

    public void Starter() => PlayOnce(GameSounds.Starter, 1f);

    void PlayOnce(AudioClip clip, float volume)
    {
        if (!EffectsSource.IsActiveAndEnabled) return;
        EffectsSource.PlayOneShot(clip, volume);
        LastOneShot = clip;
    }

    static float Share(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
