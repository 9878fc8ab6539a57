namespace TaxiShift.Content.City;

/// <summary>The sides of a block that face a street and carry a sidewalk.</summary>
[Flags]
public enum SidewalkSides
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
    All = North | East | South | West,
}
