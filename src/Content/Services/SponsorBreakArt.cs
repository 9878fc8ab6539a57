/*
 * Paints a 480 by 270 picture pixel by pixel on first use and keeps it for later readers. Paint
 * asks PixelAt for the colour of each pixel, and PixelAt tries the layers from front to back:
 * taxi, road, near buildings, far buildings, sun, sky. TaxiAt, RoadAt and Building depend only on
 * the coordinates, so the result is the same on each run. Row 0 is the top, and y grows downwards.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Content.Services;

/// <summary>
/// The sponsor break's picture, painted in code at 16:9: a city skyline against a dusk sky with a low sun, lit
/// windows, and a yellow taxi with its roof sign on the road in front.
/// </summary>
public static class SponsorBreakArt
{
    public const int Width = 480, Height = 270;

    /// <summary>
    /// Lazy also because of field order: static fields are set from top to bottom, and the colours
    /// below are not yet set at this point. Painting here directly would use their default values.
    /// </summary>
    static readonly Lazy<Picture> Painted = new(Paint);

    public static Picture Picture => Painted.Value;

    static readonly Color SkyTop = new(0.09f, 0.1f, 0.25f);
    static readonly Color SkyLow = new(0.95f, 0.48f, 0.25f);
    static readonly Color Sun = new(1f, 0.85f, 0.45f);
    static readonly Color FarCity = new(0.2f, 0.14f, 0.28f);
    static readonly Color NearCity = new(0.08f, 0.07f, 0.12f);
    static readonly Color Window = new(1f, 0.82f, 0.4f);
    static readonly Color Road = new(0.13f, 0.13f, 0.15f);
    static readonly Color RoadLine = new(0.95f, 0.9f, 0.75f);
    static readonly Color TaxiYellow = new(1f, 0.78f, 0.1f);
    static readonly Color Glass = new(0.25f, 0.35f, 0.45f);
    static readonly Color Tyre = new(0.05f, 0.05f, 0.05f);

    const int Horizon = 200;

    static Picture Paint()
    {
        var picture = new Picture(Width, Height, name: "Sponsor break");
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                picture.SetPixel(x, y, PixelAt(x, y));
        return picture;
    }

    static Color PixelAt(int x, int y)
    {
        // The first match wins, so the order is the depth. The taxi must come before the road test
        // because it crosses the horizon: its body starts at row 194, the road at 200.
        if (TaxiAt(x, y) is { } taxi) return taxi;
        if (y >= Horizon) return RoadAt(x, y);
        if (Building(x, y, near: true, out bool nearWindow)) return nearWindow ? Window : NearCity;
        if (Building(x, y, near: false, out _)) return FarCity;
        float dx = x - 110f, dy = y - 110f;
        if (dx * dx + dy * dy < 34f * 34f) return Sun;
        // The exponent keeps the dark colour further down: at y 100, halfway to the horizon, the
        // blend is 0.5 to the power 1.6, about 0.33.
        return Color.Lerp(SkyTop, SkyLow, MathF.Pow(y / (float)Horizon, 1.6f));
    }

    /// <summary>Blocks of varying height from a fixed hash of their column; the near row has lit windows.</summary>
    static bool Building(int x, int y, bool near, out bool window)
    {
        window = false;
        int blockWidth = near ? 38 : 26;
        // The far row is shifted by 11 and has narrower blocks, so its gaps do not simply repeat
        // those of the near row.
        int column = (x + (near ? 0 : 11)) / blockWidth;
        // The product is computed as a long, and the cast keeps its low 32 bits. Near column 0
        // gives 97, hence a height of 40 + 97 % 70 = 67 and a roof at row 133.
        uint hash = (uint)(column * 2654435761u + (near ? 97u : 13u));
        int height = (near ? 40 : 70) + (int)(hash % (near ? 70u : 60u));
        if (y < Horizon - height) return false;
        int inBlock = (x + (near ? 0 : 11)) % blockWidth;
        if (inBlock < 2) return false; // a gap between blocks
        if (near)
        {
            // Windows lie on a grid of cells 7 wide and 9 high, counted upwards from the horizon;
            // each fills 4 by 4 pixels of its cell.
            int row = (Horizon - y) / 9, col = (inBlock - 4) / 7;
            bool inWindow = inBlock >= 4 && (inBlock - 4) % 7 < 4 && (Horizon - y) % 9 is > 2 and < 7;
            // Windows with the same row + col share one hash bit and light up together. In the
            // leftmost block, hash 97 has bits 0, 5 and 6 set, so those three diagonals are lit.
            window = inWindow && ((hash >> ((row + col) % 24)) & 1) == 1;
        }
        return true;
    }

    static Color RoadAt(int x, int y)
    {
        // The line is 4 rows high, in dashes of 22 pixels with gaps of 18.
        bool centreLine = y is >= 232 and <= 235 && x % 40 < 22;
        return centreLine ? RoadLine : Road;
    }

    /// <summary>A boxy taxi seen from the side, facing right, standing on the road.</summary>
    static Color? TaxiAt(int x, int y)
    {
        const int left = 130, right = 300, bottom = 228;
        // Wheels are tested before the body, since their upper part overlaps it: they reach up to
        // row 210, and the body runs down to row 223.
        foreach (int wheel in (int[])[168, 262])
        {
            float dx = x - wheel, dy = y - (bottom - 4);
            if (dx * dx + dy * dy < 15f * 15f) return dx * dx + dy * dy < 6f * 6f ? Color.Lerp(Tyre, Color.White, 0.5f) : Tyre;
        }
        if (x >= left && x <= right && y >= bottom - 34 && y < bottom - 4) return TaxiYellow;
        if (x >= 170 && x <= 260 && y >= bottom - 62 && y < bottom - 34)
        {
            // Yellow edges, a roof strip and a middle post frame the glass; the rest of the cabin
            // is window.
            bool pillar = x is >= 212 and <= 217 || x < 176 || x > 254 || y < bottom - 58;
            return pillar ? TaxiYellow : Glass;
        }
        if (x >= 200 && x <= 230 && y >= bottom - 72 && y < bottom - 62) return Color.White;
        return null;
    }
}
