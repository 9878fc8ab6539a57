using System.Numerics;
using Raylib_cs;

namespace TaxiShift.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code like the rest of its art: a yellow taxi seen from the front, with its roof sign
/// and checker band, on a rounded square of night-blue asphalt. Drawn at a multiple of the size asked for and
/// scaled down, so its edges are smooth. The window shows it, and the release command writes it to the icon files.
/// </summary>
public static class GameIcon
{
    static readonly Color Asphalt = new(0x1E, 0x27, 0x3A, 0xFF);
    static readonly Color Lane = new(0xE8, 0xE8, 0xE0, 0xFF);
    static readonly Color Yellow = new(0xF5, 0xC2, 0x18, 0xFF);
    static readonly Color YellowShade = new(0xC9, 0x96, 0x0C, 0xFF);
    static readonly Color Glass = new(0x2B, 0x3E, 0x57, 0xFF);
    static readonly Color GlassGleam = new(0x5C, 0x7C, 0x9E, 0xFF);
    static readonly Color Dark = new(0x18, 0x18, 0x1C, 0xFF);
    static readonly Color Chrome = new(0x9A, 0xA0, 0xA8, 0xFF);
    static readonly Color Lamp = new(0xFF, 0xF6, 0xD0, 0xFF);
    static readonly Color SignFace = new(0xFF, 0xF4, 0xC8, 0xFF);

    /// <summary>A square RGBA picture of <paramref name="size"/> pixels; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        int supersample = Math.Clamp(2048 / size, 2, 8);
        var canvas = new Canvas(size * supersample);
        canvas.RoundedRect(0.02f, 0.02f, 0.96f, 0.96f, 0.2f, Asphalt);
        // The lane line running towards the viewer under the taxi.
        canvas.Quad(new(0.485f, 0.62f), new(0.515f, 0.62f), new(0.56f, 0.98f), new(0.44f, 0.98f), Lane);

        // Wheels under the body's corners, then the body and the cabin above it.
        canvas.RoundedRect(0.15f, 0.72f, 0.14f, 0.16f, 0.03f, Dark);
        canvas.RoundedRect(0.71f, 0.72f, 0.14f, 0.16f, 0.03f, Dark);
        canvas.Quad(new(0.27f, 0.33f), new(0.73f, 0.33f), new(0.8f, 0.5f), new(0.2f, 0.5f), Yellow);
        canvas.Quad(new(0.31f, 0.36f), new(0.69f, 0.36f), new(0.75f, 0.49f), new(0.25f, 0.49f), Glass);
        canvas.Quad(new(0.34f, 0.375f), new(0.42f, 0.375f), new(0.35f, 0.475f), new(0.29f, 0.475f), GlassGleam);
        canvas.RoundedRect(0.1f, 0.46f, 0.08f, 0.05f, 0.015f, Yellow);
        canvas.RoundedRect(0.82f, 0.46f, 0.08f, 0.05f, 0.015f, Yellow);
        canvas.RoundedRect(0.12f, 0.49f, 0.76f, 0.27f, 0.06f, Yellow);
        canvas.RoundedRect(0.12f, 0.67f, 0.76f, 0.09f, 0.04f, YellowShade);

        // The checker band across the bonnet's front.
        const int squares = 12;
        for (int i = 0; i < squares; i++)
        {
            float x = 0.16f + i * (0.68f / squares);
            canvas.Rect(x, 0.53f, 0.68f / squares, 0.03f, i % 2 == 0 ? Dark : SignFace);
            canvas.Rect(x, 0.56f, 0.68f / squares, 0.03f, i % 2 == 0 ? SignFace : Dark);
        }

