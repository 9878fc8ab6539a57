using TaxiShift.Content.Characters;
using TaxiShift.Content.City;
using TaxiShift.Content.Hud;
using TaxiShift.Content.Menus;
using TaxiShift.Content.Panels;
using TaxiShift.Content.Services;
using TaxiShift.Content.Taxis;
using TaxiShift.Content.Zones;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Minimap;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Characters;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.PlayArea;

/// <summary>
/// The play scene "PlayArea": the city with its traffic, the driving HUD with the minimap, the vehicle and
/// on-foot cameras, the incident panels and prompts, the video hub, and the shift manager, which spawns the
/// chosen taxi and the driver as it is created.
/// </summary>
public static class PlayAreaScene
{
    public const string Name = "PlayArea";

    public static void Register() => Scenes.Register(Name, _ => Build());

    /// <summary>Builds the play scene into the scene being loaded (the benchmark builds it under its own name).</summary>
    public static void Build()
    {
        // A shift started straight from the command line can be the very first thing a player sees: give the new profile its taxis' fuel first.
        if (Prefs.GetInt(ProfileKeys.FirstTimeStart) == 0) ProfileStartup.Run(TaxiCatalog.GarageCars());

        var city = CityScenes.BuildCity();
        city.VehicleCamera.AddComponent<VehicleCamera>();
        city.VehicleCamera.GetComponent<Camera>()!.FieldOfView = DrivingView.FieldOfView;
        // Each camera hears for the player while it is the one in use (the listener enabled last is the one heard).
        city.VehicleCamera.AddComponent<AudioListener>();
        city.PlayerCamera.AddComponent<AudioListener>();
        // The shift manager finds the vehicle camera by name, so it must be in sight when the manager is created;
        // the driver hides it again while on foot.
        city.VehicleCamera.SetActive(true);
        city.PlayerCamera.AddComponent<PlayerCamera>();
        new SceneObject("Traffic").AddComponent<TrafficManager>(t =>
        {
            t.Network = CityRoadNetwork.Build(city.Layout);
            t.DensityLevel = ProfileStartup.TrafficDensity();
            t.SignalBodyMaterial = CityMaterials.Furniture;
        });

        // A shift started on its own gets the run's music object here (from the menu, the run has one already).
        MusicObject.Build();
        // The hub first: the shift reports its screen visit to it as it starts.
        ServicesHub.Build();
        GameServicesScreens.Build();

        BuildLocationsProbe();
        new SceneObject("Passenger Handler").AddComponent<PassengerHandler>(h => h.passangersPrefabs = PassengerTemplates.Names);

        KeyBindingProfile.Load(InputSystem.Of(World.Current).Bindings);
        var hud = DrivingHud.Build();
        Menus.ScreenOverlays.Add();
        var pause = PausePanelBuilder.Build();
        var incidents = IncidentPanels.Build();
        var prompts = PromptPanels.Build();
        var rideComplete = RidePanels.Build();
        RouteHud.Build(hud);
        var minimap = Ui.Panel(hud.minimap!, "Map").Stretch(8).With<MinimapView>(view => CityScenes.ShowMap(view, city))
            .Object.GetComponent<MinimapView>()!;

        var managerObject = new SceneObject("Game_Manager");
        var manager = managerObject.AddComponent<Game_Manager>(m =>
        {
            m.control_Panel = hud;
            m.pause_Panel = pause;
            m.fuel_Panel = incidents.Fuel;
            m.repair_Car_Panel = incidents.Repair;
            m.waterCrashedPanel = incidents.WaterCrash;
            m.levelCompletePanel = rideComplete;
            m.blackImageAnimation = incidents.BlackFade;
            m.need_Cash_Panel = prompts.NeedCash;
            m.confirm_Panel = prompts.Confirm;
            m.no_Internet_Panel = prompts.NoInternet;
            m.try_Again_Panel = prompts.TryAgain;
            m.carSpawningLocations = city.TaxiSpawns;
            m.playerSpawningLocations = city.DriverSpawns;
            m.pickUpLocations = city.Locations;
            m.passengerLocations = city.PassengerSpots;
            m.gasStationIcons = city.FuelStationIcons;
            m.player_Camera = city.PlayerCamera;
            m.dome = city.Dome;
            m.domeYPos = city.DomeHeight;
            m.pickUpZone = ZoneMarkerTemplates.PickUp;
            m.dropZone = ZoneMarkerTemplates.Drop;
            m.doorClips = [GameSounds.DoorOpen, GameSounds.DoorClose];
            m.hornClip = GameSounds.Horn;
        });
        managerObject.AddComponent<Odometer>();
        managerObject.AddComponent<TrafficLightRule>();
        managerObject.AddComponent<StuckRescue>();
        if (manager.car != null) minimap.Target = manager.car.Transform;
    }

    /// <summary>
    /// The locations probe: a kinematic body of its own on the locations' layer, which meets nothing but the ride and
    /// respawn locations, so its wide sphere neither sees the city nor is reported to the taxi.
    /// </summary>
    static void BuildLocationsProbe()
    {
        int layer = CityPlacesBuilder.LocationLayer;
        Layers.Define(layer, "Locations");
        var physics = PhysicsSystem.For(World.Current);
        for (int other = 0; other < 32; other++)
            if (other != layer) physics.SetLayersCollide(layer, other, false);

        var probe = new SceneObject("Locations Probe") { Layer = layer };
        probe.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        var sphere = probe.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = CityLayout.ProbeRadius;
            c.Enabled = false;
        });
        probe.AddComponent<LocationFinder>(f => f.sphereCol = sphere);
    }
}
