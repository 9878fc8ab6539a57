using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Content.City;

/// <summary>
/// What <see cref="CityBuilder"/> put in the scene that the shift wires up: the lists of places in the order the
/// shift expects (taxi spawn i pairs with driver spawn i; location "Location n" stands at index n − 1, as does its
/// passenger spot), the fuel-station minimap icons, the dome and the two cameras, and the map for the minimap.
/// </summary>
public sealed record CityScene(
    CityLayout Layout,
    SceneObject Root,
    SceneObject[] TaxiSpawns,
    SceneObject[] DriverSpawns,
    SceneObject[] Locations,
    SceneObject[] PassengerSpots,
    SceneObject[] RespawnPoints,
    SceneObject[] FuelStations,
    SceneObject[] FuelStationIcons,
    SceneObject Dome,
    int DomeHeight,
    SceneObject VehicleCamera,
    SceneObject PlayerCamera,
    Picture Map,
    int RendererCount);
