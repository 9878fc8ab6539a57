using TaxiShift.Engine;

namespace TaxiShift.Content.Garage;

/// <summary>
/// What the garage sells beyond each taxi's own upgrade tables: the taxis themselves (the first is owned from the
/// start), the tyre designs and the paint palette.
/// </summary>
public static class GarageCatalog
{
    /// <summary>Price of each taxi of the taxi catalogue, by index.</summary>
    public static readonly int[] CarPrices = [0, 2500, 8000, 15000, 30000];

    /// <summary>The tyre designs in shop order; design 0 comes with every taxi.</summary>
    public static readonly IReadOnlyList<TyreDesign> TyreDesigns =
    [
        new("Stock", 0, new Color(0.72f, 0.74f, 0.78f), null, 5),
        new("Sport", 500, new Color(0.22f, 0.23f, 0.26f), new Color(0.9f, 0.12f, 0.1f), 10),
        new("Whitewall", 900, new Color(0.88f, 0.88f, 0.9f), new Color(0.96f, 0.96f, 0.94f), 0),
        new("Gold", 1500, new Color(0.86f, 0.66f, 0.22f), null, 6),
        new("Neon", 2500, new Color(0.08f, 0.08f, 0.1f), new Color(0.1f, 0.65f, 1f), 3),
    ];

    /// <summary>The paint shop's colour codes with their names: the taxi yellows first.</summary>
    public static readonly IReadOnlyList<(string Code, string Name)> Palette =
    [
        ("F5C218", "Taxi yellow"),
        ("FFD200", "Cab yellow"),
        ("FFB300", "Amber"),
        ("717171", "Garage grey"),
        ("F4F4F2", "White"),
        ("1C1C1E", "Black"),
        ("C62828", "Red"),
        ("1565C0", "Blue"),
        ("2E7D32", "Green"),
        ("EF6C00", "Orange"),
        ("6A1B9A", "Purple"),
        ("00897B", "Teal"),
        ("B0B7BF", "Silver"),
        ("7B1E2B", "Maroon"),
    ];
}
