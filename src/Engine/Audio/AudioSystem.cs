using System.Numerics;

namespace TaxiShift.Engine.Audio;

/// <summary>
/// The world's audio: every playing voice, the listener, the volumes (a master and one per bus) and the pause.
/// Sound plays in real time, whatever the game's time scale: pausing the game with time scale 0 does not
/// hold it, <see cref="PauseAll"/> does. In the late frame each voice moves on by the frame's real time
/// times its source's pitch (a voice started this frame moves from the next), voices that have played out
/// end, and the device is told what changed. Hosts with a sound card add one with their device before the
/// first scene; otherwise the first source or listener adds one with the <see cref="NullAudioDevice"/>.
/// </summary>
public sealed class AudioSystem(IAudioDevice device) : IWorldSystem
{
    readonly List<AudioVoice> voices = [];
    readonly List<AudioListener> listeners = [];
    readonly float[] busVolumes = [.. Enum.GetValues<AudioBus>().Select(_ => 1f)];
    int nextVoiceId = 1;
    float masterVolume = 1f;

    /// <summary>The world's audio system, added with the null device if it has none.</summary>
    public static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem(new NullAudioDevice()));

    public IAudioDevice Device => device;

    /// <summary>Scales every voice, 0–1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? MathUtil.Clamp01(value) : masterVolume;
    }

    /// <summary>The volume of one kind of sound, 0–1, under the master volume.</summary>
    public float VolumeOf(AudioBus bus) => busVolumes[(int)bus];

    public void SetVolume(AudioBus bus, float volume)
    {
        if (float.IsFinite(volume)) busVolumes[(int)bus] = MathUtil.Clamp01(volume);
    }

    /// <summary>Sound held where it is by <see cref="PauseAll"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the music and the clicks play on through the pause.</summary>
    public bool MusicPlaysOn { get; private set; }

    /// <summary>
    /// Holds every sound where it is (a video over the game); with <paramref name="musicPlaysOn"/>, only effects and
    /// ambience are held and the music and the clicks play on (the game's own pause, whose buttons click).
    /// </summary>
    public void PauseAll(bool musicPlaysOn = false)
    {
        IsPaused = true;
        MusicPlaysOn = musicPlaysOn;
    }

    public void ResumeAll() => IsPaused = false;

    /// <summary>The listener that hears: the one enabled last. With none, everything plays silently.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Voices playing or held, for tests and diagnostics.</summary>
    public int VoiceCount => voices.Count;

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volumeScale, int frame)
    {
        var voice = new AudioVoice(nextVoiceId++, source, source.Bus, clip, loop, volumeScale, frame);
        voices.Add(voice);
        voice.DeviceMix = MixOf(voice);
        voice.DevicePaused = IsHeld(voice);
        device.Start(voice.Id, clip, 0f, loop, source.Bus, voice.DeviceMix);
        if (voice.DevicePaused) device.SetPaused(voice.Id, true);
        return voice;
    }

    internal void End(AudioVoice voice)
    {
        if (voice.Ended) return;
        voice.Ended = true;
        device.Stop(voice.Id);
    }

    void IWorldSystem.OnLateFrame(World world)
    {
        float dt = world.Time.UnscaledDeltaTime;
        int frame = world.Time.FrameCount;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.Ended && !IsHeld(voice) && voice.StartedOnFrame != frame) Advance(voice, dt);
            if (!voice.Ended) Push(voice);
        }
        voices.RemoveAll(static v => v.Ended);
    }

    void Advance(AudioVoice voice, float dt)
    {
        voice.Position += dt * voice.Source.Pitch;
        float length = voice.Clip.Length;
        if (voice.Position < length) return;
        if (voice.Loop)
        {
            voice.Position %= length;
            return;
        }
        End(voice);
        voice.Source.VoiceEnded(voice);
    }

    void Push(AudioVoice voice)
    {
        bool held = IsHeld(voice);
        if (held != voice.DevicePaused)
        {
            device.SetPaused(voice.Id, held);
            voice.DevicePaused = held;
        }
        var mix = MixOf(voice);
        if (mix == voice.DeviceMix) return;
        device.Mix(voice.Id, mix);
        voice.DeviceMix = mix;
    }

    bool IsHeld(AudioVoice voice) =>
        voice.Source.IsPaused || (IsPaused && !(MusicPlaysOn && voice.Bus is AudioBus.Music or AudioBus.Interface));

    /// <summary>Volume times its bus's volume and the master volume; a spatial source also fades as 1/distance beyond its minimum distance, is silent beyond its maximum, and pans toward its side of the listener.</summary>
    VoiceMix MixOf(AudioVoice voice)
    {
        var source = voice.Source;
        if (Listener is not { } listener) return new VoiceMix(0f, 0f, source.Pitch);
        float gain = source.Volume * voice.VolumeScale * VolumeOf(voice.Bus) * masterVolume;
        float pan = 0f;
        if (source.Spatial)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            float distance = offset.Length();
            gain *= distance >= source.MaxDistance ? 0f : source.MinDistance / Math.Max(distance, source.MinDistance);
            if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, listener.Transform.Right), -1f, 1f);
        }
        return new VoiceMix(gain, pan, source.Pitch);
    }
}
