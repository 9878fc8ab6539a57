/*
 * Checks the playback rules of AudioSource and AudioSystem without listening to any sound. Clips
 * are silent samples at 1000 a second, so a clip's length follows from its sample count, and time
 * moves only when a test steps the host. Most checks read IsPlaying, PlaybackTime and the count of
 * voices; the listener test puts in a RecordingAudioDevice to see the mix sent for the voice.
 */
using System.Numerics;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Silence is all the null device needs: only the length counts.
    static AudioClip Clip(float seconds, string name = "Beep") => new(name, new short[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The clip may be left null, which the test of warnings relies on.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, string name = "Speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Is_playing_ends_once_the_clip_has_played_out_at_its_pitch(float pitch, float expectedSeconds)
    {
        using var host = TestHost.Empty();
        var source = Source(Clip(0.5f));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);

        double start = host.Time.UnscaledTime;
        Assert.True(host.StepUntil(() => !source.IsPlaying, 3));
        double frame = host.Headless.FrameTime;
        // Half a second at pitch 2 lasts 0.25 s. The end is only seen on a frame, so it may come
        // up to one frame late; the 1e-4 allows for rounding.
        Assert.InRange(host.Time.UnscaledTime - start, expectedSeconds - 1e-4, expectedSeconds + frame + 1e-4);
        Assert.Equal(0, AudioSystem.Of(host.World).VoiceCount);
    }

    [Fact]
    public void Sound_runs_on_real_time_and_only_the_pauses_hold_it()
    {
        using var host = TestHost.Empty();
        // "Music" is only the object's name. Its bus is left at the default, so musicPlaysOn does
        // not spare it below.
        var music = Source(Clip(1f), "Music");
        var click = Source(Clip(1f), "Click");
        click.Bus = AudioBus.Interface;
        music.Play();
        click.Play();
        var audio = AudioSystem.Of(host.World);

        // Game time stands still, yet the sound moves on by the full quarter second.
        host.Time.TimeScale = 0f;
        host.Step(0.25);
        Assert.Equal(0.25f, music.PlaybackTime, 2);

        audio.PauseAll(musicPlaysOn: true);
        host.Step(0.25);
        Assert.Equal(0.25f, music.PlaybackTime, 2);
        // A pause of the whole system leaves IsPlaying true, whereas the source's own Pause below
        // turns it false.
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, click.PlaybackTime, 2);
        audio.ResumeAll();
        // A pause of everything holds the clicks too.
        audio.PauseAll();
        host.Step(0.25);
        Assert.Equal(0.5f, click.PlaybackTime, 2);
        audio.ResumeAll();

        music.Pause();
        Assert.False(music.IsPlaying);
        host.Step(0.5);
        Assert.Equal(0.25f, music.PlaybackTime, 2);
        music.UnPause();
        Assert.True(music.IsPlaying);
        // Three quarters of a second were left.
        host.Step(0.7);
        // The position is now about 0.95 of 1 s, so the next 0.1 s carries it past the end.
        Assert.True(music.IsPlaying);
        host.Step(0.1);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_stop_ends_everything()
    {
        using var host = TestHost.Empty();
        var source = Source(Clip(0.2f, "Engine"));
        source.Loop = true;
        source.Play();
        // Five times the clip's length, so only looping can keep it playing.
        host.Step(1);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(Clip(0.3f, "Horn"));
        source.Stop();
        Assert.False(source.IsPlaying);
        // IsPlaying drops at once, but the voices are counted after a frame.
        host.Frames(1);
        Assert.Equal(0, AudioSystem.Of(host.World).VoiceCount);

        source.Loop = false;
        source.PlayOneShot(Clip(0.5f, "Door"));
        source.Play();
        // At 0.3 s the 0.2 s clip has ended and the 0.5 s door has not; at 0.55 s both have.
        host.Step(0.3);
        // The main clip is over; the one-shot still plays.
        Assert.Equal(0f, source.PlaybackTime);
        Assert.True(source.IsPlaying);
        host.Step(0.25);
        Assert.False(source.IsPlaying);

        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_enabled_last_hears_and_distance_and_side_shape_a_spatial_source()
    {
        using var host = TestHost.Empty();
        var device = new RecordingAudioDevice();
        var audio = host.World.AddSystem(new AudioSystem(device));
        var camera = new SceneObject("Camera");
        var cameraEars = camera.AddComponent<AudioListener>();
        var source = Source(Clip(5f));
        source.Spatial = true;
        source.Transform.Position = new Vector3(10f, 0f, 0f);
        source.Play();
        // Ten units to the right gives a gain of 0.1 and a side of 1.
        Assert.Equal(new VoiceMix(0.1f, 1f, 1f), device.OnlyMix);

        // The music object takes over the listening: it stands where the source is.
        var musicObject = new SceneObject("Music");
        musicObject.Transform.Position = new Vector3(10f, 0f, 0f);
        musicObject.AddComponent<AudioListener>();
        audio.MasterVolume = 0.5f;
        host.Frames(1);
        // With no distance left the gain is the master volume alone, and the side is back in the
        // middle.
        Assert.Equal(new VoiceMix(0.5f, 0f, 1f), device.OnlyMix);

        host.World.Destroy(musicObject);
        host.Frames(2);
        Assert.Same(cameraEars, audio.Listener);
        host.World.Destroy(cameraEars);
        host.Frames(2);
        Assert.Null(audio.Listener);
        // Without a listener the voice is silent but goes on, as OnlyMix still finds it among the
        // playing.
        Assert.Equal(0f, device.OnlyMix.Gain);

        source.Pause();
        host.Frames(1);
        Assert.Contains(device.Playing.Single(), device.Paused);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_hidden_object_is_reported_and_plays_nothing()
    {
        using var host = TestHost.Empty();
        var empty = Source();
        empty.Play();
        var hidden = Source(Clip(1f));
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        hidden.PlayOneShot(null);
        Assert.False(empty.IsPlaying || hidden.IsPlaying);
        // One warning for each refused call: no clip, a hidden object, and a one-shot of null.
        Assert.Equal(3, host.LogSink.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
