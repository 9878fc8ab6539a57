namespace TaxiShift.Engine.Audio;

/// <summary>
/// The loudness of a note over its life: rises to full over <see cref="Attack"/> seconds, falls to the
/// <see cref="Sustain"/> level over <see cref="Decay"/>, holds, and fades to silence over the last
/// <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from start to end, with 5 ms edges so nothing clicks.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A hit that dies away over <paramref name="seconds"/>.</summary>
    public static Envelope Hit(float seconds) => new(0.002f, seconds, 0f, 0.002f);

    public float LevelAt(float time, float duration)
    {
        if (time < 0f || time >= duration) return 0f;
        float level;
        if (time < Attack) level = time / Attack;
        else if (time < Attack + Decay) level = 1f - (1f - Sustain) * (time - Attack) / Decay;
        else level = Sustain;
        float untilEnd = duration - time;
        return untilEnd < Release ? level * untilEnd / Release : level;
    }
}
