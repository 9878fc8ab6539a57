using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Audio;

/// <summary>
/// Plays clips from its object: a main clip (<see cref="Play"/>, which restarts it) and any number of
/// one-shots over it. It is playing while any of them is and it is not paused; a clip that does not loop
/// ends after its length divided by the pitch, in real time. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 3f;

    readonly List<AudioVoice> voices = [];
    AudioVoice? main;
    AudioClip? clip;
    AudioSystem? system;
    float volume = 1f;
    float pitch = 1f;

    /// <summary>The main clip; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            StopMain();
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? MathUtil.Clamp01(value) : volume;
    }

    /// <summary>Playback speed, 0 to <see cref="MaxPitch"/>; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : pitch;
    }

    /// <summary>Whether the main clip starts again at its end; read when it is played.</summary>
    public bool Loop { get; set; }

    /// <summary>Heard from where the object is: quieter with distance, panned to its side.</summary>
    public bool Spatial { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 100f;

    /// <summary>The kind of sound, read when a clip is played: its volume slider, and whether the pause holds it.</summary>
    public AudioBus Bus { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !IsPaused && voices.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => main?.Position ?? 0f;

    AudioSystem System => system ??= AudioSystem.Of(World);

    /// <summary>Plays the main clip from its start.</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"{this}: no clip to play.");
            return;
        }
        if (!CanPlay()) return;
        StopMain();
        IsPaused = false;
        main = System.Start(this, clip, Loop, 1f, Time.FrameCount);
        voices.Add(main);
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"{this}: no clip given to play once.");
            return;
        }
        if (!CanPlay()) return;
        voices.Add(System.Start(this, oneShot, false, float.IsFinite(volumeScale) ? MathUtil.Clamp01(volumeScale) : 1f, Time.FrameCount));
    }

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        foreach (var voice in voices) System.End(voice);
        voices.Clear();
        main = null;
        IsPaused = false;
    }

    /// <summary>Holds everything the source plays where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (voices.Count > 0) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    internal void VoiceEnded(AudioVoice voice)
    {
        voices.Remove(voice);
        if (main == voice) main = null;
        if (voices.Count == 0) IsPaused = false;
    }

    protected override void OnDisable() => Stop();

    bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{this}: cannot play while its object is inactive or the source is disabled.");
        return false;
    }

    void StopMain()
    {
        if (main == null) return;
        System.End(main);
        voices.Remove(main);
        main = null;
    }
}
