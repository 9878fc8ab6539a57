using System.Numerics;

namespace TaxiShift.Kits.Traffic.Network;

/// <summary>
/// A marked pedestrian crossing over one arm of an intersection, just outside the box where the carriageways meet.
/// It spans the carriageway kerb to kerb; pedestrians cross only here.
/// </summary>
public sealed class Crosswalk
{
    internal Crosswalk(int id, Intersection intersection, RoadSegment road, float width)
    {
        Id = id;
        Intersection = intersection;
        Road = road;
        Width = width;
        Along = road.DirectionFrom(intersection);
        Across = Geometry.RightOf(Along);
    }

    public int Id { get; }
    public Intersection Intersection { get; }
    public RoadSegment Road { get; }

    /// <summary>Extent along the road (the width of the painted stripes' band).</summary>
    public float Width { get; }

    /// <summary>Kerb to kerb.</summary>
    public float Length => Road.CarriagewayWidth;

    /// <summary>The middle of the crossing on the road surface.</summary>
    public Vector3 Center => Intersection.Position + Along * (Intersection.CoreRadius + Width * 0.5f);

    /// <summary>Unit vector along the road, away from the intersection.</summary>
    public Vector3 Along { get; }

    /// <summary>Unit vector across the road: the walking direction from one kerb to the other.</summary>
    public Vector3 Across { get; }

    public override string ToString() => $"Crosswalk {Id} at intersection {Intersection.Id} on road {Road.Id}";
}
