using TaxiShift.Engine.Audio;

namespace TaxiShift.Engine.Tests.Support;

/// <summary>
/// Listens to a world through a mixer, as the sound card would: each frame of the host renders that frame's
/// share of samples, so what is heard follows the game frame by frame.
/// </summary>
public sealed class MixerEar
{
    readonly TestHost host;
    float owed;

    public MixerEar(TestHost host, int sampleRate = 24000)
    {
        this.host = host;
        Mixer = new AudioMixer(sampleRate);
        host.World.AddSystem(new AudioSystem(Mixer));
    }

    public AudioMixer Mixer { get; }

    /// <summary>Steps the world for <paramref name="seconds"/> and returns the stereo frames it played (left, right, ...).</summary>
    public float[] Listen(double seconds)
    {
        var heard = new List<float>();
        int frames = host.Headless.FramesFor(seconds);
        for (int f = 0; f < frames; f++)
        {
            host.Frames(1);
            owed += host.Headless.FrameTime * Mixer.SampleRate;
            int count = (int)owed;
            owed -= count;
            var block = new float[count * 2];
            Mixer.Render(block);
            heard.AddRange(block);
        }
        return [.. heard];
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
