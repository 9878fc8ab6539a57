namespace TaxiShift.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised in code. Nothing is made until a clip's samples are first needed;
/// hosts call <see cref="PrepareAll"/> at start so they are made in the background. The engine loop's pitch
/// 1 is the engine at idle; the vehicle sets its source's pitch from the engine speed.
/// </summary>
public static class GameSounds
{
    public static readonly AudioClip EngineLoop = AudioClip.Synthesize("EngineLoop", 1f, b => b
        // 50 Hz with its harmonics and a 25 Hz firing pulse: whole cycles in one second, so it loops cleanly.
        .Tone(0f, b.Seconds, 50f, Waveform.Saw, Envelope.Flat, 0.5f, tremoloHz: 25f, tremoloDepth: 0.35f)
        .Tone(0f, b.Seconds, 100f, Waveform.Square, Envelope.Flat, 0.15f)
        .Tone(0f, b.Seconds, 25f, Waveform.Sine, Envelope.Flat, 0.4f)
        .Noise(0f, b.Seconds, Envelope.Flat, 0.08f, smoothing: 0.9f)
        .LowPass(1200f), seamlessLoop: true);

    public static readonly AudioClip Horn = AudioClip.Synthesize("Horn", 0.6f, b => b
        .Tone(0f, 0.6f, 420f, Waveform.Square, new Envelope(0.01f, 0.05f, 0.9f, 0.06f), 0.5f)
        .Tone(0f, 0.6f, 525f, Waveform.Square, new Envelope(0.01f, 0.05f, 0.9f, 0.06f), 0.4f)
        .LowPass(2500f));

    public static readonly AudioClip DoorOpen = AudioClip.Synthesize("DoorOpen", 0.5f, b => b
        .Noise(0f, 0.03f, Envelope.Hit(0.03f), 0.8f)
        .Tone(0f, 0.04f, 1800f, Waveform.Sine, Envelope.Hit(0.04f), 0.4f, endFrequency: 900f)
        .Tone(0.08f, 0.4f, 220f, Waveform.Saw, new Envelope(0.05f, 0.1f, 0.6f, 0.1f), 0.25f, endFrequency: 330f, vibratoHz: 18f, vibratoDepth: 0.08f)
        .LowPass(2500f));

    public static readonly AudioClip DoorClose = AudioClip.Synthesize("DoorClose", 0.45f, b => b
        .Tone(0f, 0.4f, 90f, Waveform.Sine, Envelope.Hit(0.3f), 1f, endFrequency: 55f)
        .Noise(0f, 0.12f, Envelope.Hit(0.08f), 0.6f, smoothing: 0.5f)
        .Tone(0.02f, 0.03f, 2200f, Waveform.Square, Envelope.Hit(0.02f), 0.15f)
        .LowPass(4000f));

    public static readonly AudioClip ButtonClick = AudioClip.Synthesize("ButtonClick", 0.06f, b => b
        .Tone(0f, 0.06f, 1400f, Waveform.Sine, Envelope.Hit(0.04f), 0.8f, endFrequency: 1000f)
        .Noise(0f, 0.01f, Envelope.Hit(0.01f), 0.3f));

    public static readonly AudioClip Starter = AudioClip.Synthesize("Starter", 1.4f, b => b
        // The starter motor cranks, then the engine catches.
        .Tone(0f, 1f, 140f, Waveform.Saw, new Envelope(0.02f, 0f, 1f, 0.08f), 0.4f, tremoloHz: 12f, tremoloDepth: 0.7f)
        .Noise(0f, 1f, new Envelope(0.02f, 0f, 1f, 0.08f), 0.1f, smoothing: 0.6f)
        .Tone(0.9f, 0.5f, 35f, Waveform.Saw, new Envelope(0.05f, 0.1f, 0.8f, 0.2f), 0.7f, endFrequency: 50f)
        .Tone(0.9f, 0.5f, 100f, Waveform.Sine, new Envelope(0.05f, 0.1f, 0.6f, 0.2f), 0.3f)
        .LowPass(2000f));

