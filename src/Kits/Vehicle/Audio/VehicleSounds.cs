using TaxiShift.Engine.Audio;

namespace TaxiShift.Kits.Vehicle;

/// <summary>The car's own sounds beside the game's: the tyres' squeal, synthesised on first use.</summary>
public static class VehicleSounds
{
    /// <summary>A second of tyre squeal that loops: a wavering high tone over hiss.</summary>
    public static readonly AudioClip Skid = AudioClip.Synthesize("TyreSkid", 1f, b => b
        .Noise(0f, b.Seconds, Envelope.Flat, 0.35f, smoothing: 0.2f)
        .Tone(0f, b.Seconds, 880f, Waveform.Saw, Envelope.Flat, 0.3f, vibratoHz: 7f, vibratoDepth: 0.03f, tremoloHz: 11f, tremoloDepth: 0.4f)
        .Tone(0f, b.Seconds, 1320f, Waveform.Sine, Envelope.Flat, 0.15f, vibratoHz: 5f, vibratoDepth: 0.02f)
        .LowPass(3500f), seamlessLoop: true);
}
