using System.Numerics;
using TaxiShift.Content.Zones;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Content.Hud;

/// <summary>
/// The way to the ride's target: the distance left in a small label beside the ride timer, the route's line on the
/// minimap, and lit arrows on the road ahead.
/// </summary>
public static class RouteHud
{
    public static readonly Color RouteColor = new(0.2f, 0.8f, 1f);
    static readonly Color Strip = new(0f, 0f, 0f, 0.45f);
    static readonly Mesh RoadArrow = GuideShapes.Arrow(2.6f, 1.6f);

    public static RouteGuide Build(Control_Panel hud)
    {
        var label = Ui.Edit(hud.SceneObject).Child("RouteDistance").Anchor(Anchors.Top).Pivot(0, 1).At(145, -30).Size(200, 70).Image(Strip)
            .Text("", 40, RouteColor);
        var guide = new SceneObject("Route Guide");
        var line = guide.AddComponent<MinimapLine>(l =>
        {
            l.Color = RouteColor;
            l.Width = 4;
        });
        return guide.AddComponent<RouteGuide>(g =>
        {
            g.distanceText = label.Object.GetComponent<Text>();
            g.minimapLine = line;
            g.arrowMesh = RoadArrow;
            g.arrowMaterial = new Material("Route arrow", RouteColor with { A = 0.8f }) { EmissionColor = RouteColor };
        });
    }
}
