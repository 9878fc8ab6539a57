using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Content.Hud;

/// <summary>
/// The HUD's button pictures, painted in code: a rounded tile with a simple glyph, in an "off" look (dark tile,
/// pale glyph) and an "on" look (lit tile, dark glyph). Index 0 is off and 1 is on, as the HUD expects.
/// </summary>
public static class HudIcons
{
    public enum Glyph
    {
        Power,
        Lamp,
        Belt,
        ArrowLeft,
        ArrowRight,
        Hazard,
    }

    const int Size = 64;
    static readonly Color OffTile = new(0.12f, 0.13f, 0.16f, 0.85f);
    static readonly Color OffGlyph = new(0.85f, 0.87f, 0.9f);
    static readonly Color OnGlyph = new(0.08f, 0.08f, 0.1f);

    public static Picture?[] Pair(Glyph glyph, Color onColor) =>
        [Paint(glyph, OffTile, OffGlyph, glyph + " off"), Paint(glyph, onColor, OnGlyph, glyph + " on")];

    static Picture Paint(Glyph glyph, Color tile, Color ink, string name)
    {
        var picture = new Picture(Size, Size, name: name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Pixel centres in [-1, 1], +y up.
                float u = (x + 0.5f) / Size * 2f - 1f, v = 1f - (y + 0.5f) / Size * 2f;
                var color = InTile(u, v) ? (InGlyph(glyph, u, v) ? ink : tile) : Color.Clear;
                picture.SetPixel(x, y, color);
            }
        return picture;
    }

    static bool InTile(float u, float v)
    {
        const float half = 0.94f, radius = 0.3f;
        float dx = MathF.Max(MathF.Abs(u) - (half - radius), 0f), dy = MathF.Max(MathF.Abs(v) - (half - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool InGlyph(Glyph glyph, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        return glyph switch
        {
            // A ring open at the top with a bar through the gap.
            Glyph.Power => (r is > 0.38f and < 0.52f && !(v > 0.2f && MathF.Abs(u) < 0.2f)) || (MathF.Abs(u) < 0.07f && v is > 0f and < 0.62f),
            // A lamp's disc with beams to the right.
            Glyph.Lamp => (u + 0.15f) * (u + 0.15f) + v * v < 0.12f || (u > 0.28f && u < 0.62f && MathF.Abs(v - MathF.Round(v / 0.25f) * 0.25f) < 0.05f && MathF.Abs(v) < 0.45f),
            // A diagonal strap across a seat outline.
            Glyph.Belt => MathF.Abs(u + v) < 0.12f && MathF.Abs(u) < 0.55f || (MathF.Abs(u + 0.1f) < 0.4f && MathF.Abs(v + 0.45f) < 0.06f),
            Glyph.ArrowLeft => Arrow(-u, v),
            Glyph.ArrowRight => Arrow(u, v),
            // A triangle outline.
            Glyph.Hazard => InTriangle(u, v, 0.62f) && !InTriangle(u, v + 0.06f, 0.38f),
            _ => false,
        };
    }

    static bool Arrow(float u, float v) =>
        (u > 0.05f && u < 0.6f && MathF.Abs(v) < 0.55f - u * 0.9f) || (u > -0.55f && u <= 0.08f && MathF.Abs(v) < 0.13f);

    static bool InTriangle(float u, float v, float size) => v > -size * 0.6f && v < size && MathF.Abs(u) < (size - v) * 0.62f;
}
