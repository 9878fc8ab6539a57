namespace TaxiShift.Content.City;

/// <summary>Which way a street line runs: east–west streets lie along X, north–south streets along Z.</summary>
public enum StreetAxis
{
    EastWest,
    NorthSouth,
}
