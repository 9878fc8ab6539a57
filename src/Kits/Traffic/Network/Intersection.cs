using System.Numerics;

namespace TaxiShift.Kits.Traffic.Network;

/// <summary>
/// A node of the street network: where roads meet (or a road ends or bends). Seen from above, the carriageways
/// overlap in a box of half-size <see cref="CoreRadius"/> around <see cref="Position"/>; along each arm come, from
/// the centre outwards, the box, the crosswalk (if the arm has one), then the stop line at
/// <see cref="StopLineDistance"/> where the road's lanes begin.
/// </summary>
public sealed class Intersection
{
    /// <summary>Space left between a crosswalk and the stop line behind it.</summary>
    public const float StopLineSetback = 1f;

    readonly List<RoadSegment> roads = [];
    readonly List<Crosswalk> crosswalks = [];

    internal Intersection(int id, Vector3 position, bool signalised)
    {
        Id = id;
        Position = position;
        Signalised = signalised;
    }

    public int Id { get; }
    public Vector3 Position { get; }

    /// <summary>Asked for traffic lights; see <see cref="HasSignals"/>. Without them cars enter when the box is clear.</summary>
    public bool Signalised { get; }

    /// <summary>The roads meeting here, sorted clockwise seen from above, starting with the one nearest north (+Z).</summary>
    public IReadOnlyList<RoadSegment> Roads => roads;

    public IReadOnlyList<Crosswalk> Crosswalks => crosswalks;

    public int Degree => roads.Count;

    /// <summary>Lights run here: the node was asked for signals and three or more roads meet.</summary>
    public bool HasSignals => Signalised && roads.Count >= 3;

    /// <summary>Half the widest carriageway that meets here: the box where the carriageways overlap.</summary>
    public float CoreRadius
    {
        get
        {
            float radius = 0f;
            foreach (var road in roads) radius = MathF.Max(radius, road.Profile.CarriagewayWidth * 0.5f);
            return radius;
        }
    }

    public Crosswalk? CrosswalkOn(RoadSegment road)
    {
        foreach (var crosswalk in crosswalks)
            if (crosswalk.Road == road) return crosswalk;
        return null;
    }

    /// <summary>Distance from <see cref="Position"/> along the road to its stop line here (also where lanes leaving here begin).</summary>
    public float StopLineDistance(RoadSegment road)
    {
        float distance = CoreRadius;
        if (CrosswalkOn(road) is { } crosswalk) distance += crosswalk.Width + StopLineSetback;
        return MathF.Min(distance, road.Length * 0.45f);
    }

    internal void AddRoad(RoadSegment road)
    {
        roads.Add(road);
        roads.Sort((x, y) => Geometry.Yaw360(x.DirectionFrom(this)).CompareTo(Geometry.Yaw360(y.DirectionFrom(this))));
    }

    internal void AddCrosswalk(Crosswalk crosswalk) => crosswalks.Add(crosswalk);

    public override string ToString() => $"Intersection {Id} at {Position}";
}
