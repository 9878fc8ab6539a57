/*
 * Checks the car's sounds through the state of its audio sources: whether they play, their pitch
 * and volume, and the last one-shot sound. Each test gets a car with its engine already running
 * from TestGround.Car, drives it through the touch axes until it reaches a speed, engine speed or
 * sound, then reads the sources. Where a test changes the throttle or stops the engine, it runs at
 * least one frame before reading, since the sources follow the car frame by frame.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The standard car's sounds on the audio model, driven on the test ground.</summary>
public class VehicleAudioTests
{
    [Fact]
    public void The_engine_loop_follows_the_engine_and_stops_with_it()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var audio = (VehicleAudio)car.Audio!;
        // The engine was started during setup, so the starter must still be the last one-shot
        // sound here.
        Assert.Same(GameSounds.Starter, audio.LastOneShot);
        Assert.True(audio.EngineSource.IsPlaying);
        // Taken before the throttle opens, as the idle pitch that the pitch above 4500 rpm must
        // beat by more than 0.5.
        float idlePitch = audio.EngineSource.Pitch;

        TestGround.Axes(host).TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.Rpm > 4500f, 5));
        host.Frames();
        Assert.True(audio.EngineSource.Pitch > idlePitch + 0.5f, $"pitch {audio.EngineSource.Pitch} against {idlePitch} at idle");
        Assert.True(audio.EngineSource.Volume > audio.IdleVolume + 0.3f, $"volume {audio.EngineSource.Volume} at full throttle");

        car.StopEngine();
        // The loops are checked one frame after the engine stops, and the load layer has to fall
        // silent along with the main loop.
        host.Frames();
        Assert.False(audio.EngineSource.IsPlaying);
        Assert.False(audio.EngineLoadSource.IsPlaying);
    }

    [Fact]
    public void Pulling_brings_the_harsher_load_layer_in_and_coasting_at_the_same_engine_speed_takes_it_out()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var audio = (VehicleAudio)car.Audio!;
        var axes = TestGround.Axes(host);
        axes.TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.SpeedKmh > 40f, 10));
        host.Frames();
        float pulling = audio.EngineLoadSource.Volume, pullingPitch = audio.EngineLoadSource.Pitch;
        axes.TouchThrottle = 0f;
        // Three frames are too short for the engine speed to drop much. The pitch check at the
        // end, less than 0.2 apart, confirms this, so the fall in volume comes from the lifted
        // throttle and not from a slower engine.
        host.Frames(3);
        Assert.True(pulling > 0.5f, $"load layer at {pulling} pulling");
        Assert.True(audio.EngineLoadSource.Volume < 0.1f, $"load layer at {audio.EngineLoadSource.Volume} coasting");
        // Both layers must have exactly the same pitch, or they would sound like two engines.
        Assert.Equal(audio.EngineSource.Pitch, audio.EngineLoadSource.Pitch);
        Assert.True(MathF.Abs(pullingPitch - audio.EngineLoadSource.Pitch) < 0.2f);
    }

    [Fact]
    public void Tyres_squeal_in_a_hand_brake_slide_and_fall_quiet_at_rest()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var audio = (VehicleAudio)car.Audio!;
        var axes = TestGround.Axes(host);
        Assert.False(audio.SkidSource.IsPlaying);
        axes.TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.SpeedKmh > 60f, 20));
        axes.TouchThrottle = 0f;
        axes.TouchHandbrake = 1f;
        // The slide is sampled after 0.3 s, while the car is still moving fast with its hand brake
        // on.
        host.Step(0.3);
        Assert.True(audio.SkidSource.IsPlaying);
        Assert.True(audio.SkidSource.Volume > 0.5f);
        // The hand brake stays on throughout, so the squeal must end because the car has stopped
        // and not because the brake was let go.
        Assert.True(host.StepUntil(() => car.SpeedKmh < 0.5f, 20));
        host.Frames();
        Assert.False(audio.SkidSource.IsPlaying);
    }

    [Fact]
    public void A_crash_into_a_wall_plays_the_crash()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        var audio = (VehicleAudio)car.Audio!;
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick, so its near face stands 24.5 m ahead of the car's starting point.
        wall.Transform.Position = new Vector3(0f, 1f, 25f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 2f, 1f));
        TestGround.Axes(host).TouchThrottle = 1f;
        // Only the last one-shot is kept, so waiting for it to become the crash catches the moment
        // of impact.
        Assert.True(host.StepUntil(() => audio.LastOneShot == GameSounds.Crash, 8));
        Assert.True(audio.EffectsSource.IsPlaying);
    }
}
