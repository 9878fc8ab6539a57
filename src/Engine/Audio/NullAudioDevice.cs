namespace TaxiShift.Engine.Audio;

/// <summary>The device of headless runs: no sound. The audio model still keeps every source's state and time.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public void Start(int voice, AudioClip clip, float offsetSeconds, bool loop, AudioBus bus, VoiceMix mix)
    {
    }

    public void Mix(int voice, VoiceMix mix)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }

    public void Stop(int voice)
    {
    }
}
