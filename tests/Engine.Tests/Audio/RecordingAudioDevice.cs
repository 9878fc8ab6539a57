/*
 * Stands in for the sound output and keeps the latest mix of each voice along with the sets of
 * playing and paused voices, so that a test can read them back.
 */
using TaxiShift.Engine.Audio;

namespace TaxiShift.Engine.Tests.Audio;

/// <summary>Remembers what the audio model told the device about each voice.</summary>
sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly Dictionary<int, VoiceMix> Mixes = [];
    public readonly HashSet<int> Playing = [];
    public readonly HashSet<int> Paused = [];

    /// <summary>
    /// Throws unless exactly one voice is playing.
    /// </summary>
    public VoiceMix OnlyMix => Mixes[Playing.Single()];

    public void Start(int voice, AudioClip clip, float offsetSeconds, bool loop, AudioBus bus, VoiceMix mix)
    {
        Playing.Add(voice);
        Mixes[voice] = mix;
    }

    public void Mix(int voice, VoiceMix mix) => Mixes[voice] = mix;

    public void SetPaused(int voice, bool paused)
    {
        if (paused) Paused.Add(voice);
        else Paused.Remove(voice);
    }

    /// <summary>
    /// The voice's last mix and any paused mark stay behind.
    /// </summary>
    public void Stop(int voice) => Playing.Remove(voice);
}
