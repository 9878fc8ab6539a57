using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Content.City;

/// <summary>The scene objects the shift finds its places by: tagged trigger volumes, spawn points, the dome and the cameras.</summary>
static class CityPlacesBuilder
{
    public const string VehicleCameraName = "Vehicle Camera";
    public const string PlayerCameraName = "Player Camera";

    /// <summary>
    /// The layer of the ride and respawn locations. The play scene lets it meet only itself, where the locations probe
    /// is too: the probe's large sphere then sees nothing else, and nothing else sees the locations.
    /// </summary>
    public const int LocationLayer = 8;

    static readonly Color FuelIconColor = new(1f, 0.55f, 0.1f);

    public static SceneObject[] Locations(CityLayout layout, SceneObject parent)
    {
        var group = new SceneObject("Locations", parent);
        return layout.Locations.Select(location =>
        {
            var zone = Place(location.Name, group, location.Zone);
            zone.Tag = Tags.Locations;
            zone.Layer = LocationLayer;
            AddTrigger(zone, new Vector3(CityDimensions.LaneWidth, 3f, 10f));
            return zone;
        }).ToArray();
    }

    public static SceneObject[] PassengerSpots(CityLayout layout, SceneObject parent)
    {
        var group = new SceneObject("Passenger Spots", parent);
        return layout.Locations.Select(location => Place("Passenger Spot " + location.Number, group, location.Passenger)).ToArray();
    }

    public static SceneObject[] RespawnPoints(CityLayout layout, SceneObject parent)
    {
        var group = new SceneObject("Respawn Points", parent);
        return layout.RespawnPoints.Select((point, i) =>
        {
            var spot = Place("Respawn " + (i + 1), group, point.Pose);
            spot.Tag = Tags.RespawnLocations;
            spot.Layer = LocationLayer;
            AddTrigger(spot, new Vector3(3f, 2f, 5f));
            return spot;
        }).ToArray();
    }

    /// <summary>Each station's trigger over its pump lane, with its minimap icon as a child; the icons start switched off.</summary>
    public static (SceneObject[] Stations, SceneObject[] Icons) FuelStations(CityLayout layout, SceneObject parent)
    {
        var group = new SceneObject("Fuel Stations", parent);
        var stations = new SceneObject[layout.FuelStations.Count];
        var icons = new SceneObject[stations.Length];
        for (int i = 0; i < stations.Length; i++)
        {
            var site = layout.FuelStations[i];
            var station = Place("Fuel Station " + site.Number, group, site.Trigger);
            station.Tag = Tags.FuelStation;
            station.AddComponent<BoxCollider>(box =>
            {
                box.IsTrigger = true;
                box.Size = site.TriggerSize;
            });
            icons[i] = new SceneObject("Fuel Station Icon " + site.Number, station);
            icons[i].AddComponent<MinimapMarker>(marker =>
            {
                marker.Color = FuelIconColor;
                marker.Shape = MarkerShape.Square;
                marker.Size = 4;
                marker.Enabled = false;
            });
            stations[i] = station;
        }
        return (stations, icons);
    }

    public static (SceneObject[] Taxis, SceneObject[] Drivers) SpawnPoints(CityLayout layout, SceneObject parent)
    {
        var group = new SceneObject("Spawn Points", parent);
        var taxis = new SceneObject[layout.SpawnPairs.Count];
        var drivers = new SceneObject[taxis.Length];
        for (int i = 0; i < taxis.Length; i++)
        {
            taxis[i] = Place("Taxi Spawn " + (i + 1), group, layout.SpawnPairs[i].Taxi);
            drivers[i] = Place("Driver Spawn " + (i + 1), group, layout.SpawnPairs[i].Driver);
        }
        return (taxis, drivers);
    }

    /// <summary>A node kept over the driver, carrying a ring of clouds under the sky.</summary>
    public static SceneObject Dome(SceneObject parent)
    {
        var dome = new SceneObject("Dome", parent);
        dome.Transform.LocalPosition = new Vector3(0f, CityDimensions.DomeHeight, 0f);
        var builder = new MeshBuilder();
        var random = new Random(5);
        var cloud = Shapes.Box(Vector3.One);
        for (int i = 0; i < 28; i++)
        {
            float angle = MathF.Tau * i / 28f + random.NextSingle() * 0.2f;
            float distance = 380f + 160f * random.NextSingle();
            var position = new Vector3(MathF.Sin(angle) * distance, 300f + 60f * random.NextSingle(), MathF.Cos(angle) * distance);
            var size = new Vector3(70f + 90f * random.NextSingle(), 2f + 2f * random.NextSingle(), 40f + 50f * random.NextSingle());
            builder.Append(cloud, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(position), Color.White);
        }
        var renderer = new SceneObject("Clouds", dome).AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("Clouds");
        renderer.Material = CityMaterials.Cloud;
        return dome;
    }

    /// <summary>
    /// The vehicle camera starts hidden; the on-foot camera shows the city until the shift points it at the driver.
    /// Both see as far as the horizon's hills (the city itself is drawn only to the draw distance).
    /// </summary>
    public static (SceneObject Vehicle, SceneObject Player) Cameras(CityLayout layout, SceneObject parent)
    {
        var vehicle = new SceneObject(VehicleCameraName, parent);
        vehicle.AddComponent<Camera>(c => c.FarClip = HorizonBuilder.FarClip);
        vehicle.SetActive(false);
        var player = new SceneObject(PlayerCameraName, parent);
        player.AddComponent<Camera>(c => c.FarClip = HorizonBuilder.FarClip);
        if (layout.SpawnPairs.Count > 0)
        {
            var driver = layout.SpawnPairs[0].Driver;
            player.Transform.Position = driver.Position - driver.Forward * 4f + Vector3.UnitY * 2.2f;
            player.Transform.LookAt(driver.Position + Vector3.UnitY * 1.2f);
        }
        return (vehicle, player);
    }

    static SceneObject Place(string name, SceneObject parent, CityPose pose)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return obj;
    }

    static void AddTrigger(SceneObject obj, Vector3 size) =>
        obj.AddComponent<BoxCollider>(box =>
        {
            box.IsTrigger = true;
            box.Size = size;
            box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        });
}
