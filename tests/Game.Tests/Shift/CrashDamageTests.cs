using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>Crashes of the first taxi (full health 100) in the real play scene.</summary>
public sealed class CrashDamageTests : IDisposable
{
    readonly TestHost host;
    readonly Game_Manager manager;
    readonly PlayerCarComponents taxi;
    readonly Repair_Car_Panel repair;

    public CrashDamageTests()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        host = TestHost.Load(PlayAreaScene.Name);
        host.Frames(2);
        manager = Game_Manager.instance!;
        taxi = PlayerCarComponents.instance!;
        var panel = new SceneObject("Repair_Car_Panel");
        panel.SetActive(false);
        repair = panel.AddComponent<Repair_Car_Panel>();
        manager.repair_Car_Panel = repair;
    }

    public void Dispose()
    {
        host.Dispose();
        Prefs.Use(new PreferenceStore());
    }

    /// <summary>A crash at that speed into something with that tag; the routine's first part runs at once.</summary>
    void Crash(float kmh, string tag = "Untagged") => taxi.StartRoutine(taxi.Damage(tag, kmh), nameof(PlayerCarComponents.Damage));

    /// <summary>Sends the taxi into the wall ahead of it at 40 km/h and lets the physics report the crash.</summary>
    void RamWall(SceneObject wall)
    {
        var car = manager.car!.Transform;
        var ahead = Vector3.Normalize(car.Forward with { Y = 0 });
        car.Position = wall.Transform.Position - ahead * 8f;
        host.Frames(3); // the body takes the new place at the next physics step
        manager.carController!.Body!.Velocity = ahead * (40f / 3.6f);
        host.Step(1);
    }

    [Fact]
    public void Resting_on_the_road_does_no_damage()
    {
        host.Step(3);
        Assert.False(taxi.isCoroutineRunning);
        Assert.Equal(100f, manager.carHealth);
    }

    [Fact]
    public void Health_falls_by_8_a_crash_and_the_thirteenth_opens_the_repair_panel()
    {
        Prefs.SetInt(ProfileKeys.Mode, 1); // free mode: no cool-down between crashes
        var bar = manager.control_Panel!.healthBar!;
        Crash(10f);
        Assert.Equal(100f, manager.carHealth);
        for (int i = 0; i < 12; i++)
        {
            Crash(40f);
            host.Frames(1);
        }
        Assert.Equal(4f, manager.carHealth);
        Assert.Equal(1f - 12 * 0.08f, bar.FillAmount, 3);
        Assert.False(repair.SceneObject.ActiveSelf);

        Crash(40f);
        host.Frames(1);
        Assert.Equal(0f, manager.carHealth);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(manager.carController!.CanControl);
        Assert.True(repair.SceneObject.ActiveSelf);
    }

    // Health set outright (a look scene, a repair), not through a crash, shows on the bar too.
    [Theory]
    [InlineData(8f, 0.08f)]
    [InlineData(50f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_health_bar_shows_the_health_however_it_was_set(float health, float shown)
    {
        manager.carHealth = health;
        host.Frames(1);
        Assert.Equal(shown, manager.control_Panel!.healthBar!.FillAmount, 3);
    }

    [Theory]
    [InlineData(0, 40f, "Untagged", 150, 130)] // career crash: 20 XP
    [InlineData(0, 2.5f, "Human", 150, 50)] // career, running someone over: 100 XP
    [InlineData(0, 2.5f, "Human", 90, 90)] // too little XP for the pedestrian penalty, and no crash penalty either
    [InlineData(0, 10f, "Untagged", 150, 150)] // exactly 10 km/h is no crash
    [InlineData(1, 40f, "Human", 150, 150)] // free mode never costs XP
    public void Career_crashes_cost_xp_that_the_player_has(int mode, float kmh, string tag, int xp, int expected)
    {
        Prefs.SetInt(ProfileKeys.Mode, mode);
        Prefs.SetInt(ProfileKeys.Total_XP, xp);
        Crash(kmh, tag);
        Assert.Equal(expected, Prefs.GetInt(ProfileKeys.Total_XP));
    }

    [Fact]
    public void In_career_mode_a_second_crash_within_5_seconds_is_ignored()
    {
        Prefs.SetInt(ProfileKeys.Total_XP, 500);
        var car = manager.car!.Transform;
        var wall = new SceneObject("Wall");
        // High above the streets, where nothing but the wall is in the way.
        wall.Transform.Position = car.Position + Vector3.Normalize(car.Forward with { Y = 0 }) * 30f + Vector3.UnitY * 80f;
        wall.Transform.Rotation = car.Rotation;
        wall.AddComponent<Engine.Physics.BoxCollider>(c => c.Size = new Vector3(8f, 40f, 1f));

        RamWall(wall);
        Assert.Equal(92f, manager.carHealth);
        Assert.Equal(480, Prefs.GetInt(ProfileKeys.Total_XP));
        RamWall(wall);
        Assert.Equal(92f, manager.carHealth);
        host.Step(4);
        Assert.False(taxi.isCoroutineRunning);
        RamWall(wall);
        Assert.Equal(84f, manager.carHealth);
    }
}
