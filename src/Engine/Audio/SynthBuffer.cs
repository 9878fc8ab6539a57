namespace TaxiShift.Engine.Audio;

/// <summary>
/// A small synthesiser writing into a buffer of float samples: tones with a waveform, a pitch sweep, vibrato
/// and tremolo under an envelope; filtered noise; a low-pass over what is there so far. Every method adds to
/// the buffer, so sounds are layered call by call. The noise is seeded, so a sound is the same every run.
/// </summary>
public sealed class SynthBuffer
{
    readonly float[] data;
    uint noiseState;

    internal SynthBuffer(int sampleRate, int sampleCount, uint seed)
    {
        SampleRate = sampleRate;
        data = new float[sampleCount];
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }
    public float Seconds => data.Length / (float)SampleRate;
    internal float[] Data => data;

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch moving from
    /// <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same when not given).
    /// </summary>
    public SynthBuffer Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float gain,
        float? endFrequency = null, float vibratoHz = 0f, float vibratoDepth = 0f, float tremoloHz = 0f, float tremoloDepth = 0f)
    {
        float to = endFrequency ?? frequency;
        int first = Math.Max(0, (int)(start * SampleRate));
        int last = Math.Min(data.Length, (int)((start + duration) * SampleRate));
        double phase = 0;
        for (int i = first; i < last; i++)
        {
            float t = i / (float)SampleRate - start;
            float f = frequency + (to - frequency) * (t / duration);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float amplitude = gain * envelope.LevelAt(t, duration);
            if (tremoloDepth > 0f) amplitude *= 1f - tremoloDepth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * tremoloHz * t));
            data[i] += amplitude * Oscillate(wave, (float)phase);
        }
        return this;
    }

    /// <summary>Adds noise; <paramref name="smoothing"/> from 0 (hiss) toward 1 (a low rumble) filters it.</summary>
    public SynthBuffer Noise(float start, float duration, Envelope envelope, float gain, float smoothing = 0f)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int last = Math.Min(data.Length, (int)((start + duration) * SampleRate));
        float keep = Math.Clamp(smoothing, 0f, 0.999f);
        float filtered = 0f;
        // A strongly smoothed signal is quiet; this brings it back near full level.
        float makeUp = 1f / MathF.Sqrt((1f - keep) / (1f + keep));
        for (int i = first; i < last; i++)
        {
            float t = i / (float)SampleRate - start;
            filtered = keep * filtered + (1f - keep) * NextNoise();
            data[i] += gain * envelope.LevelAt(t, duration) * filtered * makeUp;
        }
        return this;
    }

    /// <summary>Softens everything written so far above <paramref name="cutoffHz"/>.</summary>
    public SynthBuffer LowPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float y = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            y += a * (data[i] - y);
            data[i] = y;
        }
        return this;
    }

    static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    float NextNoise()
    {
        // xorshift32
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