        // Headlights either side of the grille, and the bumper below.
        canvas.Circle(0.24f, 0.64f, 0.055f, Chrome);
        canvas.Circle(0.24f, 0.64f, 0.042f, Lamp);
        canvas.Circle(0.76f, 0.64f, 0.055f, Chrome);
        canvas.Circle(0.76f, 0.64f, 0.042f, Lamp);
        canvas.RoundedRect(0.34f, 0.61f, 0.32f, 0.07f, 0.015f, Dark);
        for (int i = 0; i < 4; i++) canvas.Rect(0.36f + i * 0.08f, 0.625f, 0.04f, 0.04f, Chrome);
        canvas.RoundedRect(0.1f, 0.73f, 0.8f, 0.06f, 0.03f, Chrome);

        // The roof sign with TAXI in block letters.
        canvas.RoundedRect(0.33f, 0.16f, 0.34f, 0.13f, 0.03f, Dark);
        canvas.RoundedRect(0.345f, 0.172f, 0.31f, 0.106f, 0.02f, SignFace);
        canvas.Rect(0.45f, 0.29f, 0.1f, 0.04f, Dark);
        Letters(canvas, 0.365f, 0.19f, 0.07f);

        var image = canvas.Image;
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>T, A, X and I, each <paramref name="height"/> tall, from <paramref name="left"/>.</summary>
    static void Letters(Canvas canvas, float left, float top, float height)
    {
        float stroke = height * 0.22f, width = height * 0.8f, gap = height * 0.18f;
        float x = left;
        // T
        canvas.Rect(x, top, width, stroke, Dark);
        canvas.Rect(x + (width - stroke) / 2, top, stroke, height, Dark);
        x += width + gap;
        // A: two slanted legs and a bar.
        canvas.Quad(new(x + width / 2 - stroke / 2, top), new(x + width / 2 + stroke / 2, top), new(x + stroke, top + height), new(x, top + height), Dark);
        canvas.Quad(new(x + width / 2 - stroke / 2, top), new(x + width / 2 + stroke / 2, top), new(x + width, top + height), new(x + width - stroke, top + height), Dark);
        canvas.Rect(x + width * 0.25f, top + height * 0.6f, width * 0.5f, stroke * 0.8f, Dark);
        x += width + gap;
        // X: two crossing bars.
        canvas.Quad(new(x, top), new(x + stroke, top), new(x + width, top + height), new(x + width - stroke, top + height), Dark);
        canvas.Quad(new(x + width - stroke, top), new(x + width, top), new(x + stroke, top + height), new(x, top + height), Dark);
        x += width + gap;
        // I
        canvas.Rect(x, top, stroke, height, Dark);
    }

    /// <summary>A square picture drawn on in fractions of its side.</summary>
    sealed class Canvas(int side)
    {
        public Image Image = Raylib.GenImageColor(side, side, new Color(0, 0, 0, 0));

        int Px(float fraction) => (int)MathF.Round(fraction * side);

        public void Rect(float x, float y, float width, float height, Color color) =>
            Raylib.ImageDrawRectangle(ref Image, Px(x), Px(y), Px(x + width) - Px(x), Px(y + height) - Px(y), color);

        public void Circle(float x, float y, float radius, Color color) =>
            Raylib.ImageDrawCircle(ref Image, Px(x), Px(y), Px(radius), color);

        public void RoundedRect(float x, float y, float width, float height, float radius, Color color)
        {
            Rect(x + radius, y, width - 2 * radius, height, color);
            Rect(x, y + radius, width, height - 2 * radius, color);
            Circle(x + radius, y + radius, radius, color);
            Circle(x + width - radius, y + radius, radius, color);
            Circle(x + radius, y + height - radius, radius, color);
            Circle(x + width - radius, y + height - radius, radius, color);
        }

        /// <summary>A convex four-sided shape, its corners in order around it.</summary>
        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
        {
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
        }

        void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            // raylib fills a triangle only when its corners come counter-clockwise on screen.
            float turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (turn > 0) (b, c) = (c, b);
            Raylib.ImageDrawTriangle(ref Image, a * side, b * side, c * side, color);
        }
    }
}
