namespace TaxiShift.Engine.Audio;

/// <summary>
/// A sound as 16-bit mono PCM samples at a sample rate. Clips made by the synthesiser know their length at
/// once and make their samples on first use; <see cref="Prepare"/> makes them on a background thread
/// beforehand, so no frame waits for them.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    // Loops are made this much longer and the overhang is cross-faded into their start, so the end runs into the start.
    const float LoopSeamSeconds = 0.05f;

    // Synthesised sounds are scaled to this peak, leaving headroom for sources that play together.
    const float Peak = 0.8f;

    readonly Lazy<short[]> samples;
    readonly Lock gate = new();
    Task? preparing;

    /// <summary>A clip of samples already made (decoded elsewhere, or for tests).</summary>
    public AudioClip(string name, short[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, () => samples)
    {
    }

    AudioClip(string name, int sampleCount, int sampleRate, Func<short[]> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        samples = new Lazy<short[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }

    /// <summary>Seconds of one play at pitch 1.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public bool IsReady => samples.IsValueCreated;

    /// <summary>The samples; made now on the calling thread if <see cref="Prepare"/> has not finished yet.</summary>
    public short[] Samples => samples.Value;

    /// <summary>Starts making the samples on a background thread (once); the task ends when they are ready.</summary>
    public Task Prepare()
    {
        lock (gate) return preparing ??= Task.Run(() => _ = samples.Value);
    }

    /// <summary>
    /// A clip of <paramref name="seconds"/> composed by <paramref name="compose"/> on a <see cref="SynthBuffer"/>
    /// when its samples are first needed. A seamless loop is composed a little longer and its overhang is
    /// blended into its start.
    /// </summary>
    public static AudioClip Synthesize(string name, float seconds, Action<SynthBuffer> compose, bool seamlessLoop = false, int sampleRate = DefaultSampleRate)
    {
        int count = (int)MathF.Round(seconds * sampleRate);
        int overhang = seamlessLoop ? (int)(LoopSeamSeconds * sampleRate) : 0;
        return new AudioClip(name, count, sampleRate, () =>
        {
            var buffer = new SynthBuffer(sampleRate, count + overhang, SeedOf(name));
            compose(buffer);
            return ToPcm(buffer.Data, count, overhang);
        });
    }

    static short[] ToPcm(float[] data, int count, int overhang)
    {
        for (int i = 0; i < overhang; i++)
        {
            float w = i / (float)overhang;
            data[i] = data[i] * w + data[count + i] * (1f - w);
        }
        float peak = 0f;
        for (int i = 0; i < count; i++) peak = Math.Max(peak, Math.Abs(data[i]));
        float scale = peak > 0f ? Peak / peak * short.MaxValue : 0f;
        var pcm = new short[count];
        for (int i = 0; i < count; i++) pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * scale), short.MinValue, short.MaxValue);
        return pcm;
    }

    // FNV-1a of the name: a stable seed per sound (string hash codes change from run to run).
    static uint SeedOf(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return hash;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
