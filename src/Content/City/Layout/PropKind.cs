namespace TaxiShift.Content.City;

/// <summary>The pieces of street furniture and greenery the city places.</summary>
public enum PropKind
{
    StreetLamp,
    Tree,
    Bench,
    Bin,
    Fountain,
    Bollard,
}