    public static readonly AudioClip Crash = AudioClip.Synthesize("Crash", 1.2f, b => b
        .Noise(0f, 1.1f, Envelope.Hit(0.5f), 1f, smoothing: 0.3f)
        .Tone(0f, 0.5f, 70f, Waveform.Sine, Envelope.Hit(0.4f), 0.9f, endFrequency: 40f)
        // Bent metal rings at frequencies that are not harmonics of each other.
        .Tone(0.02f, 1.15f, 930f, Waveform.Sine, Envelope.Hit(0.8f), 0.2f)
        .Tone(0.02f, 1.15f, 1370f, Waveform.Sine, Envelope.Hit(0.6f), 0.15f)
        .Tone(0.02f, 1.15f, 2110f, Waveform.Sine, Envelope.Hit(0.4f), 0.1f));

    /// <summary>Eight seconds at 120 beats a minute: C, A minor, F and G, two seconds each, with bass and an arpeggio.</summary>
    public static readonly AudioClip MenuMusic = AudioClip.Synthesize("MenuMusic", 8f, ComposeMenuMusic, seamlessLoop: true);

    /// <summary>Six seconds of distant traffic: a swelling rumble, two far-off horns and a bird.</summary>
    public static readonly AudioClip CityAmbience = AudioClip.Synthesize("CityAmbience", 6f, b => b
        .Noise(0f, b.Seconds, Envelope.Flat, 0.6f, smoothing: 0.97f)
        .Noise(0f, b.Seconds, Envelope.Flat, 0.15f, smoothing: 0.6f)
        .LowPass(500f)
        .Tone(1.7f, 0.3f, 400f, Waveform.Square, new Envelope(0.02f, 0.05f, 0.8f, 0.05f), 0.05f)
        .Tone(1.7f, 0.3f, 500f, Waveform.Square, new Envelope(0.02f, 0.05f, 0.8f, 0.05f), 0.04f)
        .Tone(4.2f, 0.12f, 460f, Waveform.Square, Envelope.Hit(0.12f), 0.05f)
        .Tone(4.4f, 0.12f, 460f, Waveform.Square, Envelope.Hit(0.12f), 0.05f)
        .Tone(3.1f, 0.12f, 2600f, Waveform.Sine, new Envelope(0.01f, 0.05f, 0.5f, 0.03f), 0.04f, endFrequency: 3400f), seamlessLoop: true);

    public static readonly IReadOnlyList<AudioClip> All = [EngineLoop, Horn, DoorOpen, DoorClose, ButtonClick, Starter, Crash, MenuMusic, CityAmbience];

    /// <summary>Makes every sound on background threads; the task ends when all are ready.</summary>
    public static Task PrepareAll() => Task.WhenAll(All.Select(c => c.Prepare()));

    static void ComposeMenuMusic(SynthBuffer b)
    {
        const float bar = 2f, beat = 0.5f, eighth = 0.25f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        var pad = new Envelope(0.1f, 0.3f, 0.6f, 0.3f);
        var bass = new Envelope(0.01f, 0.2f, 0.5f, 0.1f);
        var pluck = new Envelope(0.005f, 0.15f, 0.2f, 0.05f);
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            foreach (int note in chords[c]) b.Tone(start, bar, Note(note), Waveform.Triangle, pad, 0.12f);
            for (int k = 0; k < 4; k++) b.Tone(start + k * beat, beat * 0.9f, Note(chords[c][0] - 12), Waveform.Sine, bass, 0.3f);
            for (int k = 0; k < 8; k++) b.Tone(start + k * eighth, eighth, Note(chords[c][k % 3] + 12), Waveform.Square, pluck, 0.05f);
        }
        b.LowPass(5000f);
    }

    static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
