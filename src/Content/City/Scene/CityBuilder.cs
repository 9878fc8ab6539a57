using TaxiShift.Engine;

namespace TaxiShift.Content.City;

/// <summary>Turns a city layout into the scene: merged static geometry, static colliders and the places the shift uses.</summary>
public static class CityBuilder
{
    /// <summary>The minimap's picture of the city: this many pixels a side for the whole world square.</summary>
    public const int MapResolution = 1024;

    public static CityScene Build(CityLayout layout, SceneObject? parent = null)
    {
        var root = new SceneObject("City", parent);
        root.AddComponent<TimeOfDayControl>();
        int renderers = new CityGeometryBuilder(layout).Build(new SceneObject("Geometry", root));
        CityColliderBuilder.Build(layout, new SceneObject("Colliders", root));
        HorizonBuilder.Build(layout, new SceneObject("Countryside", root));
        var locations = CityPlacesBuilder.Locations(layout, root);
        var passengers = CityPlacesBuilder.PassengerSpots(layout, root);
        var respawns = CityPlacesBuilder.RespawnPoints(layout, root);
        var (stations, icons) = CityPlacesBuilder.FuelStations(layout, root);
        var (taxis, drivers) = CityPlacesBuilder.SpawnPoints(layout, root);
        var dome = CityPlacesBuilder.Dome(root);
        var (vehicleCamera, playerCamera) = CityPlacesBuilder.Cameras(layout, root);
        return new CityScene(layout, root, taxis, drivers, locations, passengers, respawns, stations, icons, dome,
            CityDimensions.DomeHeight, vehicleCamera, playerCamera, CityMapPainter.Paint(layout, MapResolution), renderers);
    }
}
