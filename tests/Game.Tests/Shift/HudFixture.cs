using System.Numerics;
using TaxiShift.Content.Hud;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Shift;

/// <summary>
/// The driving HUD over the standard car on the test ground, with a shift manager holding both: enough of a
/// shift to press every HUD button. The profile is a fresh one in memory.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public HudFixture()
    {
        Prefs.Use(new PreferenceStore());
        Host = TestHost.Empty();
        FlatGround.Build();
        Car = FlatGround.PlaceCar(Vector3.Zero);
        Car.SceneObject.AddComponent<PlayerCarComponents>(c => c.headLights = Car.HeadLights);
        Car.FuelTankLevel = Car.FuelTankCapacity;
        Panel = DrivingHud.Build();
        var repair = new SceneObject("Repair_Car_Panel");
        repair.SetActive(false);
        RepairPanel = repair.AddComponent<Repair_Car_Panel>();
        Manager = new SceneObject("Game_Manager").AddComponent<Game_Manager>(m =>
        {
            m.control_Panel = Panel;
            m.repair_Car_Panel = RepairPanel;
            m.carHealth = 100;
        });
        Manager.carController = Car;
        Panel.SceneObject.SetActive(true);
        Host.Frames(2);
    }

    public TestHost Host { get; }
    public VehicleController Car { get; }
    public Control_Panel Panel { get; }
    public Game_Manager Manager { get; }
    public Repair_Car_Panel RepairPanel { get; }

    public void StartEngine()
    {
        Car.StartEngine();
        Host.StepUntil(() => Car.EngineRunning, 3);
    }

    public void Dispose() => Host.Dispose();
}
