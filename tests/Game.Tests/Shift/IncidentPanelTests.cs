/*
 * Loads the play scene anew for each test and reaches it through static instances, which Manager,
 * Car and Sponsor look up at each read. A typical test sets cash, fuel or health, opens a panel,
 * steps half a second, presses a key and reads back the car, the cash and which panels are shown.
 * Rewards go through WatchBreak, which plays a shortened sponsor break to its end. The preferences
 * are static too, so the constructor starts with a fresh store and Dispose leaves another one
 * behind.
 */
using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Ads;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>The refuel, repair, water-crash and cash panels of the real play scene, opened directly and used with their keys.</summary>
public sealed class IncidentPanelTests : IDisposable
{
    readonly TestHost host;

    public IncidentPanelTests()
    {
        // The order matters: the fresh store has to be in place before the break length is written
        // to it, and the content registered before a scene is loaded by name. Half a second of
        // break fits well inside the three seconds that WatchBreak allows.
        Prefs.Use(new PreferenceStore());
        Prefs.SetFloat(ProfileKeys.Sponsor_Break_Seconds, 0.5f);
        ContentCatalog.RegisterAll();
        host = TestHost.Load(PlayAreaScene.Name, seed: 5);
        host.Frames(2);
    }

    public void Dispose()
    {
        // The host goes first and the store is replaced after it, so nothing written during the
        // test or its shutdown is left for the next one.
        host.Dispose();
        Prefs.Use(new PreferenceStore());
    }

