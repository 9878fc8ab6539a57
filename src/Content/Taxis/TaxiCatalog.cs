using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Foundation;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Taxis;

/// <summary>
/// The five taxis, cheapest first: a classic saloon, a hatchback, an estate, a minivan and a premium saloon. Each
/// has one body paint and one tyre material, shared by name by every copy of that taxi, so a colour chosen in the
/// garage shows on the taxi that the shift spawns.
/// </summary>
public static class TaxiCatalog
{
    static readonly Color TaxiYellow = Color.FromBytes(0xF5, 0xC2, 0x18);

    public static readonly IReadOnlyList<TaxiSpec> Taxis =
    [
        new("Classic saloon", new CarBody(Length: 4.6f, Width: 1.8f, LowerHeight: 0.62f, CabinLength: 2.3f, CabinHeight: 0.55f, CabinOffset: -0.2f, HalfWheelbase: 1.38f, Mass: 1350f, WindscreenRake: 0.55f, RearRake: 0.5f),
            TaxiYellow, 150f, 230f, 50f, 0.025f, 100f,
            [150, 162, 175, 190], [230, 260, 290, 330], [0, 500, 1200, 2200], 240, 600,
            [0, 900, 1800], [400, 300], [350, 250], 12),
        new("Hatchback", new CarBody(Length: 4.0f, Width: 1.75f, LowerHeight: 0.62f, CabinLength: 2.55f, CabinHeight: 0.62f, CabinOffset: -0.55f, HalfWheelbase: 1.25f, HalfTrack: 0.76f, Mass: 1150f, WindscreenRake: 0.6f, RearRake: 0.22f),
            Color.FromBytes(0x3A, 0xA6, 0xD9), 160f, 220f, 45f, 0.02f, 110f,
            [160, 172, 185, 200], [220, 250, 285, 320], [0, 700, 1500, 2700], 240, 600,
            [0, 1200, 2400], [550, 400], [500, 350], 27),
        new("Estate", new CarBody(Length: 4.8f, Width: 1.82f, LowerHeight: 0.64f, CabinLength: 3.2f, CabinHeight: 0.58f, CabinOffset: -0.68f, HalfWheelbase: 1.42f, Mass: 1450f, WindscreenRake: 0.55f, RearRake: 0.12f),
            Color.FromBytes(0xE0, 0xE3, 0xE6), 170f, 280f, 60f, 0.028f, 125f,
            [170, 182, 195, 210], [280, 315, 350, 400], [0, 1000, 2000, 3600], 240, 600,
            [0, 1600, 3200], [750, 550], [600, 450], 38),
        new("Minivan", new CarBody(Length: 4.9f, Width: 1.9f, LowerHeight: 0.75f, CabinLength: 3.8f, CabinHeight: 0.8f, CabinOffset: -0.45f, HalfWheelbase: 1.5f, HalfTrack: 0.82f, Mass: 1750f, WindscreenRake: 0.95f, RearRake: 0.12f),
            Color.FromBytes(0x2F, 0x2F, 0x35), 165f, 340f, 70f, 0.034f, 150f,
            [165, 176, 188, 200], [340, 380, 425, 480], [0, 1300, 2600, 4600], 240, 600,
            [0, 2100, 4200], [900, 700], [800, 550], 45),
        new("Premium saloon", new CarBody(Length: 5.0f, Width: 1.88f, LowerHeight: 0.6f, CabinLength: 2.7f, CabinHeight: 0.52f, CabinOffset: -0.3f, HalfWheelbase: 1.5f, HalfTrack: 0.8f, Mass: 1650f, WindscreenRake: 0.65f, RearRake: 0.55f),
            Color.FromBytes(0x14, 0x1A, 0x2A), 200f, 400f, 75f, 0.032f, 170f,
            [200, 212, 225, 240], [400, 450, 510, 580], [0, 1800, 3700, 6500], 240, 600,
            [0, 2800, 5600], [1200, 900], [1100, 750], 51),
    ];

    /// <summary>How much a painted body glows with the colour that the paint shop also puts in its emission.</summary>
    const float PaintGlow = 0.12f;

    static readonly Material[] BodyPaints = Taxis.Select((t, i) => new Material($"Taxi_{i} Body Paint", t.Paint) { EmissionStrength = PaintGlow }).ToArray();
    // White, so the fitted design's picture shows in its own colours (its rubber is dark already): the stock design
    // until the taxi's own is applied.
    static readonly Material[] TyreMaterials = Taxis.Select((_, i) => new Material($"Taxi_{i} Tyre", Color.White) { MainPicture = Garage.GarageCatalog.TyreDesigns[0].Picture }).ToArray();
    static readonly Material[] RimMaterials = Taxis.Select((_, i) => new Material($"Taxi_{i} Rims", Color.White) { MaxDrawDistance = VehicleBuilder.TrimMaterial.MaxDrawDistance }).ToArray();

    public static int Count => Taxis.Count;

    public static Material BodyPaint(int taxi) => BodyPaints[taxi];

    public static Material Tyre(int taxi) => TyreMaterials[taxi];

    /// <summary>Taxi <paramref name="taxi"/>'s rims: white leaves their chrome as it is, a tyre design tints it.</summary>
    public static Material Rims(int taxi) => RimMaterials[taxi];

    /// <summary>The taxis as the profile's first start sees them: their authored tanks and their body paints.</summary>
    public static IReadOnlyList<IGarageCar> GarageCars() =>
        Enumerable.Range(0, Count).Select(i => (IGarageCar)new CatalogCar(i)).ToArray();

    sealed class CatalogCar(int index) : IGarageCar
    {
        public float FuelTankLevel { get; set; } = Taxis[index].TankLitres;
        public float FuelTankCapacity => Taxis[index].TankLitres;

        public void PaintBody(Color colour)
        {
            BodyPaints[index].Color = colour;
            BodyPaints[index].EmissionColor = colour;
        }
    }
}
