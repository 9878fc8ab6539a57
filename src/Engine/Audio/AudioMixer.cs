namespace TaxiShift.Engine.Audio;

/// <summary>
/// The game's mixer, a device that makes the samples itself: each voice is read from its clip at its pitch
/// (linearly interpolated, a loop wrapping from its last sample into its first, so it never gaps), given its gain
/// and pan, and summed into its bus; the buses are summed into the master, which leaves headroom and passes a
/// limiter, so no mix of sounds clips. <see cref="Render"/> makes interleaved stereo frames; the desktop hands
/// them to the sound card, tests read them. The audio model calls it on the main thread and the sound card's
/// thread renders, so both take one lock, held briefly.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    public const int DefaultSampleRate = 48000;

    /// <summary>No sample leaves the mixer louder than this: just under −1 dBFS (0.8913).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>The master's gain before the limiter (−6 dB), so a few loud sounds together sum without limiting.</summary>
    public const float Headroom = 0.5f;

    const float LimiterReleaseSeconds = 0.15f;

    static readonly int BusCount = Enum.GetValues<AudioBus>().Length;

    sealed class Voice(float[] samples, int clipRate, bool loop, AudioBus bus)
    {
        public readonly float[] Samples = samples;
        public readonly int ClipRate = clipRate;
        public readonly bool Loop = loop;
        public readonly AudioBus Bus = bus;
        /// <summary>Where in the clip, in its samples.</summary>
        public double Position;
        public VoiceMix Mix;
        public bool Paused;
        public bool Stopping;
        public bool PlayedOut;
        public float LeftGain, RightGain;
        /// <summary>Whether the gains were ever set: a new voice starts at its gain instead of fading in.</summary>
        public bool Sounded;
    }

    readonly Lock gate = new();
    readonly Dictionary<int, Voice> voices = [];
    readonly List<int> finished = [];
    readonly Dictionary<AudioClip, float[]> clipSamples = new(ReferenceEqualityComparer.Instance);
    readonly float[] busPeaks = new float[BusCount];
    readonly PeakLimiter limiter;
    float[] busFrames = [];

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        limiter = new PeakLimiter(Ceiling, LimiterReleaseSeconds, sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Voices the mixer still holds (a stopped voice goes after its fade-out is rendered).</summary>
    public int VoiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    /// <summary>The loudest sample a bus carried, before the master, since <see cref="ResetMeters"/>.</summary>
    public float PeakOf(AudioBus bus)
    {
        lock (gate) return busPeaks[(int)bus];
    }

    public void ResetMeters()
    {
        lock (gate) Array.Clear(busPeaks);
    }

    public void Start(int voice, AudioClip clip, float offsetSeconds, bool loop, AudioBus bus, VoiceMix mix)
    {
        var samples = SamplesOf(clip);
        lock (gate)
        {
            voices[voice] = new Voice(samples, clip.SampleRate, loop, bus)
            {
                Position = Math.Clamp(offsetSeconds * clip.SampleRate, 0.0, samples.Length - 1),
                Mix = mix,
            };
        }
    }

    public void Mix(int voice, VoiceMix mix)
    {
        lock (gate)
        {
            if (voices.TryGetValue(voice, out var v)) v.Mix = mix;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (gate)
        {
            if (voices.TryGetValue(voice, out var v)) v.Paused = paused;
        }
    }

    /// <summary>The voice fades out over the next render and is gone after it.</summary>
    public void Stop(int voice)
    {
        lock (gate)
        {
            if (voices.TryGetValue(voice, out var v)) v.Stopping = true;
        }
    }

    /// <summary>Fills <paramref name="frames"/> (left, right, left, ...) with the next stretch of the mix.</summary>
    public void Render(Span<float> frames)
    {
        int count = frames.Length / 2;
        lock (gate)
        {
            int busLength = count * 2;
            if (busFrames.Length < busLength * BusCount) busFrames = new float[busLength * BusCount];
            var buses = busFrames.AsSpan(0, busLength * BusCount);
            buses.Clear();
            foreach (var (id, voice) in voices)
            {
                RenderVoice(voice, buses.Slice((int)voice.Bus * busLength, busLength), count);
                if (voice.Stopping || (voice.PlayedOut && voice.LeftGain == 0f && voice.RightGain == 0f)) finished.Add(id);
            }
            foreach (int id in finished) voices.Remove(id);
            finished.Clear();

            frames.Clear();
            for (int b = 0; b < BusCount; b++)
            {
                var bus = buses.Slice(b * busLength, busLength);
                float peak = busPeaks[b];
                for (int i = 0; i < busLength; i++)
                {
                    peak = MathF.Max(peak, MathF.Abs(bus[i]));
                    frames[i] += bus[i] * Headroom;
                }
                busPeaks[b] = peak;
            }
            limiter.Process(frames[..busLength]);
        }
    }

    void RenderVoice(Voice voice, Span<float> bus, int count)
    {
        // Constant-power pan: both sides at 0.707 in the middle, the full gain on one side at the edge.
        float angle = (Math.Clamp(voice.Mix.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        bool silent = voice.Paused || voice.Stopping || voice.PlayedOut;
        float gain = silent ? 0f : Math.Max(voice.Mix.Gain, 0f);
        float left = gain * MathF.Cos(angle), right = gain * MathF.Sin(angle);
        if (!voice.Sounded)
        {
            voice.LeftGain = left;
            voice.RightGain = right;
            voice.Sounded = true;
        }
        bool quiet = left == 0f && right == 0f && voice.LeftGain == 0f && voice.RightGain == 0f;
        // A held voice that has faded out does not move on; one still fading plays its fade where it is.
        if (quiet && silent) return;

        // Gains move over the stretch in a straight line, so a change of volume or pan does not click.
        float leftStep = (left - voice.LeftGain) / count, rightStep = (right - voice.RightGain) / count;
        float leftGain = voice.LeftGain, rightGain = voice.RightGain;
        var samples = voice.Samples;
        int length = samples.Length;
        double step = Math.Max(voice.Mix.Pitch, 0f) * voice.ClipRate / (double)SampleRate;
        if (quiet)
        {
            // Out of earshot (far off, or at no volume): it only moves on, so it is in step when heard again.
            double end = voice.Position + step * count;
            if (end < length) voice.Position = end;
            else if (voice.Loop) voice.Position = end % length;
            else voice.PlayedOut = true;
            return;
        }
        double position = voice.Position;
        for (int i = 0; i < count; i++)
        {
            leftGain += leftStep;
            rightGain += rightStep;
            if (voice.PlayedOut) continue;
            int index = (int)position;
            float fraction = (float)(position - index);
            int next = index + 1;
            float after = next < length ? samples[next] : voice.Loop ? samples[next - length] : 0f;
            float sample = samples[index] + (after - samples[index]) * fraction;
            bus[2 * i] += sample * leftGain;
            bus[2 * i + 1] += sample * rightGain;
            position += step;
            if (position < length) continue;
            if (voice.Loop) position %= length;
            else voice.PlayedOut = true;
        }
        voice.Position = position;
        voice.LeftGain = left;
        voice.RightGain = right;
    }

    float[] SamplesOf(AudioClip clip)
    {
        lock (gate)
        {
            if (clipSamples.TryGetValue(clip, out var made)) return made;
        }
        var pcm = clip.Samples;
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        lock (gate) clipSamples[clip] = samples;
        return samples;
    }
}
