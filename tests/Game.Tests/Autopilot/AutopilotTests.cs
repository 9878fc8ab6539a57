using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using Xunit.Abstractions;

namespace TaxiShift.Game.Tests.Autopilot;

/// <summary>The autopilot plays the real play scene from the spawn through the player's inputs only.</summary>
public sealed class AutopilotTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose()
    {
        Graphics.QualityLevel = Graphics.HighestQuality;
        Prefs.Use(new PreferenceStore());
    }

    [Fact]
    public void Three_rides_are_paid_by_the_fare_rule_and_the_profile_holds_their_sum()
    {
        // The lightest traffic, and a seed whose three rides come soonest: the rides are as long as the city makes them.
        using var host = StartShift(seed: 6, out var autopilot);
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);

        Assert.True(host.StepUntil(() => autopilot.Rides.Count >= 3, 900),
            $"{autopilot.Rides.Count} rides in {host.Time.UnscaledTime:0} s; the taxi stands at {Game_Manager.instance?.car?.Transform.Position}");
        host.Frames(2);

        foreach (var ride in autopilot.Rides)
        {
            output.WriteLine(ride.ToString());
            Assert.True(ride.DistanceKm > 0.1f, $"a ride of {ride.DistanceKm} km");
            Assert.Equal((int)(ride.DistanceKm * LevelCompletePanel.FarePerDistance).RoundToTen(), ride.Fare);
            Assert.Equal((int)(ride.DistanceKm * LevelCompletePanel.XpPerDistance).RoundToTen(), ride.Xp);
        }
        Assert.Equal(cash + autopilot.Rides.Sum(r => r.Fare), Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(3, Prefs.GetInt(ProfileKeys.Total_Customer));
        Assert.Equal(0, Game_Manager.instance!.tempDistance);
    }

    [Fact]
    public void A_low_tank_is_filled_at_the_nearest_station_for_the_paid_price()
    {
        // Seed 7 spawns the taxi about 400 m from a station; the tank is under a quarter from the start.
        const float lowLitres = 8f;
        using var host = StartShift(seed: 7, out _, fuelLitres: lowLitres);
        var manager = Game_Manager.instance!;
        var car = manager.carController!;
        const int cash = 500;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);

        Assert.True(host.StepUntil(() => car.FuelTankLevel > lowLitres + 1f, 240),
            $"the tank holds {car.FuelTankLevel} L after {host.Time.UnscaledTime:0} s; the taxi stands at {manager.car!.Transform.Position}");
        Assert.Equal(cash - Fuel_Panel.LargePrice, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.InRange(car.FuelTankLevel, lowLitres + Fuel_Panel.LargeLitres - 1f, lowLitres + Fuel_Panel.LargeLitres);

        // It goes on with the shift: the panel closed, the engine running again, the taxi under way.
        Assert.True(host.StepUntil(() => car.SpeedKmh > 5f, 30), "the taxi did not drive on after refuelling");
        Assert.False(MyExtension.IsShown(manager.fuel_Panel));
        Assert.Equal(cash - Fuel_Panel.LargePrice, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Theory]
    [InlineData(8f, Fuel_Panel.LargePrice, Fuel_Panel.LargeLitres)]
    [InlineData(30f, 0, 0)]
    public void A_stations_panel_is_answered_with_a_purchase_only_while_the_tank_is_low(float litres, int paid, int added)
    {
        using var host = StartShift(seed: 7, out _, fuelLitres: litres);
        var manager = Game_Manager.instance!;
        var car = manager.carController!;
        const int cash = 500;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);
        float before = car.FuelTankLevel;

        // As a station's zone opens it, also for a taxi that stays in the zone after the station's rest.
        manager.fuel_Panel!.OpenWithPaidOffers();
        Assert.True(host.StepUntil(() => !MyExtension.IsShown(manager.fuel_Panel), 10), "the fuel panel stayed open");
        Assert.Equal(cash - paid, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(before + added, car.FuelTankLevel, 0.2f);
    }

    [Fact]
    public void A_tank_run_dry_is_filled_by_the_sponsor_break_and_the_shift_goes_on()
    {
        // No cash for a station: the taxi drives until the tank is dry, then takes the empty-tank panel's video.
        using var host = StartShift(seed: 7, out _, fuelLitres: 0.05f);
        var manager = Game_Manager.instance!;
        var car = manager.carController!;

        Assert.True(host.StepUntil(() => MyExtension.IsShown(manager.fuel_Panel), 120), $"the tank holds {car.FuelTankLevel} L and no panel opened");
        Assert.True(host.StepUntil(() => car.FuelTankLevel >= car.FuelTankCapacity - 0.01f, 60), $"the tank holds {car.FuelTankLevel} L after the break");
        Assert.True(host.StepUntil(() => car.SpeedKmh > 5f, 60), $"the taxi did not drive on after the break: control {car.CanControl}, engine {car.EngineRunning}, panel {MyExtension.IsShown(manager.fuel_Panel)}, mode {manager.playerMode}, at {manager.car!.Transform.Position}");
        Assert.False(MyExtension.IsShown(manager.fuel_Panel));
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Theory]
    [InlineData(500, 0.5f)]
    [InlineData(Repair_Car_Panel.RepairPrice - 1, 1f)]
    public void A_wrecked_taxi_is_repaired_on_the_panel_for_cash_when_it_suffices_else_by_the_sponsor_break(int cash, float healthAfter)
    {
        using var host = StartShift(seed: 7, out _);
        var manager = Game_Manager.instance!;
        var car = manager.carController!;
        float whole = manager.carHealth;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);
        // Wrecked before the engine is started: the start key opens the repair panel instead.
        manager.carHealth = 0f;

        Assert.True(host.StepUntil(() => MyExtension.IsShown(manager.repair_Car_Panel), 60), $"no repair panel; engine {car.EngineRunning}, mode {manager.playerMode}");
        Assert.True(host.StepUntil(() => !MyExtension.IsShown(manager.repair_Car_Panel), 60), $"the repair panel stayed open with ${cash}");
        Assert.Equal(whole * healthAfter, manager.carHealth, 0.01f);
        Assert.Equal(cash >= Repair_Car_Panel.RepairPrice ? cash - Repair_Car_Panel.RepairPrice : cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));

        Assert.True(host.StepUntil(() => car.SpeedKmh > 5f, 60), $"the taxi did not drive on after the repair: control {car.CanControl}, engine {car.EngineRunning}, mode {manager.playerMode}");
        Assert.False(MyExtension.IsShown(manager.repair_Car_Panel));
    }

    [Fact]
    public void A_taxi_turned_over_is_put_back_on_the_road_and_drives_on()
    {
        using var host = StartShift(seed: 7, out _);
        var manager = Game_Manager.instance!;
        var car = manager.carController!;
        var taxi = manager.car!;
        Assert.True(host.StepUntil(() => car.SpeedKmh > 10f, 60), "the taxi never got going");

        // On its roof, as a shove from a car can leave it.
        taxi.Transform.SetPositionAndRotation(taxi.Transform.Position + new System.Numerics.Vector3(0f, 1.5f, 0f),
            System.Numerics.Quaternion.CreateFromAxisAngle(taxi.Transform.Forward, MathF.PI) * taxi.Transform.Rotation);
        Assert.True(host.StepUntil(() => taxi.Transform.Up.Y < 0f, 5), "the taxi did not land on its roof");

        Assert.True(host.StepUntil(() => taxi.Transform.Up.Y > 0.9f && car.SpeedKmh > 10f, 30),
            $"the taxi is still held fast: up {taxi.Transform.Up}, {car.SpeedKmh:0.0} km/h");
    }

    /// <summary>A fresh profile (with the driven taxi's tank at <paramref name="fuelLitres"/> when given), the play scene at its lightest traffic, and the autopilot at the wheel.</summary>
    static TestHost StartShift(int seed, out Game.Autopilot.Autopilot autopilot, float? fuelLitres = null)
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        ProfileStartup.Run(TaxiCatalog.GarageCars());
        if (fuelLitres is { } litres) Prefs.SetFloat(CarKeys.Fuel(Prefs.GetInt(ProfileKeys.SelectedCar)), litres);
        Prefs.SetInt(ProfileKeys.Graphics_Quality, Graphics.LowestQuality);
        Graphics.QualityLevel = Graphics.LowestQuality;
        var host = TestHost.Load(PlayAreaScene.Name, seed: seed);
        var hand = new ManualInputSource();
        InputSystem.Of(host.World).Source = hand;
        autopilot = host.World.AddSystem(new Game.Autopilot.Autopilot(hand));
        return host;
    }
}
