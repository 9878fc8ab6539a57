using System.Numerics;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Kits.Traffic.Network;

/// <summary>
/// The street layout that the city fills in and the traffic reads: intersections, straight roads between them and
/// crosswalks. Units are metres; +Y is up, +Z forward (north), +X right (east); traffic keeps to the right.
/// Road surfaces lie at the height of their intersections (a bridge is a road between raised intersections).
/// <para>Fill it, then build the graphs the traffic runs on:</para>
/// <code>
/// var a = network.AddIntersection(new Vector3(0, 0, 0));
/// var b = network.AddIntersection(new Vector3(200, 0, 0));
/// network.AddRoad(a, b, lanesEachWay: 2);
/// network.AddCrosswalksAtSignals();
/// </code>
/// Bad input (a road from a node to itself, a zero-length or duplicate road, a crosswalk on a road that does not
/// meet the node) is logged and skipped.
/// </summary>
public sealed class RoadNetwork
{
    readonly List<Intersection> intersections = [];
    readonly List<RoadSegment> roads = [];
    readonly List<Crosswalk> crosswalks = [];

    public IReadOnlyList<Intersection> Intersections => intersections;
    public IReadOnlyList<RoadSegment> Roads => roads;
    public IReadOnlyList<Crosswalk> Crosswalks => crosswalks;

    /// <summary>Adds a node; <paramref name="signalised"/> puts traffic lights on its approaches (only where three or more roads meet).</summary>
    public Intersection AddIntersection(Vector3 position, bool signalised = true)
    {
        var node = new Intersection(intersections.Count, position, signalised);
        intersections.Add(node);
        return node;
    }

    /// <summary>A two-way road with the same number of lanes each way.</summary>
    public RoadSegment? AddRoad(Intersection a, Intersection b, int lanesEachWay = 1, float laneWidth = 3.5f,
        float sidewalkWidth = 3f, float speedLimitKmh = 50f) =>
        AddRoad(a, b, new RoadProfile(lanesEachWay, lanesEachWay, laneWidth, sidewalkWidth, speedLimitKmh));

    public RoadSegment? AddRoad(Intersection a, Intersection b, RoadProfile profile)
    {
        if (!Owns(a) || !Owns(b))
        {
            Log.Warning("Road network: a road must join two intersections of this network; skipped.");
            return null;
        }
        if (a == b || Geometry.FlatDistance(a.Position, b.Position) < 1f)
        {
            Log.Warning($"Road network: a road from intersection {a.Id} to {b.Id} has no length; skipped.");
            return null;
        }
        if (FindRoad(a, b) != null)
        {
            Log.Warning($"Road network: intersections {a.Id} and {b.Id} are already joined; skipped.");
            return null;
        }
        var road = new RoadSegment(roads.Count, a, b, profile.Sanitised());
        roads.Add(road);
        a.AddRoad(road);
        b.AddRoad(road);
        return road;
    }

    /// <summary>The road joining two intersections in either direction, or null.</summary>
    public RoadSegment? FindRoad(Intersection a, Intersection b)
    {
        foreach (var road in a.Roads)
            if (road.OtherEnd(a) == b) return road;
        return null;
    }

    /// <summary>A crosswalk over <paramref name="road"/> where it meets <paramref name="at"/>; width defaults to the road's sidewalk width.</summary>
    public Crosswalk? AddCrosswalk(Intersection at, RoadSegment road, float width = 0f)
    {
        if (!Owns(at) || (road.Start != at && road.End != at))
        {
            Log.Warning($"Road network: {road} does not meet intersection {at.Id}; crosswalk skipped.");
            return null;
        }
        if (at.CrosswalkOn(road) is { } existing) return existing;
        if (!float.IsFinite(width) || width <= 0f) width = MathF.Max(2f, road.Profile.SidewalkWidth);
        var crosswalk = new Crosswalk(crosswalks.Count, at, road, width);
        crosswalks.Add(crosswalk);
        at.AddCrosswalk(crosswalk);
        return crosswalk;
    }

    /// <summary>A crosswalk on every arm of every intersection with traffic lights.</summary>
    public void AddCrosswalksAtSignals()
    {
        foreach (var node in intersections)
        {
            if (!node.HasSignals) continue;
            foreach (var road in node.Roads) AddCrosswalk(node, road);
        }
    }

    /// <summary>
    /// A rectangular grid of intersections <paramref name="spacing"/> apart, columns along +X and rows along +Z from
    /// <paramref name="origin"/>, every neighbour joined by a road of <paramref name="profile"/>, signals and crosswalks
    /// where three or more roads meet. Node (column c, row r) is <c>Intersections[r * columns + c]</c>.
    /// </summary>
    public static RoadNetwork Grid(int columns, int rows, float spacing, RoadProfile profile, Vector3 origin = default)
    {
        var network = new RoadNetwork();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                network.AddIntersection(origin + new Vector3(c * spacing, 0f, r * spacing));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var node = network.intersections[r * columns + c];
                if (c + 1 < columns) network.AddRoad(node, network.intersections[r * columns + c + 1], profile);
                if (r + 1 < rows) network.AddRoad(node, network.intersections[(r + 1) * columns + c], profile);
            }
        network.AddCrosswalksAtSignals();
        return network;
    }

    bool Owns(Intersection node) => node.Id < intersections.Count && intersections[node.Id] == node;
}
