using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Content.City;

/// <summary>
/// The few materials the whole city is drawn with, shared by every build: most surfaces are plain and take their
/// colour from the vertices, so a chunk of city costs a handful of draw calls.
/// </summary>
public static class CityMaterials
{
    /// <summary>How far trees and fountains are drawn at the highest quality; beyond it a tree is a few pixels in the fog.</summary>
    public const float FurnitureDrawDistance = 220f;

    /// <summary>
    /// How far the thin and flat furniture is drawn at the highest quality: beyond it a lamp post is under a pixel wide
    /// at 720 lines, and a road marking seen from the street under a pixel high.
    /// </summary>
    public const float SmallFurnitureDrawDistance = 150f;

    /// <summary>White, coloured by the vertices: roads, sidewalks, greenery, roofs.</summary>
    public static readonly Material Painted = new("City painted", Color.White);

    /// <summary>Painted like <see cref="Painted"/>, for trees and fountains, which are left out when far.</summary>
    public static readonly Material Furniture = new(Painted, "City furniture") { MaxDrawDistance = FurnitureDrawDistance };

    /// <summary>
    /// Painted like <see cref="Painted"/>, for the thin and flat street furniture: lamp posts, benches, bins, bollards and
    /// the short road markings (dashes, zebra stripes, stop and bay lines), left out sooner than the trees; one material,
    /// so that each nearby chunk of them is one draw.
    /// </summary>
    public static readonly Material SmallFurniture = new(Painted, "City small furniture") { MaxDrawDistance = SmallFurnitureDrawDistance };

    /// <summary>Walls with punched windows, coloured by the vertices.</summary>
    public static readonly Material Facade = new("City facade", Color.White, FacadePictures.Punched(11)) { GlowMaskInAlpha = true };

    /// <summary>Glass curtain walls of the towers, coloured by the vertices.</summary>
    public static readonly Material Glass = new("City glass", Color.White, FacadePictures.Glass(12)) { GlowMaskInAlpha = true };

    /// <summary>The river's colour, painted into the vertices of <see cref="Painted"/> so the water costs no draws of its own.</summary>
    public static readonly Color WaterColor = new(0.22f, 0.42f, 0.55f);

    /// <summary>Lamp heads and other things that glow; lamps are small furniture, left out when far.</summary>
    public static readonly Material Glow = CreateGlow();

    /// <summary>Light on the ground under the street lamps: see-through, and left out entirely by day (draw distance 0).</summary>
    public static readonly Material LampPool = new("City lamp pool", new Color(1f, 0.86f, 0.55f, 0.3f), SoftSpot.Picture)
    {
        EmissionColor = new Color(0.9f, 0.75f, 0.45f),
        MaxDrawDistance = 0f,
    };

    /// <summary>The clouds carried by the dome.</summary>
    public static readonly Material Cloud = CreateCloud();

    static Material CreateGlow()
    {
        var material = new Material("City glow", new Color(1f, 0.95f, 0.8f)) { MaxDrawDistance = SmallFurnitureDrawDistance };
        material.EmissionColor = new Color(0.6f, 0.55f, 0.4f);
        return material;
    }

    static Material CreateCloud()
    {
        var material = new Material("Sky clouds", new Color(1f, 1f, 1f, 0.6f));
        material.EmissionColor = new Color(0.35f, 0.35f, 0.38f);
        return material;
    }
}
