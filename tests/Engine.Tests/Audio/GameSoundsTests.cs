/*
 * Checks that synthesized sounds have the promised rate, length and loudness, come out the same
 * each time, and loop without a jump when asked to.
 */
using TaxiShift.Engine.Audio;

namespace TaxiShift.Engine.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Cases are keyed by name and the test looks the clip up again, which requires names to be
    /// unique.
    /// </summary>
    public static TheoryData<string> Names => new(GameSounds.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Every_sound_is_made_in_the_background_at_its_length_and_level(string name)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        await clip.Prepare();
        Assert.True(clip.IsReady);
        var samples = clip.Samples;
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(clip.SampleCount, samples.Length);
        Assert.Equal(samples.Length / (float)clip.SampleRate, clip.Length, 4);

        // Widened to int first, because Math.Abs on a short of -32768 throws.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 25000, 27000);
    }

    [Fact]
    public void A_recipe_with_noise_makes_the_same_samples_every_time()
    {
        static AudioClip Make() => AudioClip.Synthesize("Hiss", 0.1f, b => b.Noise(0f, 0.1f, Envelope.Flat, 1f, smoothing: 0.5f));
        Assert.Equal(Make().Samples, Make().Samples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seamless_loop_runs_from_its_end_into_its_start(bool seamless)
    {
        // 10.25 cycles in the clip: played as it is, the loop would jump from a peak to zero.
        var samples = AudioClip.Synthesize("Tone", 0.1f, b => b.Tone(0f, b.Seconds, 102.5f, Waveform.Sine, new Envelope(0f, 0f, 1f, 0f), 1f), seamless).Samples;
        int largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // The jump from the last sample to the first is what a loop plays at its seam. It goes
        // unnoticed if it is no larger than the steps inside the clip. The non-seamless case must
        // exceed that limit, which proves the measure can tell the two apart.
        int seam = Math.Abs(samples[^1] - samples[0]);
        Assert.Equal(seamless, seam <= largestStep);
    }
}
