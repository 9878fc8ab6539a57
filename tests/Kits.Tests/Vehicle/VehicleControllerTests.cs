/*
 * Drives the whole car on flat ground and checks its driven wheels, top speed, suspension, brake
 * kit, fuel, water flags, lamps, engine switch and body damage. Most tests take a started, fully
 * fuelled car with a running shift from TestGround, change a setting or a touch axis, step the
 * world and read the car back. The brake kit test builds its own world, because its preferences
 * have to be written before the car reads them. Many changes take effect only over later frames,
 * so the length of a step is often part of the check.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The standard car on the flat test ground.</summary>
public class VehicleControllerTests
{
    /// <summary>
    /// By the time this returns the world has run 1.5 s, so the car has settled and its engine is
    /// on.
    /// </summary>
    static (TestHost Host, VehicleController Car) Ground() => TestGround.Car();

    static DrivingAxes Axes(TestHost host) => TestGround.Axes(host);

    [Theory]
    [InlineData(WheelDrive.FWD)]
    [InlineData(WheelDrive.RWD)]
    [InlineData(WheelDrive.AWD)]
    public void Only_the_driven_wheels_get_the_engine(WheelDrive drive)
    {
        var (host, car) = Ground();
        using var _ = host;
        car.DriveType = drive;
        // Lifted off the ground, the driven wheels spin up and the others stay put.
        car.Body!.IsKinematic = true;
        car.Transform.Position += Vector3.UnitY * 2f;
        Axes(host).TouchThrottle = 1f;
        host.Step(0.5);
        // Comparing the two truth values covers both sides: a driven wheel that stands still
        // fails, and so does an undriven one that spins.
        foreach (WheelPosition position in Enum.GetValues<WheelPosition>())
            Assert.Equal(position.IsDriven(drive), car.Wheel(position)!.SpinSpeed > 1f);
    }

    [Fact]
    public void Full_throttle_reaches_the_speed_setting_and_no_more()
    {
        var (host, car) = Ground();
        using var _ = host;
        CustomizationSetters.SetMaxSpeed(car, 60f);
        Axes(host).TouchThrottle = 1f;
        float top = 0f;
        // The highest speed over 30 s is kept, not the last one, so a short overshoot counts too.
        // With the limit at 60 km/h it may reach 61.2.
        for (int i = 0; i < 30 * 60; i++) { host.Frames(); top = MathF.Max(top, car.SpeedKmh); }
        Assert.InRange(top, 58f, 60f * 1.02f);
    }

    [Fact]
    public void Suspension_distance_sets_the_ride_height_and_camber_tilts_the_visual_wheels()
    {
        var (host, car) = Ground();
        using var _ = host;
        float before = car.Transform.Position.Y;
        CustomizationSetters.SetFrontSuspensionDistance(car, 0.35f);
        CustomizationSetters.SetRearSuspensionDistance(car, 0.35f);
        CustomizationSetters.SetFrontCamber(car, 5f);
        // Three seconds let the springs lift the body and come to rest before its height is
        // compared.
        host.Step(3);
        Assert.Equal(0.35f, CustomizationSetters.FrontLeftSuspensionDistance(car));
        Assert.Equal(0.35f, CustomizationSetters.RearLeftSuspensionDistance(car));
        Assert.True(car.Transform.Position.Y > before + 0.05f);
        var visual = car.Wheel(WheelPosition.FrontLeft)!.Visual!;
        var rear = car.Wheel(WheelPosition.RearLeft)!.Visual!;
        // The sideways part of the wheel's tilted up direction: 5° gives sin 5°, about 0.087,
        // above the 0.05 asked for. The sign depends on the side, hence Abs. The rear wheels had
        // no camber set and stay near 0.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, visual.Transform.LocalRotation).X) > 0.05f);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, rear.Transform.LocalRotation).X) < 0.01f);
        // NaN is turned away and the earlier 0.35 is kept.
        CustomizationSetters.SetFrontSuspensionDistance(car, float.NaN);
        Assert.Equal(0.35f, CustomizationSetters.FrontLeftSuspensionDistance(car));
    }

    [Fact]
    public void Wheels_read_the_selected_cars_brake_kit_when_they_start()
    {
        Prefs.Use(new PreferenceStore());
        // The selected number picks which keys are read, here those beginning with Car_2.
        Prefs.SetInt("SelectedCar", 2);
        Prefs.SetFloat("Car_2_Normal_FrontBrake_Slider", 0.3f);
        // More than the kit's sliders give reads as their most.
        Prefs.SetFloat("Car_2_RearHandBrake_Slider", 40f);
        // A value below 0 would take braking away; it reads as no kit value.
        Prefs.SetFloat("Car_2_FrontHandBrake_Slider", -0.5f);
        // NaN is also read as no kit value, giving 0.
        Prefs.SetFloat("Car_2_Normal_RearBrake_Slider", float.NaN);
        using var host = TestHost.Empty();
        FlatGround.Build(100f);
        var car = FlatGround.PlaceCar(Vector3.Zero);
        // The wheels read their kit on this first frame, so the store can be swapped afterwards.
        host.Frames();
        // Puts an empty store back before the check, so that even a failing check leaves no kit
        // values for later tests.
        Prefs.Use(new PreferenceStore());
        Assert.Equal(new BrakeTuning(0.3f, 0f, 0f, BrakeTuning.MaxValue), car.Wheel(WheelPosition.FrontRight)!.Brakes);
    }

    [Fact]
    public void Empty_tank_stops_the_car_and_tells_the_shift_once()
    {
        var (host, car) = Ground();
        using var _ = host;
        var shift = host.World.FindActive<TestGround.Shift>()!;
        // A raised consumption and a nearly empty tank make the fuel run out within the 10 s
        // allowed.
        car.FuelConsumptionRate = 2f;
        car.FuelTankLevel = 1f;
        Axes(host).TouchThrottle = 1f;
        Assert.True(host.StepUntil(() => car.FuelTankLevel <= 0f, 10));
        // The car runs on for a second with an empty tank and the throttle still held. EmptyCalls
        // must stay at 1, not grow with each frame, and the level must stop at exactly 0.
        host.Step(1);
        Assert.False(car.EngineRunning);
        Assert.False(car.CanControl);
        Assert.Equal(1, shift.EmptyCalls);
        Assert.Equal(0f, car.Throttle);
        Assert.True(car.SpeedKmh < 1f);
        Assert.Equal(0f, car.FuelTankLevel);
    }

    [Fact]
    public void Outside_a_running_shift_the_controlled_car_eases_to_rest()
    {
        var (host, car) = Ground();
        using var _ = host;
        Axes(host).TouchThrottle = 1f;
        host.Step(4);
        Assert.True(car.SpeedKmh > 30f);
        // The touch throttle is still fully down when the shift ends, so the car itself has to
        // drop the throttle to 0 and slow down.
        host.World.FindActive<TestGround.Shift>()!.Running = false;
        host.Step(4);
        Assert.True(car.SpeedKmh < 1f);
        Assert.Equal(0f, car.Throttle);
    }

    [Fact]
    public void Water_flags_latch_only_when_all_four_wheels_meet_water_in_one_frame_and_keep_until_reset()
    {
        var (host, car) = Ground();
        using var _ = host;
        var frontLeft = car.Wheel(WheelPosition.FrontLeft)!;
        // Lies under the front left wheel alone, as left is -X and front is +Z. It starts on layer
        // 0, where it must not count as water.
        var puddle = Puddle("Puddle", new Vector3(-VehicleBuilder.HalfTrack, 0.05f, VehicleBuilder.HalfWheelbase), new Vector3(0.6f, 0.1f, 0.6f), layer: 0);
        host.Step(0.2);
        Assert.False(frontLeft.IsOverWater);

        puddle.Layer = Layers.Water;
        host.Step(0.2);
        // IsOverWater follows the single wheel, while IsInWater needs all four wheels in water
        // together and so stays false.
        Assert.True(frontLeft.IsOverWater);
        Assert.False(frontLeft.IsInWater);

        // Two wheels dip at one place and the other two later at another: never all four in one frame.
        puddle.SetActive(false);
        // The track width plus 0.6 m covers both wheels of one axle and leaves the other axle dry.
        var rearPuddle = Puddle("Rear puddle", new Vector3(0f, 0.05f, -VehicleBuilder.HalfWheelbase), new Vector3(2f * VehicleBuilder.HalfTrack + 0.6f, 0.1f, 0.6f), Layers.Water);
        host.Step(0.2);
        rearPuddle.SetActive(false);
        Puddle("Front puddle", new Vector3(0f, 0.05f, VehicleBuilder.HalfWheelbase), new Vector3(2f * VehicleBuilder.HalfTrack + 0.6f, 0.1f, 0.6f), Layers.Water);
        host.Step(0.2);
        for (int i = 0; i < 4; i++) Assert.False(car.Wheel((WheelPosition)i)!.IsInWater);

        // 4 m by 6 m reaches under all four wheels at once, which sets the flags.
        var pond = Puddle("Pond", Vector3.UnitY * 0.05f, new Vector3(4f, 0.1f, 6f), Layers.Water);
        host.Step(0.2);
        // The pond is gone before the flags are read, so they must hold without water under the
        // wheels until ResetWaterFlags clears them.
        pond.SetActive(false);
        host.Step(0.2);
        for (int i = 0; i < 4; i++) Assert.True(car.Wheel((WheelPosition)i)!.IsInWater);
        car.ResetWaterFlags();
        for (int i = 0; i < 4; i++) Assert.False(car.Wheel((WheelPosition)i)!.IsInWater);
    }

    /// <summary>
    /// The collider is a trigger, so the wheels pass through the water instead of riding up on it.
    /// A height of 0.1 m centred at 0.05 m puts its surface 0.1 m above the ground.
    /// </summary>
    static SceneObject Puddle(string name, Vector3 position, Vector3 size, int layer)
    {
        var puddle = new SceneObject(name) { Layer = layer };
        puddle.Transform.Position = position;
        puddle.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return puddle;
    }

    [Fact]
    public void Brake_lamps_light_with_the_brake_and_reverse_lamps_in_reverse_with_the_engine_running()
    {
        var (host, car) = TestGround.Car();
        using var _ = host;
        car.CanControl = true;
        var axes = TestGround.Axes(host);
        host.Frames(2);
        Assert.False(car.BrakeLamps!.ActiveSelf || car.ReverseLamps!.ActiveSelf);

        axes.TouchBrake = 1f;
        host.Step(0.1);
        Assert.True(car.BrakeLamps.ActiveSelf);
        axes.TouchBrake = 0f;
        host.Step(0.1);
        Assert.False(car.BrakeLamps.ActiveSelf);

        car.ChangeGear(-1);
        // Half a second gives the change into reverse time to finish before the lamp is checked.
        host.Step(0.5);
        Assert.True(car.ReverseLamps!.ActiveSelf);
        // The gear is not touched, so the lamp must go out because of the engine alone.
        car.StopEngine();
        host.Frames(2);
        Assert.False(car.ReverseLamps.ActiveSelf);
    }

    [Fact]
    public void Engine_starts_after_its_delay_and_stops_at_once()
    {
        var (host, car) = Ground();
        using var _ = host;
        car.StopEngine();
        Assert.False(car.EngineRunning);
        car.ToggleEngine();
        // Together the two steps place the start between 0.5 s and 1.1 s after the switch.
        // Stopping needs no step at all.
        host.Step(0.5);
        Assert.False(car.EngineRunning);
        host.Step(0.6);
        Assert.True(car.EngineRunning);
        car.ToggleEngine();
        Assert.False(car.EngineRunning);
    }

    [Fact]
    public void A_crash_dents_the_body_and_a_repair_mends_it()
    {
        var (host, car) = Ground();
        using var _ = host;
        Assert.True(car.BodyRepaired);
        var wall = new SceneObject("Wall");
        // With the near face 24.5 m ahead, the 6 s of full throttle below leave enough time to
        // reach the wall and hit it.
        wall.Transform.Position = new Vector3(0f, 1f, 25f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 2f, 1f));
        Axes(host).TouchThrottle = 1f;
        host.Step(6);
        Assert.False(car.BodyRepaired);
        car.RepairBody();
        // The repair is only asked for by the call above; it is carried out by the end of this
        // frame, which also clears RepairRequested.
        host.Frames();
        Assert.True(car.BodyRepaired);
        Assert.False(car.RepairRequested);
    }
}
