using Raylib_cs;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Desktop.Audio;

/// <summary>
/// Plays the audio model's voices through raylib's sound device. Each clip is loaded once; each voice is
/// an alias of it, so the same clip can sound several times at once. raylib sounds do not loop, so
/// <see cref="Update"/> restarts looping voices that have played out.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = [];

    /// <summary>Opens the sound device; null, with one log line, when there is none to play on.</summary>
    public static RaylibAudioDevice? Open()
    {
        // A missing device is told in the game's own line below, not in the sound libraries' words.
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(DesktopShell.TraceLevel);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Info("No sound device is ready; the game plays silently.");
        return null;
    }

    public void Start(int voice, AudioClip clip, float offsetSeconds, bool loop, VoiceMix mix)
    {
        var sound = Raylib.LoadSoundAlias(SoundOf(clip));
        voices[voice] = new Voice { Sound = sound, Loop = loop };
        Apply(sound, mix);
        // raylib sounds cannot start part-way; an offset is only ever given for voices resumed late, so they start over.
        Raylib.PlaySound(sound);
    }

    public void Mix(int voice, VoiceMix mix)
    {
        if (voices.TryGetValue(voice, out var v)) Apply(v.Sound, mix);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <summary>Once a frame: looping voices that reached their end start again.</summary>
    public void Update()
    {
        foreach (var v in voices.Values)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    static void Apply(Sound sound, VoiceMix mix)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(mix.Gain, 0f, 1f));
        // raylib's pan runs from 1 (left) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - Math.Clamp(mix.Pan, -1f, 1f) * 0.5f);
        Raylib.SetSoundPitch(sound, Math.Max(mix.Pitch, 0.01f));
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        // The wave's data must come from raylib's allocator; its frame count is the sample count of this mono clip.
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        samples.AsSpan().CopyTo(new Span<short>(data, samples.Length));
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        voices.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
