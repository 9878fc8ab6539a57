using System.Numerics;
using TaxiShift.Content.PlayArea;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// Scenes for looking at the shift's incidents in a window: each loads the play scene, waits for the driver to
/// sit at the wheel and then sets one up: a panel opened, a sponsor break shown, or the taxi placed before a
/// traffic light, the river or a wall, or nearly out of fuel, with its engine running so the keys drive it on.
/// <c>--scene Look/Fuel --seconds 8 --screenshot fuel.png</c>.
/// </summary>
public static class IncidentLooks
{
    public const string Prefix = "Look/";

    static readonly (string Name, Action<Game_Manager> SetUp)[] Looks =
    [
        ("Fuel", m => m.fuel_Panel?.OpenWithPaidOffers()),
        ("FuelEmpty", m => m.fuel_Panel?.OpenWithVideoOffer()),
        ("Repair", m => MyExtension.Open(m.repair_Car_Panel)),
        ("WaterCrash", m => MyExtension.Open(m.waterCrashedPanel)),
        ("TryAgain", m => MyExtension.Open(m.try_Again_Panel)),
        ("NeedCash", m => m.need_Cash_Panel?.ShowMissing(Fuel_Panel.LargePrice)),
        ("NoInternet", m => MyExtension.Open(m.no_Internet_Panel)),
        ("SponsorBreak", _ => GoogleMobileAdsDemoScript.Instance?.Show_R()),
        ("Dry", m => Drive(m, m.car!.Transform.Position, m.car.Transform.Forward, fuel: 0.05f)),
        ("Wreck", m => Drive(m, m.car!.Transform.Position, m.car.Transform.Forward, health: 8f)),
        ("River", BeforeTheRiver),
        ("GreenLight", m => BeforeALight(m, TrafficMode.Go)),
        ("RedLight", m => BeforeALight(m, TrafficMode.Stop)),
        ("FarLight", m => BeforeALight(m, TrafficMode.Stop, FarLightMetres)),
    ];

    public static void RegisterAll()
    {
        foreach (var (name, setUp) in Looks)
            Scenes.Register(Prefix + name, _ =>
            {
                var director = new SceneObject("Incident look");
                Scenes.KeepAcrossLoads(director);
                director.AddComponent<LookDirector>(d => d.SetUp = setUp);
            });
    }

    /// <summary>Puts the taxi at a place, heading one way, engine running, with the fuel or health given.</summary>
    static void Drive(Game_Manager manager, Vector3 at, Vector3 heading, float fuel = -1f, float health = -1f)
    {
        var car = manager.carController!;
        manager.car!.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(heading with { Y = 0f }, Vector3.UnitY));
        if (fuel >= 0f) car.FuelTankLevel = fuel;
        if (health >= 0f) manager.carHealth = health;
        car.StartEngine();
    }

    /// <summary>How far before a light the far look stands: a light must read from there by day and by night.</summary>
    const float FarLightMetres = 150f;

    /// <summary>Some metres (20 unless given) before a traffic light that shows the given mode now, facing it on its approach, with 100 XP to lose.</summary>
    static void BeforeALight(Game_Manager manager, TrafficMode shown, float metres = 20f)
    {
        if (TrafficManager.For(manager.World)?.Lights is not { } lights) return;
        foreach (var light in lights)
        {
            if (light.Mode != shown) continue;
            var travel = Vector3.Normalize(-light.Forward with { Y = 0f });
            Drive(manager, light.PathNode!.Position - travel * metres + Vector3.UnitY * 0.5f, travel);
            Prefs.SetInt(ProfileKeys.Total_XP, 100);
            manager.UpdateXP();
            return;
        }
    }

    /// <summary>On the respawn point nearest the river, facing the water.</summary>
    static void BeforeTheRiver(Game_Manager manager)
    {
        var river = Content.City.CityLayout.Generate().River.Area;
        var middle = new Vector3((river.MinX + river.MaxX) * 0.5f, 0f, (river.MinZ + river.MaxZ) * 0.5f);
        SceneObject? nearest = null;
        foreach (var point in manager.World.FindAllWithTag(Tags.RespawnLocations))
            if (nearest == null || MathF.Abs(point.Transform.Position.Z - middle.Z) < MathF.Abs(nearest.Transform.Position.Z - middle.Z)) nearest = point;
        if (nearest == null) return;
        var at = nearest.Transform.Position;
        Drive(manager, at, new Vector3(0f, 0f, middle.Z - at.Z));
    }
}
