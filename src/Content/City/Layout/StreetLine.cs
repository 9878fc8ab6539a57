namespace TaxiShift.Content.City;

/// <summary>One line of the street grid: north–south lines sit at an X coordinate, east–west lines at a Z coordinate.</summary>
public sealed record StreetLine(int Index, StreetAxis Axis, float Coordinate, RoadKind Kind)
{
    public float HalfWidth => CityDimensions.RoadWidth(Kind) * 0.5f;
}
