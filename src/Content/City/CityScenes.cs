using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Content.City;

/// <summary>
/// The game's city, laid out once per run, and the test scenes that show it: "CityTest" rides along an avenue at
/// eye height with the minimap in the corner, "CityTestAerial" looks down over the centre.
/// </summary>
public static class CityScenes
{
    public const string TestScene = "CityTest";
    public const string AerialTestScene = "CityTestAerial";

    static readonly Lazy<CityLayout> LazyLayout = new(() => CityLayout.Generate());

    /// <summary>The city every play scene is built from.</summary>
    public static CityLayout Layout => LazyLayout.Value;

    public static void Register()
    {
        Scenes.Register(TestScene, _ => BuildStreetView());
        Scenes.Register(AerialTestScene, _ => BuildAerialView());
    }

    /// <summary>Gives a minimap the city's map and where on the ground it lies.</summary>
    public static void ShowMap(MinimapView view, CityScene city)
    {
        view.Map = city.Map;
        view.MapWorldMin = new Vector2(-CityDimensions.WorldEdge, -CityDimensions.WorldEdge);
        view.MapWorldSize = 2 * CityDimensions.WorldEdge;
    }

    /// <summary>Builds the game's city into the scene being loaded.</summary>
    public static CityScene BuildCity() => CityBuilder.Build(Layout);

    static void BuildStreetView()
    {
        var city = BuildCity();
        var avenue = Layout.EastWestLines.First(l => l.Kind == RoadKind.Avenue);
        var camera = city.PlayerCamera;
        camera.AddComponent<CityTourCamera>(tour =>
        {
            tour.Start = new Vector3(-CityDimensions.OuterLine, 1.6f, avenue.Coordinate - CityDimensions.LaneWidth * 1.5f);
            tour.Direction = Vector3.UnitX;
            tour.Length = 2 * CityDimensions.OuterLine;
        });
        foreach (var icon in city.FuelStationIcons) icon.GetComponent<MinimapMarker>()!.Enabled = true;
        var canvas = Ui.Canvas("City HUD");
        canvas.Child("Minimap").Anchor(Anchors.TopRight).Pivot(1, 1).Size(300, 300).At(-30, -30).With<MinimapView>(view =>
        {
            ShowMap(view, city);
            view.Target = camera.Transform;
        });
    }

    static void BuildAerialView()
    {
        var city = BuildCity();
        var camera = city.PlayerCamera.Transform;
        camera.Position = new Vector3(-300f, 170f, -560f);
        camera.LookAt(new Vector3(0f, 0f, -150f));
        // Seen from above the city reaches farther than from the street.
        var settings = RenderWorld.Of(city.Root.World).Settings;
        settings.FogStart = 350f;
        settings.FogEnd = 1200f;
        settings.DrawDistance = 1200f;
    }
}
