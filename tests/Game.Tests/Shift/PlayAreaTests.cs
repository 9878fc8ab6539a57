/*
 * Loads the play scene in a test host and checks what a shift sets up and what it writes to the
 * profile while the taxi is driven. The constructor installs an in-memory store behind the static
 * Prefs and registers the content, so starting values go in before TestHost.Load and results are
 * read back through the same Prefs. Scene objects are reached through Game_Manager.instance once a
 * scene has been loaded. Some tests step the host until the driver has boarded, while those about
 * distances and speed skip boarding and move the taxi's body with DriveAt.
 */
using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The shift on the real play scene, from a fresh profile in memory.</summary>
public sealed class PlayAreaTests : IDisposable
{
    readonly PreferenceStore profile = new();

    public PlayAreaTests()
    {
        Prefs.Use(profile);
        ContentCatalog.RegisterAll();
    }

    /// <summary>
    /// Prefs is static, so an empty store takes over here and values written by one test do not
    /// reach the next.
    /// </summary>
    public void Dispose() => Prefs.Use(new PreferenceStore());

    static Game_Manager Manager => Game_Manager.instance!;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 7)]
    [InlineData(4, 11)]
    public void The_chosen_taxi_and_the_driver_spawn_side_by_side_at_one_paired_point(int selectedCar, int seed)
    {
        // Written before the load, because the test steps no frame between loading the scene and
        // checking which taxi was spawned.
        Prefs.SetInt(ProfileKeys.SelectedCar, selectedCar);
        using var host = TestHost.Load(PlayAreaScene.Name, seed);
        var manager = Manager;
        Assert.Equal(GameMode.running, manager.playerMode);
        Assert.InRange(manager.SpawnIndex, 0, 8);
        Assert.Equal("Taxi_" + selectedCar, manager.car!.Name);
        // The same SpawnIndex is looked up in both location lists, so a taxi and a driver taken
        // from different pairs would fail here.
        Assert.Equal(manager.carSpawningLocations[manager.SpawnIndex].Transform.Position, manager.car.Transform.Position);
        Assert.Equal(manager.playerSpawningLocations[manager.SpawnIndex].Transform.Position, manager.player!.Transform.Position);
        Assert.NotNull(manager.carController);
        Assert.Equal(Content.Taxis.TaxiCatalog.Taxis[selectedCar].TotalHealth, manager.carHealth);
    }

    /// <summary>
    /// A stored 1 is kept, while 0 and 9 both end up as density 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 3)] // a profile from before the setting
    [InlineData(9, 3)]
    public void The_traffic_takes_the_stored_density_whatever_the_graphics_preset(int stored, int density)
    {
        Prefs.SetInt(ProfileKeys.Traffic_Density, stored);
        Prefs.SetInt(ProfileKeys.Graphics_Quality, 1);
        using var host = TestHost.Load(PlayAreaScene.Name);
        Assert.Equal(density, Kits.Traffic.TrafficManager.For(host.World)!.DensityLevel);
    }

    [Fact]
    public void A_never_seeded_profile_is_seeded_so_the_first_taxi_has_its_fuel()
    {
        // Nothing is stored beforehand, so the flag, the lock value of taxi 0 and its full tank
        // all result from loading the scene.
        using var host = TestHost.Load(PlayAreaScene.Name);
        Assert.Equal(123, Prefs.GetInt(ProfileKeys.FirstTimeStart));
        Assert.Equal(1, Prefs.GetInt(CarKeys.Lock(0)));
        Assert.Equal(Content.Taxis.TaxiCatalog.Taxis[0].TankLitres, Manager.carController!.FuelTankLevel);
    }

    [Fact]
    public void The_driver_walks_to_the_handle_boards_and_hands_over_the_controls()
    {
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        var manager = Manager;
        var vehicleCamera = manager.player!.GetComponent<Player>()!.car_Camera!;
        var entry = manager.player.GetComponent<CarEntry>()!;
        host.Frames(2);
        Assert.False(vehicleCamera.ActiveSelf);
        Assert.False(manager.control_Panel!.SceneObject.ActiveSelf);

        // StepUntil returns false when its limit runs out, which turns a driver who gets stuck on
        // the way into this message.
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.OpenDoor, 20), "the driver never reached the door handle");
        host.Frames(2);
        // The view changes to the vehicle camera as soon as the door opens, while the entry's
        // inCar flag is still false.
        Assert.True(vehicleCamera.ActiveSelf);
        Assert.False(manager.player_Camera!.ActiveSelf);
        Assert.False(entry.inCar);

        // The status value inCar and the flag entry.inCar are different things: the status arrives
        // first and hands over the controls and the HUD, and the flag turns true only by the
        // RollDoor stage.
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.inCar, 10));
        host.Frames(2);
        Assert.True(manager.carController!.CanControl);
        Assert.True(manager.control_Panel.SceneObject.ActiveSelf);
        Assert.False(entry.inCar);

        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.RollDoor, 10));
        host.Frames(1);
        Assert.True(entry.inCar);
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.Sit, 10));
    }

    [Fact]
    public void Once_seated_the_player_starts_the_engine_with_its_key_and_drives_off_with_the_arrows()
    {
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        var manager = Manager;
        var entry = manager.player!.GetComponent<CarEntry>()!;
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.Sit, 30));
        // The key is held for just 0.05 s, so the engine is waited for afterwards instead of being
        // expected to run on release.
        host.Hold(Engine.Input.Key.E, 0.05);
        Assert.True(host.StepUntil(() => manager.carController!.EngineRunning, 3));
        // Taken after the engine has started, so that only movement made with the arrow key held
        // counts towards the 3 metres.
        var start = manager.car!.Transform.Position;
        host.Hold(Engine.Input.Key.Up, 2.5);
        Assert.True(Vector3.Distance(start, manager.car.Transform.Position) > 3f, "the taxi did not move");
        Assert.True(Prefs.GetFloat(ProfileKeys.Taxi_Total_Distance) > 0f);
        Assert.NotEqual("0.00", manager.control_Panel!.distanceText!.Content);
    }

    [Fact]
    public void Both_odometers_add_the_distance_driven_to_what_the_profile_held()
    {
        // The two starting totals differ, so an odometer that continued from the other one's value
        // would show up in the differences below.
        Prefs.SetFloat(ProfileKeys.Taxi_Total_Distance, 50f);
        Prefs.SetFloat(CarKeys.Distance(0), 100f);
        using var host = TestHost.Load(PlayAreaScene.Name);
        var manager = Manager;
        manager.control_Panel!.SceneObject.SetActive(true); // the HUD the driver shows once seated
        // The odometers count km/h × seconds / 2000: 72 km/h for 5 s adds 0.18.
        DriveAt(host, manager.carController!, 72f, 5);
        float game = Prefs.GetFloat(ProfileKeys.Taxi_Total_Distance) - 50f;
        float car = Prefs.GetFloat(CarKeys.Distance(0)) - 100f;
        Assert.InRange(car, 0.175f, 0.185f);
        Assert.Equal(game, car, 0.001f);
        // The HUD shows the taxi's own odometer, 100 + 0.18, and not the profile-wide total, which
        // would read 50.18.
        Assert.Equal("100.18", manager.control_Panel.distanceText!.Content);
    }

    [Fact]
    public void Play_time_keeps_counting_real_seconds_after_146_hours()
    {
        // 146 hours are 525,600 s, just past 2^19, where neighbouring floats lie 0.0625 apart. A
        // frame shorter than 0.03125 s added straight to such a float would round away, and the
        // total would stand still.
        const float hours146 = 146 * 3600f;
        Prefs.SetFloat(ProfileKeys.Total_Play_Time, hours146);
        using var host = TestHost.Load(PlayAreaScene.Name);
        host.Step(10);
        Assert.InRange(Prefs.GetFloat(ProfileKeys.Total_Play_Time) - hours146, 9.8f, 10.2f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_total_that_is_not_a_number_counts_again_from_0_with_a_warning(float stored)
    {
        string[] totals = [ProfileKeys.Total_Play_Time, ProfileKeys.Taxi_Total_Distance, CarKeys.Distance(0)];
        foreach (string key in totals) Prefs.SetFloat(key, stored);
        using var host = TestHost.Load(PlayAreaScene.Name);
        // Driving is needed for the two distance totals: 60 km/h for 1 s adds 60 × 1 / 2000 = 0.03
        // to each, while play time grows from the stepping alone.
        DriveAt(host, Manager.carController!, 60f, 1);
        foreach (string key in totals)
        {
            Assert.True(float.IsFinite(Prefs.GetFloat(key)) && Prefs.GetFloat(key) > 0f, $"{key} = {Prefs.GetFloat(key)}");
            // Exactly one warning may name each key, although the total is updated over many
            // frames.
            Assert.Single(host.LogSink.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.Contains($"'{key}'"));
        }
    }

    [Fact]
    public void Play_time_grows_only_while_running_and_the_ride_distance_only_with_a_passenger()
    {
        using var host = TestHost.Load(PlayAreaScene.Name);
        var manager = Manager;
        host.Step(1);
        float playTime = Prefs.GetFloat(ProfileKeys.Total_Play_Time);
        Assert.InRange(playTime, 0.9f, 1.1f);

        // The mode is set directly and the host goes on stepping, so the exact equality below
        // shows that play time depends on the mode and not on whether frames run.
        manager.playerMode = GameMode.pause;
        host.Step(1);
        Assert.Equal(playTime, Prefs.GetFloat(ProfileKeys.Total_Play_Time));

        manager.playerMode = GameMode.running;
        DriveAt(host, manager.carController!, 60f, 2);
        Assert.Equal(0f, manager.tempDistance);
        Assert.Equal(0f, manager.timerCounter);

        manager.passengerIn = true;
        // Read after the drive without a passenger, which has already added 60 × 2 / 2000 = 0.06
        // to this odometer.
        float before = Prefs.GetFloat(CarKeys.Distance(0));
        DriveAt(host, manager.carController!, 60f, 3);
        // 60 km/h for 3 s: 60 × 3 / 3000 on the ride, 60 × 3 / 2000 on the odometer.
        Assert.Equal(0.06f, manager.tempDistance, 0.004f);
        Assert.Equal(0.09f, Prefs.GetFloat(CarKeys.Distance(0)) - before, 0.006f);
        Assert.Equal(3f, manager.timerCounter, 0.05f);
    }

    [Fact]
    public void Reaching_170_kmh_sets_the_flag_once_and_leaving_the_scene_saves_the_fuel()
    {
        // A taxi other than the first, so the fuel has to be saved under the selected taxi's key.
        Prefs.SetInt(ProfileKeys.SelectedCar, 3);
        using var host = TestHost.Load(PlayAreaScene.Name);
        var car = Manager.carController!;
        // The speeds 169 and 175 lie on either side of the threshold, and the flag must still be 0
        // after the lower one.
        DriveAt(host, car, 169f, 0.2);
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.AchievementUnlocked));
        DriveAt(host, car, 175f, 0.2);
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.AchievementUnlocked));

        car.FuelTankLevel = 12.5f;
        Scenes.Load("Empty");
        // The saved fuel is read one frame after the scene change was requested.
        host.Frames(1);
        Assert.Equal(12.5f, Prefs.GetFloat(CarKeys.Fuel(3)));
    }

    /// <summary>Holds the taxi at a speed along its heading for a while, as a driver on an open road would.</summary>
    static void DriveAt(TestHost host, VehicleController car, float kmh, double seconds)
    {
        var body = car.Body!;
        // Without gravity and as a kinematic body, the taxi keeps the given velocity instead of
        // falling or being slowed by contacts. Neither setting is restored, so the taxi stays in
        // this state for the rest of the test.
        body.UseGravity = false;
        body.IsKinematic = true;
        car.Transform.Position += Vector3.UnitY * 3f; // clear of kerbs and traffic
        // The vertical part is dropped before normalising, so a pitched taxi still moves level and
        // at the full speed.
        var velocity = car.Transform.Forward with { Y = 0 };
        // Dividing by 3.6 turns km/h into metres per second: 72 km/h becomes 20 m/s.
        velocity = Vector3.Normalize(velocity) * (kmh / 3.6f);
        // Rounded rather than cut off, so that a quotient just below a whole number does not lose
        // a frame.
        int frames = (int)Math.Round(seconds / host.Headless.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // Set again before each frame, so that nothing the simulation or the vehicle does to
            // the velocity carries over.
            body.Velocity = velocity;
            host.Frames(1);
        }
    }
}
