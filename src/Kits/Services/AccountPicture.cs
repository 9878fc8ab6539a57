using TaxiShift.Engine;
using TaxiShift.Engine.Media;

namespace TaxiShift.Kits.Services;

/// <summary>
/// The local account's picture, drawn from its name: a round badge in a colour of the name's own with a taxi's
/// checker band across it. The same name always gives the same picture.
/// </summary>
public static class AccountPicture
{
    public const int Size = 96;

    public static Picture For(string name)
    {
        var picture = new Picture(Size, Size, name: "Account picture");
        var badge = Hue(name);
        float centre = (Size - 1) / 2f, radius = Size / 2f - 2;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - centre, dy = y - centre;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance > radius) continue;
                bool band = y >= Size * 0.42f && y < Size * 0.58f;
                bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                var color = distance > radius - 4 ? Color.White : band ? (dark ? Color.Black : new Color(1f, 0.8f, 0.1f)) : badge;
                int i = (y * Size + x) * 4;
                picture.Rgba[i] = Color.ToByte(color.R);
                picture.Rgba[i + 1] = Color.ToByte(color.G);
                picture.Rgba[i + 2] = Color.ToByte(color.B);
                picture.Rgba[i + 3] = 255;
            }
        }
        picture.MarkChanged();
        return picture;
    }

    /// <summary>A bright colour chosen by a stable hash of the name (FNV-1a), not the run's randomised string hash.</summary>
    static Color Hue(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        float h = hash % 360 / 60f;
        float f = h - MathF.Floor(h);
        return (int)h switch
        {
            0 => new Color(0.9f, 0.25f + 0.6f * f, 0.25f),
            1 => new Color(0.85f - 0.6f * f, 0.85f, 0.25f),
            2 => new Color(0.25f, 0.85f, 0.25f + 0.6f * f),
            3 => new Color(0.25f, 0.85f - 0.6f * f, 0.85f),
            4 => new Color(0.25f + 0.6f * f, 0.25f, 0.85f),
            _ => new Color(0.85f, 0.25f, 0.85f - 0.6f * f),
        };
    }
}