    /// <summary>
    /// Looked up at each read, so a test that leaves the play scene must keep its own reference
    /// beforehand if it still wants to read this manager.
    /// </summary>
    static Game_Manager Manager => Game_Manager.instance!;
    static VehicleController Car => Manager.carController!;
    static SponsorBreak Sponsor => GoogleMobileAdsDemoScript.Instance!.GetComponent<SponsorBreak>()!;
    static int Cash => Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);

    static bool Shown(Component? panel) => panel!.SceneObject.ActiveSelf;

    /// <summary>Presses a key and lets a closing panel finish its clip.</summary>
    void Press(Key key)
    {
        host.Press(key);
        host.Step(0.5);
    }

    /// <summary>
    /// Plays the break offered by the open panel. It waits for Earned before pressing Escape, and
    /// the half second inside that last Press passes before the caller checks the reward.
    /// </summary>
    void WatchBreak()
    {
        Press(Key.V);
        Assert.True(host.StepUntil(() => Sponsor.Earned, 3), "the break never ended");
        Press(Key.Escape);
    }

    [Fact]
    public void The_tank_is_stored_as_it_burns_and_as_it_is_bought_not_only_when_the_shift_ends()
    {
        // Fuel is stored per car, so the key is built from the selected car's index.
        string stored = CarKeys.Fuel(Prefs.GetInt(ProfileKeys.SelectedCar));
        Car.FuelTankLevel = 12f;
        host.Frames(1);
        Assert.Equal(12f, Prefs.GetFloat(stored));

        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 1000);
        Manager.fuel_Panel!.OpenWithPaidOffers();
        host.Step(0.5);
        Press(Key.Digit2);
        Assert.Equal((900, Car.FuelTankLevel), (Cash, Prefs.GetFloat(stored)));
        // 12 litres plus the 20 bought make 32. The range reaches down to 31.5 because the
        // purchase starts the engine, which may already have burned a little.
        Assert.InRange(Car.FuelTankLevel, 31.5f, 32f);
    }

    /// <summary>
    /// Digit1 buys 10 litres for 50 and Digit2 buys 20 for 100. Less than 10 litres of room refuses
    /// both, even with plenty of cash. With exactly 10 litres of room Digit2 still costs the full
    /// 100 but adds only 10, since the tank stops at its capacity. With 30 in cash against a price
    /// of 50, the prompt reads 20 needed and 30 held.
    /// </summary>
    [Theory]
    // room in the tank, cash, key → litres added, cash left, the need and have of the prompt ("" when none)
    [InlineData(9.5f, 1000, Key.Digit1, 0f, 1000, "")]
    [InlineData(9.5f, 1000, Key.Digit2, 0f, 1000, "")]
    [InlineData(10f, 1000, Key.Digit1, 10f, 950, "")]
    [InlineData(10f, 1000, Key.Digit2, 10f, 900, "")]
    [InlineData(25f, 1000, Key.Digit2, 20f, 900, "")]
    [InlineData(40f, 50, Key.Digit1, 10f, 0, "")]
    [InlineData(40f, 30, Key.Digit1, 0f, 30, "20/30")]
    [InlineData(40f, 99, Key.Digit2, 0f, 99, "1/99")]
    public void Station_fuel_needs_ten_litres_of_room_and_the_cash_or_prompts_for_what_is_missing(float room, int cash, Key key, float added, int cashLeft, string prompt)
    {
        Car.FuelTankLevel = Car.FuelTankCapacity - room;
        float before = Car.FuelTankLevel;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);
        Manager.fuel_Panel!.OpenWithPaidOffers();
        host.Step(0.5);
        // With the paid offers open, the sponsor video is not on offer; running dry shows the
        // opposite pair of buttons.
        Assert.False(Manager.fuel_Panel.videoBt!.ActiveSelf);

        Press(key);

        Assert.Equal(before + added, Car.FuelTankLevel, 0.01f);
        Assert.True(Car.FuelTankLevel <= Car.FuelTankCapacity);
        Assert.Equal(cashLeft, Cash);
        var needCash = Manager.need_Cash_Panel!;
        Assert.Equal(prompt != "", Shown(needCash));
        if (prompt != "") Assert.Equal(prompt, needCash.needText!.Content + "/" + needCash.haveText!.Content);
        // A purchase closes the panel and starts the engine; a refused one leaves it open.
        Assert.Equal(added == 0f, Shown(Manager.fuel_Panel));
        if (added > 0f) Assert.True(Car.EngineRunning || Car.EngineStarting);
        if (added > 0f) Assert.Equal(NumberFormat.Amount(cashLeft), Manager.control_Panel!.moneyText!.Content);
    }

    [Fact]
    public void Running_dry_while_driving_stops_the_taxi_at_once_and_only_a_break_fills_the_tank()
    {
        var entry = Manager.player!.GetComponent<CarEntry>()!;
        // The engine key is used only once the driver sits in the car, so the test waits for that
        // first.
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.Sit, 30));
        host.Hold(Key.E, 0.05);
        Assert.True(host.StepUntil(() => Car.EngineRunning, 3));
        // One unit of consumption and 0.6 litres left make the tank run dry within the ten seconds
        // allowed below.
        Car.FuelConsumptionRate = 1f;
        Car.FuelTankLevel = 0.6f;
        host.Input().KeyDown(Key.Up);
        // The result is kept rather than asserted at once, so that the drive key is released even
        // when the tank did not run dry.
        bool dry = host.StepUntil(() => Shown(Manager.fuel_Panel), 10);
        host.Input().KeyUp(Key.Up);
        Assert.True(dry, "the tank never ran dry");
        Assert.Equal(0f, Car.SpeedKmh, 0.5f);
        Assert.False(Car.CanControl);
        Assert.False(Car.EngineRunning);
        Assert.True(Manager.fuel_Panel!.videoBt!.ActiveSelf);
        Assert.False(Manager.fuel_Panel.purchaseBt!.ActiveSelf);

        // Closing with an empty tank leaves the taxi stopped; the engine key opens the panel again.
        Press(Key.Escape);
        Assert.False(Shown(Manager.fuel_Panel));
        Assert.False(Car.CanControl);
        host.Press(Key.E);
        Assert.True(host.StepUntil(() => Shown(Manager.fuel_Panel), 3));

        // Consumption goes back down before the refill, because the tank is then compared with its
        // exact capacity while the engine is about to start again.
        Car.FuelConsumptionRate = 0.01f;
        WatchBreak();
        Assert.Equal(Car.FuelTankCapacity, Car.FuelTankLevel);
        Assert.False(Shown(Manager.fuel_Panel));
        Assert.True(Car.CanControl);
        Assert.True(host.StepUntil(() => Car.EngineRunning, 3));
    }

    /// <summary>
    /// A repair sets health to half of carTotalHealth instead of adding to it, so the dented car at
    /// 90 ends at the same half as the one at 0. A dent alone is enough to allow it, even at 100.
    /// With neither dent nor lost health, or with 30 in cash against a price of 50, nothing is
    /// charged and the panel stays open.
    /// </summary>
    [Theory]
    // health, body dented, cash → repaired to half, cash left
    [InlineData(0f, true, 50, true, 0)]
    [InlineData(0f, false, 50, true, 0)]
    [InlineData(90f, true, 100, true, 50)]
    [InlineData(100f, true, 100, true, 50)]
    [InlineData(100f, false, 100, false, 100)]
    [InlineData(0f, true, 30, false, 30)]
    public void A_paid_repair_mends_to_half_health_unless_there_is_nothing_to_mend(float health, bool dented, int cash, bool repaired, int cashLeft)
    {
        Manager.carHealth = health;
        // The blow lands two units ahead of the car's position and points backwards; the next line
        // checks that it really counted as a dent.
        if (dented) Car.Damage.Dent(Car.Transform.Position + Car.Transform.Forward * 2f, -Car.Transform.Forward, 20f);
        Assert.Equal(!dented, Car.BodyRepaired);
        // Taken away here so that the check at the end shows the repair giving control back.
        Car.CanControl = false;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash);
        MyExtension.Open(Manager.repair_Car_Panel);
        host.Step(0.5);

        Press(Key.R);

        float total = Manager.car!.GetComponent<CarCustomization>()!.carTotalHealth;
        Assert.Equal(repaired ? total / 2 : health, Manager.carHealth);
        Assert.Equal(cashLeft, Cash);
        Assert.Equal(!repaired, Shown(Manager.repair_Car_Panel));
        if (!repaired) return;
        Assert.Equal(0.5f, Manager.control_Panel!.healthBar!.FillAmount);
        Assert.True(Car.BodyRepaired);
        Assert.True(Car.CanControl);
    }

    [Fact]
    public void Short_of_cash_for_a_repair_the_prompt_shows_the_missing_cash_and_its_break_pays_100()
    {
        // The cooldown between breaks is cut to almost nothing, so that it does not hold up the
        // video key.
        Prefs.SetFloat(ProfileKeys.Sponsor_Break_Cooldown, 0.01f);
        Manager.carHealth = 0;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 30);
        MyExtension.Open(Manager.repair_Car_Panel);
        host.Step(0.5);
        Press(Key.R);
        var prompt = Manager.need_Cash_Panel!;
        // The price of 50 less the 30 held leaves 20 missing.
        Assert.Equal(("20", "30"), (prompt.needText!.Content, prompt.haveText!.Content));

        // Both panels are up: the video key belongs to the prompt on top, and so does the reward: cash, not a repair.
        Assert.True(Shown(Manager.repair_Car_Panel));
        WatchBreak();
        // 30 held plus the reward of 100.
        Assert.Equal(130, Cash);
        Assert.Equal("130", Manager.control_Panel!.moneyText!.Content);
        Assert.False(Shown(prompt));
        Assert.Equal(0, Manager.carHealth);
        Assert.True(Shown(Manager.repair_Car_Panel));

        // The cash now pays the half repair.
        Press(Key.R);
        // 130 less 50 leaves 80, so the reward was enough to pay for the repair that was refused
        // before.
        Assert.Equal(130 - Repair_Car_Panel.RepairPrice, Cash);
        Assert.True(Manager.carHealth > 0);
        Assert.False(Shown(Manager.repair_Car_Panel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_sponsor_break_the_panel_below_ignores_its_keys(bool repairPanel)
    {
        Manager.carHealth = 0;
        Car.CanControl = false;
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 1000);
        MyExtension.Open(repairPanel ? Manager.repair_Car_Panel : Manager.waterCrashedPanel);
        host.Step(0.5);
        // This replaces the constructor's half second and must come before V. The three presses
        // take about a second and a half, so a five-second break is still showing at the last
        // check.
        Prefs.SetFloat(ProfileKeys.Sponsor_Break_Seconds, 5f);
        Press(Key.V);
        Assert.True(Sponsor.IsShowing);

        // R would pay for a repair or restart the shift, and M would leave for the menu, depending
        // on the panel below. The scene, cash and health checks would each notice a key that got
        // through.
        Press(Key.R);
        Press(Key.M);

        Assert.Equal(PlayAreaScene.Name, host.World.ActiveScene.Name);
        Assert.Equal(1000, Cash);
        Assert.Equal(0, Manager.carHealth);
        Assert.True(Sponsor.IsShowing);
    }

    [Fact]
    public void The_try_again_and_no_connection_notices_close_with_their_back_key()
    {
        foreach (var panel in new Component[] { Manager.try_Again_Panel!, Manager.no_Internet_Panel! })
        {
            MyExtension.Open(panel);
            host.Step(0.5);
            Press(Key.Escape);
            Assert.False(Shown(panel));
        }
    }

    [Fact]
    public void A_water_reset_puts_the_taxi_at_the_nearest_respawn_point_with_its_health_and_fuel_and_the_engine_running()
    {
        var taxi = Manager.car!;
        var parts = taxi.GetComponent<PlayerCarComponents>()!;
        // What the water does: control and engine gone, HUD, wheels and lights hidden, a lighter body, the top view.
        Car.CanControl = false;
        Car.StopEngine();
        Manager.control_Panel!.SceneObject.SetActive(false);
        parts.wheelCollidersGameobject!.SetActive(false);
        parts.lightsGameobject!.SetActive(false);
        parts.carRigidbody!.Mass = parts.originalRigidbodyMass / 10f;
        // The driver is at the wheel by then, seen through the vehicle camera.
        var camera = Manager.player!.GetComponent<Player>()!.car_Camera!.GetComponent<VehicleCamera>()!;
        camera.SceneObject.SetActive(true);
        camera.Mode = VehicleCameraMode.Top;
        Manager.carHealth = 37;
        Car.FuelTankLevel = 12.5f;
        var respawns = host.World.FindAllWithTag(Kits.Tags.RespawnLocations);
        // Worked out before the break, because the reset moves the taxi and another point could
        // then be the nearest.
        var nearest = respawns.OrderBy(p => Vector3.Distance(p.Transform.Position, taxi.Transform.Position)).First();
        MyExtension.Open(Manager.waterCrashedPanel);
        host.Step(0.5);

        WatchBreak();

        Assert.Equal(nearest.Transform.Position.X, taxi.Transform.Position.X, 0.3f);
        Assert.Equal(nearest.Transform.Position.Z, taxi.Transform.Position.Z, 0.3f);
        Assert.Equal(37, Manager.carHealth);
        // The small tolerance covers what the restarted engine burns; health has no such drain and
        // is compared exactly.
        Assert.Equal(12.5f, Car.FuelTankLevel, 0.05f);
        Assert.True(host.StepUntil(() => Car.EngineRunning, 3));
        Assert.True(Car.CanControl);
        Assert.Equal(parts.originalRigidbodyMass, parts.carRigidbody.Mass);
        Assert.True(parts.wheelCollidersGameobject.ActiveSelf && parts.lightsGameobject.ActiveSelf);
        Assert.True(Manager.control_Panel.SceneObject.ActiveSelf);
        Assert.Equal(VehicleCameraMode.ThirdPerson, camera.Mode);
        Assert.False(Shown(Manager.waterCrashedPanel));
    }

    [Fact]
    public void Into_the_river_and_back_by_the_panels_break_at_the_nearest_respawn_point_with_health_and_fuel_kept_and_the_engine_running()
    {
        var entry = Manager.player!.GetComponent<CarEntry>()!;
        Assert.True(host.StepUntil(() => entry.playerCarStatus == PlayerCarStatus.Sit, 30));
        host.Hold(Key.E, 0.05);
        Assert.True(host.StepUntil(() => Car.EngineRunning, 3));
        Manager.carHealth = 44;
        // Read before the plunge, with the engine already running, so the later comparison allows
        // 0.3 litres for burning.
        float fuel = Car.FuelTankLevel;
        var taxi = Manager.car!;
        var river = Content.City.CityLayout.Generate().River;
        // The middle of the river's area, 1.5 above the surface, so the taxi falls in and the
        // water itself opens the panel.
        taxi.Transform.Position = new Vector3((river.Area.MinX + river.Area.MaxX) * 0.5f, river.SurfaceY + 1.5f, (river.Area.MinZ + river.Area.MaxZ) * 0.5f);
        Assert.True(host.StepUntil(() => Shown(Manager.waterCrashedPanel), 8), "the water-crash panel never opened");
        // The respawn point is searched for after the crash, so RespawnLocation is read only once
        // gotNewLocation says the search has ended.
        Assert.True(host.StepUntil(() => LocationFinder.instance!.gotNewLocation, 10), "no respawn point was found");
        var point = LocationFinder.instance!.RespawnLocation()!;
        // Distances are compared instead of the points themselves, so a point that is at most 1
        // farther than the nearest passes too, which allows for the taxi drifting since the
        // search.
        float nearest = host.World.FindAllWithTag(Kits.Tags.RespawnLocations).Min(p => Vector3.Distance(p.Transform.Position, taxi.Transform.Position));
        Assert.Equal(nearest, Vector3.Distance(point.Transform.Position, taxi.Transform.Position), 1f);

        WatchBreak();
        // Two more seconds let the taxi settle, since its position and speed are checked next.
        host.Step(2);

        Assert.True(Vector3.Distance(point.Transform.Position, taxi.Transform.Position) < 0.5f, $"taxi at {taxi.Transform.Position}, point at {point.Transform.Position}");
        Assert.True(Car.SpeedKmh < 1f);
        Assert.Equal(44, Manager.carHealth);
        Assert.Equal(fuel, Car.FuelTankLevel, 0.3f);
        Assert.True(Car.EngineRunning);
        Assert.True(Car.CanControl);
        Assert.False(Shown(Manager.waterCrashedPanel));
    }

    /// <summary>
    /// At 0.9 only a tenth of the tank is free, which is less than the 10 litres a purchase needs,
    /// so the buttons are disabled before any key is pressed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.9f, false)]
    public void The_paid_refuel_buttons_are_out_of_reach_when_the_tank_has_no_room_for_them(float share, bool reachable)
    {
        Car.FuelTankLevel = Car.FuelTankCapacity * share;
        Manager.fuel_Panel!.OpenWithPaidOffers();
        host.Frames(1);
        var buttons = Manager.fuel_Panel.purchaseBt!.GetComponentsInChildren<TaxiShift.Engine.UI.Button>();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.Equal(reachable, b.Interactable));
    }

    [Theory]
    [InlineData(Key.R, "PlayArea", "PlayArea")]
    [InlineData(Key.M, "Splash", "Splash")]
    public void The_water_panel_restarts_the_shift_or_leaves_for_the_menu_through_the_loading_scene(Key key, string loaded, string sceneName)
    {
        Car.FuelTankLevel = 7.5f;
        // Slowed on purpose, so that the later check for 1 shows that leaving restores normal
        // speed.
        host.Time.TimeScale = 0.5f;
        MyExtension.Open(Manager.waterCrashedPanel);
        host.Step(0.5);
        // Kept now because the scene is about to change, and the menu case still reads this
        // manager's mode afterwards.
        var manager = Manager;

        // The host's own press and a single frame are used instead of the Press helper, whose
        // extra half second could run past the loading scene.
        host.Press(key);
        host.Frames(1);

        Assert.Equal("Loading", host.World.ActiveScene.Name);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(sceneName, Prefs.GetString(ProfileKeys.SceneName));
        // Only leaving for the menu is checked for a stopped shift and stored fuel.
        if (loaded == "Splash")
        {
            Assert.Equal(GameMode.stop, manager.playerMode);
            Assert.Equal(7.5f, Prefs.GetFloat(ProfileKeys.Car_PlayerCarFuel));
        }
    }
}
