using TaxiShift.Engine.Audio;

namespace TaxiShift.Kits.Vehicle;

/// <summary>The car's own sounds beside the game's: the engine pulling under load and the tyres' squeal, synthesised on first use.</summary>
public static class VehicleSounds
{
    /// <summary>
    /// A second of the engine working hard, laid over the engine loop at the same pitch as the load rises: its
    /// harmonics and a rasp of the exhaust, on the loop's 50 Hz and its 25 Hz firing pulse, so the two stay in tune.
    /// </summary>
    public static readonly AudioClip EngineLoad = AudioClip.Synthesize("EngineLoad", 1f, b => b
        .Tone(0f, b.Seconds, 50f, Waveform.Saw, Envelope.Flat, 0.4f, tremoloHz: 25f, tremoloDepth: 0.5f)
        .Tone(0f, b.Seconds, 100f, Waveform.Saw, Envelope.Flat, 0.3f)
        .Tone(0f, b.Seconds, 150f, Waveform.Square, Envelope.Flat, 0.15f)
        .Tone(0f, b.Seconds, 200f, Waveform.Square, Envelope.Flat, 0.08f)
        .Noise(0f, b.Seconds, Envelope.Flat, 0.2f, smoothing: 0.7f)
        .LowPass(2600f), seamlessLoop: true);

    /// <summary>A second of tyre squeal that loops: a wavering high tone over hiss.</summary>
    public static readonly AudioClip Skid = AudioClip.Synthesize("TyreSkid", 1f, b => b
        .Noise(0f, b.Seconds, Envelope.Flat, 0.35f, smoothing: 0.2f)
        .Tone(0f, b.Seconds, 880f, Waveform.Saw, Envelope.Flat, 0.3f, vibratoHz: 7f, vibratoDepth: 0.03f, tremoloHz: 11f, tremoloDepth: 0.4f)
        .Tone(0f, b.Seconds, 1320f, Waveform.Sine, Envelope.Flat, 0.15f, vibratoHz: 5f, vibratoDepth: 0.02f)
        .LowPass(3500f), seamlessLoop: true);
}
