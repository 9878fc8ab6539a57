namespace TaxiShift.Engine.Audio;

/// <summary>One clip playing on a source: its main clip, or one of its one-shots.</summary>
internal sealed class AudioVoice(int id, AudioSource source, AudioBus bus, AudioClip clip, bool loop, float volumeScale, int startedOnFrame)
{
    public readonly int Id = id;
    public readonly AudioSource Source = source;
    public readonly AudioBus Bus = bus;
    public readonly AudioClip Clip = clip;
    public readonly bool Loop = loop;
    public readonly float VolumeScale = volumeScale;
    public readonly int StartedOnFrame = startedOnFrame;

    /// <summary>Seconds into the clip.</summary>
    public float Position;

    public bool Ended;

    /// <summary>The pause state and mix the device was last told.</summary>
    public bool DevicePaused;
    public VoiceMix DeviceMix;
}
