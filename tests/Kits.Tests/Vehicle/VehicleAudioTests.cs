/*
 * Drives the standard car on the test ground and checks that its sounds follow what the car does.
 * Looping sounds are judged by whether they play and by their pitch and volume, single sounds by
 * the last one played. The tests wait for a state of the car, then often run one more frame so
 * that the sound can catch up.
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
        // TestGround.Car has already started the engine and waited, so the starter has sounded and
        // the loop is running.
        Assert.Same(GameSounds.Starter, audio.LastOneShot);
        Assert.True(audio.EngineSource.IsPlaying);
        // The idle pitch is taken before the throttle opens, as the base for the comparison below.
        float idlePitch = audio.EngineSource.Pitch;

        TestGround.Axes(host).TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.Rpm > 4500f, 5));
        host.Frames();
        Assert.True(audio.EngineSource.Pitch > idlePitch + 0.5f, $"pitch {audio.EngineSource.Pitch} against {idlePitch} at idle");
        Assert.True(audio.EngineSource.Volume > audio.IdleVolume + 0.3f, $"volume {audio.EngineSource.Volume} at full throttle");

        car.StopEngine();
        host.Frames();
        Assert.False(audio.EngineSource.IsPlaying);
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
        // A short wait catches the slide while the car is still moving fast; the later wait lets
        // it come to rest.
        host.Step(0.3);
        Assert.True(audio.SkidSource.IsPlaying);
        Assert.True(audio.SkidSource.Volume > 0.5f);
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
        // The wall is 1 deep and centred at 25, so its near face is at 24.5, straight ahead of the
        // car. It stands on the ground and is 2 high.
        wall.Transform.Position = new Vector3(0f, 1f, 25f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 2f, 1f));
        TestGround.Axes(host).TouchThrottle = 1f;
        // The last single sound is still the starter at this point, so the condition can't hold
        // before the crash.
        Assert.True(host.StepUntil(() => audio.LastOneShot == GameSounds.Crash, 8));
        Assert.True(audio.EffectsSource.IsPlaying);
    }
}
