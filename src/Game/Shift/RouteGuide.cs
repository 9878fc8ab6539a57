using System.Globalization;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI;
using TaxiShift.Kits.Minimap;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Routing;

namespace TaxiShift.Game.Shift;

/// <summary>
/// Shows the way to the ride's current target, the waiting passenger's pick-up zone and then the drop zone: the route
/// over the traffic's lanes (the way cars may drive) as a line on the minimap and arrows on the road ahead, and the
/// distance left on the HUD. The route is found again when the target changes and when the taxi leaves it.
/// </summary>
public sealed class RouteGuide : Component
{
    /// <summary>A taxi this much farther from the route's line than where it started has left it.</summary>
    public const float OffRouteMetres = 10f;

    /// <summary>Arrows on the road ahead, this far apart.</summary>
    public const float ArrowSpacing = 9f;
    public const int ArrowCount = 7;

    /// <summary>
    /// A route to a waiting passenger ends this far past them, where the taxi's middle stands when its passenger door
    /// (behind the middle) is beside them.
    /// </summary>
    public const float PassengerDoorOffset = 1f;

    /// <summary>A taxi driving against the route's way this fast has turned off it too.</summary>
    const float WrongWayKmh = 8f;

    /// <summary>Seconds before a route found is given up for another, so a taxi on a junction does not flicker between two.</summary>
    const float RethinkSeconds = 1f;

    public Text? distanceText;
    public MinimapLine? minimapLine;
    public Mesh? arrowMesh;
    public Material? arrowMaterial;

    readonly LaneRoute route = new();
    readonly List<SceneObject> arrows = [];
    LaneRouter? router;
    SceneObject? target;
    float foundAt = float.NegativeInfinity;

    // How far off the line the taxi stood when the route was found (a taxi on a car park starts off the lanes).
    float offAtFind;

    public LaneRoute Route => route;

    /// <summary>Metres along the route from the taxi to the target; 0 without a target.</summary>
    public float RemainingMetres { get; private set; }

    /// <summary>How many routes have been found this shift (for tests and the benchmark).</summary>
    public int Searches { get; private set; }

    protected override void OnCreate()
    {
        for (int i = 0; i < ArrowCount; i++)
        {
            var arrow = new SceneObject("Route Arrow " + (i + 1), SceneObject);
            arrow.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = arrowMesh;
                r.Material = arrowMaterial;
            });
            arrow.SetActive(false);
            arrows.Add(arrow);
        }
        distanceText?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        var taxi = Game_Manager.instance?.car;
        var goal = CurrentTarget();
        if (taxi is not { IsDestroyed: false } || goal == null || !EnsureRouter())
        {
            Hide();
            return;
        }

        var at = taxi.Transform.Position;
        float now = (float)Time.TimeSinceStart;
        if (goal != target || route.IsEmpty || (now - foundAt > RethinkSeconds && LeftRoute(taxi)))
        {
            target = goal;
            Find(at, taxi.Transform.Forward, goal.Transform);
            foundAt = now;
        }
        if (route.IsEmpty)
        {
            Hide();
            return;
        }
        route.Locate(at, out float along);
        RemainingMetres = MathF.Max(0f, route.Length - along);
        ShowDistance(RemainingMetres);
        PlaceArrows(along);
    }

    /// <summary>The drop zone while a passenger rides to it, else the pick-up zone of the waiting passenger.</summary>
    static SceneObject? CurrentTarget()
    {
        var handler = PassengerHandler.instance;
        if (handler?.dropZone is { IsDestroyed: false } drop) return drop;
        if (handler?.pickUpZone is { IsDestroyed: false } pickUp) return pickUp;
        return null;
    }

    bool EnsureRouter()
    {
        if (router != null) return true;
        if (TrafficManager.For(World)?.Graph is not { } graph) return false;
        router = new LaneRouter(graph);
        return true;
    }

    /// <summary>Finds the way from the taxi, as it faces, to its zone, arriving the way the zone prescribes.</summary>
    public void Find(Vector3 from, Vector3 heading, Transform zone)
    {
        if (!EnsureRouter()) return;
        FindWayToZone(from, heading, zone, zone.SceneObject.Tag == Kits.Tags.PickUpZone, route);
        offAtFind = route.IsEmpty ? 0f : route.Locate(from, out _);
        Searches++;
        if (minimapLine == null) return;
        if (route.IsEmpty) minimapLine.Clear();
        else minimapLine.SetPoints(route.Points);
    }

    /// <summary>
    /// Metres over the lanes from a point, as the taxi faces, to a zone placed at <paramref name="place"/> (a pick-up
    /// ends beside the passenger); infinite when there is no way.
    /// </summary>
    public float MetresTo(Vector3 from, Vector3 heading, Transform place, bool pickUp) =>
        FindWayToZone(from, heading, place, pickUp, scratch) ? scratch.Length : float.PositiveInfinity;

    readonly LaneRoute scratch = new();

    bool FindWayToZone(Vector3 from, Vector3 heading, Transform zone, bool pickUp, LaneRoute into)
    {
        var arrival = -zone.Forward;
        var end = pickUp ? zone.Position + arrival * PassengerDoorOffset : zone.Position;
        return FindWay(from, heading, end, arrival, into);
    }

    /// <summary>The way over the lanes from a point, as the taxi faces, to another, arriving along <paramref name="arrival"/>; false when there is none.</summary>
    public bool FindWay(Vector3 from, Vector3 heading, Vector3 to, Vector3 arrival, LaneRoute into) =>
        EnsureRouter() && router!.TryFind(from, heading, to, arrival, into);

    bool LeftRoute(SceneObject taxi)
    {
        var at = taxi.Transform.Position;
        if (route.Locate(at, out float along) > offAtFind + OffRouteMetres) return true;
        var speed = Game_Manager.instance?.carController?.SpeedKmh ?? 0f;
        route.Sample(along, out var way);
        return speed > WrongWayKmh && Vector3.Dot(taxi.Transform.Forward, way) < -0.5f;
    }

    void PlaceArrows(float along)
    {
        for (int i = 0; i < arrows.Count; i++)
        {
            float at = along + ArrowSpacing * (i + 1);
            bool shown = at < route.Length - 4f;
            arrows[i].SetActive(shown);
            if (!shown) continue;
            var point = route.Sample(at, out var way);
            way.Y = 0f;
            if (way.LengthSquared() < 1e-6f) continue;
            arrows[i].Transform.SetPositionAndRotation(point + Vector3.UnitY * 0.06f, MathUtil.LookRotation(Vector3.Normalize(way), Vector3.UnitY));
        }
    }

    void ShowDistance(float metres)
    {
        if (distanceText == null) return;
        distanceText.SceneObject.SetActive(true);
        distanceText.Content = DistanceLabel(metres);
    }

    void Hide()
    {
        target = null;
        RemainingMetres = 0f;
        foreach (var arrow in arrows) arrow.SetActive(false);
        distanceText?.SceneObject.SetActive(false);
        if (!route.IsEmpty) minimapLine?.Clear();
    }

    /// <summary>"350 m" below a kilometre, in tens of metres; "1.2 km" from there.</summary>
    public static string DistanceLabel(float metres) =>
        metres < 995f
            ? (MathF.Round(metres / 10f) * 10f).ToString("0", CultureInfo.InvariantCulture) + " m"
            : (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
}
