using TaxiShift.Engine.Audio;

namespace TaxiShift.Bench;

/// <summary>
/// One of the sound card's buffers (1,024 stereo frames, 21 ms at 48 kHz) mixed from what a busy street plays:
/// twenty-three engine loops at their own pitches and sides (the taxi's layers and the traffic's), the ambience and
/// the music.
/// </summary>
public sealed class MixerRenderBenchmark : IBenchmark
{
    const int Frames = 1024;
    readonly float[] buffer = new float[Frames * 2];
    AudioMixer mixer = null!;

    public string Name => "Mixer: one 21 ms buffer of 25 voices";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(0.5);
    public int InnerRepeats => 10;

    public void Setup()
    {
        mixer = new AudioMixer();
        int voice = 0;
        for (int i = 0; i < 23; i++)
            mixer.Start(++voice, GameSounds.EngineLoop, 0f, true, AudioBus.Effects, new VoiceMix(0.3f, (i % 7 - 3) / 3f, 0.8f + i * 0.07f));
        mixer.Start(++voice, GameSounds.CityAmbience, 0f, true, AudioBus.Ambience, new VoiceMix(0.13f, 0f, 1f));
        mixer.Start(++voice, GameSounds.MenuMusic, 0f, true, AudioBus.Music, new VoiceMix(1f, 0f, 1f));
        mixer.Render(buffer);
    }

    public void Run() => mixer.Render(buffer);
}
