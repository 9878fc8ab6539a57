namespace TaxiShift.Engine.Audio;

/// <summary>
/// Holds a stereo signal under a ceiling: the gain drops at once to whatever keeps the loudest sample under it
/// and recovers over the release time, so nothing ever clips and a single loud hit only dips the mix briefly.
/// </summary>
internal sealed class PeakLimiter(float ceiling, float releaseSeconds, int sampleRate)
{
    // Per sample, the share of the distance between the held peak and the signal that remains.
    readonly float release = MathF.Exp(-1f / (releaseSeconds * sampleRate));
    float heldPeak;

    public float Ceiling => ceiling;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(frames[i]), MathF.Abs(frames[i + 1]));
            // Never below the signal itself, so the gain below always keeps it under the ceiling.
            heldPeak = peak >= heldPeak ? peak : peak + (heldPeak - peak) * release;
            if (heldPeak <= ceiling) continue;
            float gain = ceiling / heldPeak;
            // The clamp only catches the last bit of rounding.
            frames[i] = Math.Clamp(frames[i] * gain, -ceiling, ceiling);
            frames[i + 1] = Math.Clamp(frames[i + 1] * gain, -ceiling, ceiling);
        }
    }
}
