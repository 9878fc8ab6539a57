namespace TaxiShift.Engine.Audio;

/// <summary>
/// Where sound comes out. The audio model decides everything (what plays, for how long, how loud, where):
/// a device only mirrors its voices. Each voice has a number unique for the run. Called on the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts playing <paramref name="clip"/> as voice <paramref name="voice"/> on <paramref name="bus"/> from <paramref name="offsetSeconds"/>.</summary>
    void Start(int voice, AudioClip clip, float offsetSeconds, bool loop, AudioBus bus, VoiceMix mix);

    /// <summary>A voice's loudness, pan or pitch changed.</summary>
    void Mix(int voice, VoiceMix mix);

    void SetPaused(int voice, bool paused);

    /// <summary>The voice has ended (played out or stopped); it is not used again.</summary>
    void Stop(int voice);
}
