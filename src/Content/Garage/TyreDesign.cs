using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Content.Garage;

/// <summary>
/// A tyre design: its name, its price and the look of its wheel, drawn by code as one picture that the tyre's
/// side shows as a disc: tread, sidewall with an optional coloured stripe, and a rim (lip, spokes, hub) whose lip
/// shows round a wheel disc of the car's own.
/// </summary>
public sealed class TyreDesign(string name, int price, Color rimColor, Color? stripe, int spokes)
{
    const int Size = 64;
    static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    static readonly Color Sidewall = new(0.12f, 0.12f, 0.13f);

    Picture? picture;

    public string Name => name;

    /// <summary>Price in cash.</summary>
    public int Price => price;

    /// <summary>
    /// The tint the design puts on the car's own rims, so its colour shows across the whole wheel and not only round
    /// the lip: its rim colour against the chrome of the car's rims (the stock silver leaves them white, as built).
    /// </summary>
    public Color RimTint => new(Tint(rimColor.R), Tint(rimColor.G), Tint(rimColor.B));

    const float Chrome = 0.75f;

    static float Tint(float channel) => MathF.Min(1f, channel / Chrome);

    /// <summary>The design's picture, made once.</summary>
    public Picture Picture => picture ??= Draw();

    Picture Draw()
    {
        var result = new Picture(Size, Size, name: "Tyre " + Name);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float radius = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx);
                Put(result, x, y, Shade(radius, angle));
            }
        }
        result.MarkChanged();
        return result;
    }

    Color Shade(float radius, float angle)
    {
        if (radius > 0.92f) return Rubber;
        // The car's own wheel disc covers the middle two thirds: the rim's outer lip and the stripe show around it.
        if (radius > 0.77f)
            return stripe is { } band && radius < 0.89f ? band : Sidewall;
        if (radius > 0.64f) return radius > 0.74f ? Darker(rimColor, 0.6f) : rimColor;
        if (radius < 0.16f) return Darker(rimColor, 0.85f);
        if (spokes > 0)
        {
            // A spoke covers the middle third of each sector; between them the rim is open and dark.
            float sector = (angle / MathF.Tau * spokes % 1f + 1f) % 1f;
            return sector is > 0.33f and < 0.67f ? rimColor : new Color(0.05f, 0.05f, 0.06f);
        }
        // A solid hubcap with a ring.
        return radius is > 0.42f and < 0.46f ? Darker(rimColor, 0.6f) : rimColor;
    }

    static Color Darker(Color color, float share) => new(color.R * share, color.G * share, color.B * share);

    static void Put(Picture picture, int x, int y, Color color)
    {
        int i = (y * picture.Width + x) * 4;
        picture.Rgba[i] = Color.ToByte(color.R);
        picture.Rgba[i + 1] = Color.ToByte(color.G);
        picture.Rgba[i + 2] = Color.ToByte(color.B);
        picture.Rgba[i + 3] = 255;
    }
}
