/*
 * Plays the game's real sounds through the mixer and measures the samples that come out. Each test
 * makes an empty host, a MixerEar on it and a listener, then starts sources and calls Listen,
 * which advances the game by some seconds and returns interleaved stereo, left first. What is
 * checked is the sound itself (peaks, jumps and silences) or the mixer's meters for each bus.
 */
using System.Numerics;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Needs a host made beforehand, since the new object is given no world of its own to join.
    /// </summary>
    static AudioSource Source(AudioClip clip, AudioBus bus, bool loop = false, string name = "Speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Bus = bus;
        return source;
    }

    static void Ears() => new SceneObject("Ears").AddComponent<AudioListener>();

    /// <summary>
    /// Neighbouring samples of one side lie two apart, so for channel 1 the first comparison is
    /// index 3 with index 1.
    /// </summary>
    static float LargestStep(ReadOnlySpan<float> stereo, int channel)
    {
        float largest = 0f;
        for (int i = 2 + channel; i < stereo.Length; i += 2) largest = MathF.Max(largest, MathF.Abs(stereo[i] - stereo[i - 2]));
        return largest;
    }

    /// <summary>
    /// Counts samples that are exactly zero. A stride of 1 reads a mono clip; 2 reads only the left
    /// side of a stereo stretch, so the result is in frames.
    /// </summary>
    static int LongestSilence(ReadOnlySpan<float> samples, int stride)
    {
        int longest = 0, run = 0;
        for (int i = 0; i < samples.Length; i += stride)
        {
            run = samples[i] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    [Theory]
    [InlineData("EngineLoop", 0.8f)]
    [InlineData("EngineLoop", 2.37f)]
    [InlineData("CityAmbience", 1f)]
    [InlineData("MenuMusic", 1f)]
    public void A_loop_runs_through_its_loop_point_without_a_gap_or_a_jump(string name, float pitch)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        using var host = TestHost.Empty();
        var ear = new MixerEar(host);
        Ears();
        var source = Source(clip, AudioBus.Effects, loop: true);
        source.Pitch = pitch;
        source.Play();

        // Past the second loop point, frame by frame as the game plays it.
        var heard = ear.Listen(clip.Length / pitch * 2.2);

        // The clip's own largest step, at the gain each side hears and as the pitch stretches it.
        float clipStep = 0f;
        var pcm = clip.Samples;
        for (int i = 1; i < pcm.Length; i++) clipStep = MathF.Max(clipStep, MathF.Abs(pcm[i] - pcm[i - 1]) / 32768f);
        // How many clip samples one output frame moves on: 2.37 at that pitch when clip and mixer
        // share a rate. A faster pitch makes steps larger in proportion, while below one sample a
        // frame the limit stays at the clip's own step.
        float samplesPerFrame = pitch * clip.SampleRate / ear.Mixer.SampleRate;
        float allowed = clipStep * MathF.Max(1f, samplesPerFrame) * MathF.Sqrt(0.5f) * AudioMixer.Headroom * 1.05f;
        Assert.InRange(LargestStep(heard, 0), 0f, allowed);
        // No longer a silence than the clip has of its own, looped round.
        float[] twice = [.. pcm.Select(s => (float)s), .. pcm.Select(s => (float)s)];
        // The clip is laid out twice so that a silence running over its end into its start counts
        // as one. Ten silent samples at 0.8 samples a frame last 12.5 frames, which rounds up to
        // 13, and one more is allowed.
        int ownSilence = (int)MathF.Ceiling(LongestSilence(twice, 1) / samplesPerFrame) + 1;
        Assert.InRange(LongestSilence(heard, 2), 0, ownSilence);
    }

    [Fact]
    public void Every_sound_at_full_volume_on_every_bus_at_once_stays_under_the_ceiling()
    {
        using var host = TestHost.Empty();
        var ear = new MixerEar(host);
        Ears();
        foreach (var bus in Enum.GetValues<AudioBus>())
            foreach (var clip in GameSounds.All)
                Source(clip, bus, loop: true, name: $"{bus} {clip.Name}").Play();

        var heard = ear.Listen(1.5);

        // The lower limit below keeps the test from passing on silence or on a mix turned down far
        // too much.
        float peak = MixerEar.Peak(heard);
        // −1 dBFS is 0.8913.
        Assert.InRange(peak, 0.5f, 0.8912f);
    }

    [Fact]
    public void The_pause_silences_effects_and_ambience_and_they_go_on_from_where_they_were()
    {
        using var host = TestHost.Empty();
        var ear = new MixerEar(host);
        Ears();
        var engine = Source(GameSounds.EngineLoop, AudioBus.Effects, loop: true);
        var ambience = Source(GameSounds.CityAmbience, AudioBus.Ambience, loop: true);
        var music = Source(GameSounds.MenuMusic, AudioBus.Music, loop: true);
        foreach (var source in new[] { engine, ambience, music }) source.Play();
        var audio = AudioSystem.Of(host.World);
        ear.Listen(0.5);
        float engineAt = engine.PlaybackTime;

        audio.PauseAll(musicPlaysOn: true);
        // The held sounds fade out over the first stretch the sound card takes.
        ear.Listen(0.1);
        // The meters keep the highest peak since their last reset, so the fade-out has to be over
        // before they are cleared.
        ear.Mixer.ResetMeters();
        ear.Listen(1);
        Assert.Equal(0f, ear.Mixer.PeakOf(AudioBus.Effects));
        Assert.Equal(0f, ear.Mixer.PeakOf(AudioBus.Ambience));
        Assert.True(ear.Mixer.PeakOf(AudioBus.Music) > 0.1f);
        // More than a second has been heard since the pause, yet the engine's position has not
        // moved.
        Assert.Equal(engineAt, engine.PlaybackTime, 2);

        audio.ResumeAll();
        ear.Listen(0.2);
        // Cleared again so that the peaks below come only from the last 0.2 s, well after the
        // resume.
        ear.Mixer.ResetMeters();
        ear.Listen(0.2);
        Assert.True(ear.Mixer.PeakOf(AudioBus.Effects) > 0.1f);
        Assert.True(ear.Mixer.PeakOf(AudioBus.Ambience) > 0.01f);
    }

    [Fact]
    public void A_sound_far_off_is_quieter_and_a_sound_to_the_right_is_heard_on_the_right()
    {
        using var host = TestHost.Empty();
        var ear = new MixerEar(host);
        Ears();
        var horn = Source(GameSounds.Horn, AudioBus.Effects);
        horn.Spatial = true;
        horn.MaxDistance = 200f;

        // Plays the horn afresh at a place and returns the peak of one side, 0 for left and 1 for
        // right. It listens for the horn's whole length, so each call measures a complete sound.
        float PeakAt(Vector3 where, int channel)
        {
            horn.Transform.Position = where;
            horn.Play();
            var heard = ear.Listen(GameSounds.Horn.Length);
            float peak = 0f;
            for (int i = channel; i < heard.Length; i += 2) peak = MathF.Max(peak, MathF.Abs(heard[i]));
            return peak;
        }

        float near = PeakAt(new Vector3(0f, 0f, 5f), 0);
        float far = PeakAt(new Vector3(0f, 0f, 60f), 0);
        // The lower limit makes sure that the far horn, still within its 200 maximum distance, is
        // faint and not silent.
        Assert.InRange(far, 0.0001f, near / 5f);
        var right = new Vector3(8f, 0f, 0f);
        Assert.True(PeakAt(right, 1) > 4f * PeakAt(right, 0));
    }

    [Fact]
    public void A_bus_volume_and_the_master_volume_scale_what_is_heard_and_a_stopped_voice_goes()
    {
        using var host = TestHost.Empty();
        var ear = new MixerEar(host);
        Ears();
        var music = Source(GameSounds.MenuMusic, AudioBus.Music, loop: true);
        music.Play();
        var audio = AudioSystem.Of(host.World);
        // A whole loop each time, so the same notes are compared.
        float full = MixerEar.Peak(ear.Listen(GameSounds.MenuMusic.Length));

        audio.SetVolume(AudioBus.Music, 0.5f);
        audio.MasterVolume = 0.5f;
        // Lets the change of volume settle, so that no louder sample from before it is taken for
        // the peak.
        ear.Listen(0.1);
        float quarter = MixerEar.Peak(ear.Listen(GameSounds.MenuMusic.Length));
        // The two volumes multiply: 0.5 × 0.5 leaves a quarter.
        Assert.Equal(full / 4f, quarter, 2);

        // Muting another bus must leave the music as it was.
        audio.SetVolume(AudioBus.Effects, 0f);
        Assert.Equal(quarter, MixerEar.Peak(ear.Listen(GameSounds.MenuMusic.Length)), 2);

        music.Stop();
        ear.Listen(0.1);
        Assert.Equal(0, ear.Mixer.VoiceCount);
        Assert.Equal(0f, MixerEar.Peak(ear.Listen(0.1)));
    }
}
