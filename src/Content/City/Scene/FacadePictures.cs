using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Content.City;

/// <summary>
/// Procedural window pictures tiled over building walls: <see cref="Columns"/> by <see cref="Rows"/> window cells,
/// some lit. The wall is white so that each building's vertex colour shows; the top-left pixel is always wall, for
/// surfaces that take the material's colour without windows. Lit panes carry alpha 0: the facade materials read
/// the alpha as where they glow after dark.
/// </summary>
static class FacadePictures
{
    public const int Columns = 8;
    public const int Rows = 8;
    const int Cell = 32;

    static readonly Color Wall = Color.White;
    static readonly Color Frame = new(0.86f, 0.86f, 0.84f);
    static readonly Color Lit = new(1f, 0.93f, 0.7f, 0f);

    /// <summary>Punched windows in a solid wall, for brick, plaster and concrete.</summary>
    public static Picture Punched(int seed) => Paint(seed, "Punched windows", 8, 6, 24, 25, new Color(0.34f, 0.39f, 0.46f), 0.28f);

    /// <summary>A curtain wall of glass panes between thin mullions.</summary>
    public static Picture Glass(int seed) => Paint(seed, "Glass curtain wall", 2, 3, 30, 30, new Color(0.62f, 0.7f, 0.78f), 0.18f);

    static Picture Paint(int seed, string name, int x0, int y0, int x1, int y1, Color glass, float litShare)
    {
        var random = new Random(seed);
        var picture = Picture.Solid(Columns * Cell, Rows * Cell, Wall, name);
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                float shade = 0.85f + 0.3f * random.NextSingle();
                var pane = random.NextSingle() < litShare ? Lit : new Color(glass.R * shade, glass.G * shade, glass.B * shade);
                for (int y = y0 - 1; y <= y1; y++)
                    for (int x = x0 - 1; x <= x1; x++)
                    {
                        bool edge = x == x0 - 1 || x == x1 || y == y0 - 1 || y == y1;
                        // A darker sill under each pane, and a glint toward its top.
                        var color = edge ? Frame : y < y0 + (y1 - y0) / 4 && pane != Lit ? Color.Lerp(pane, Color.White, 0.15f) : pane;
                        picture.SetPixel(column * Cell + x, row * Cell + y, color);
                    }
            }
        picture.MarkChanged();
        return picture;
    }
}
