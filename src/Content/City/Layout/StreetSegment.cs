using System.Numerics;

namespace TaxiShift.Content.City;

/// <summary>
/// A two-way stretch of road between two intersections. It runs from <see cref="From"/> to <see cref="To"/> in the
/// direction of growing X (east–west roads) or growing Z (north–south roads); its carriageway spans
/// <see cref="Start"/> to <see cref="End"/> along that axis, between the two junction boxes.
/// </summary>
public sealed class StreetSegment
{
    public required int Id { get; init; }
    public required int From { get; init; }
    public required int To { get; init; }
    public required StreetAxis Axis { get; init; }
    public required RoadKind Kind { get; init; }
    public required int Line { get; init; }

    /// <summary>The line's coordinate across the road (Z for east–west roads, X for north–south roads).</summary>
    public required float Coordinate { get; init; }

    public required float Start { get; init; }
    public required float End { get; init; }
    public bool IsBridge { get; init; }

    /// <summary>True for the roads that run along the river banks.</summary>
    public bool IsQuay { get; init; }

    public float Length => End - Start;
    public float Width => CityDimensions.RoadWidth(Kind);
    public int LanesPerDirection => CityDimensions.LanesPerDirection(Kind);

    /// <summary>Direction of travel from <see cref="From"/> to <see cref="To"/>.</summary>
    public Vector3 Direction => Axis == StreetAxis.EastWest ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>A point on the centre line, <paramref name="along"/> being the coordinate along the road's axis.</summary>
    public Vector3 PointAt(float along) =>
        Axis == StreetAxis.EastWest ? new Vector3(along, 0f, Coordinate) : new Vector3(Coordinate, 0f, along);

    /// <summary>
    /// The centre of a lane at a point along the road: <paramref name="forward"/> picks the lanes that run from
    /// <see cref="From"/> to <see cref="To"/>; lane 0 lies next to the centre line, the last one at the kerb.
    /// </summary>
    public Vector3 LaneCenter(bool forward, int lane, float along)
    {
        var travel = forward ? Direction : -Direction;
        return PointAt(along) + CityDimensions.RightOf(travel) * (CityDimensions.LaneWidth * (lane + 0.5f));
    }

    /// <summary>The area of the carriageway.</summary>
    public PlanRect Area => Axis == StreetAxis.EastWest
        ? new PlanRect(Start, Coordinate - Width * 0.5f, End, Coordinate + Width * 0.5f)
        : new PlanRect(Coordinate - Width * 0.5f, Start, Coordinate + Width * 0.5f, End);
}
