namespace TaxiShift.Engine.Media;

/// <summary>
/// A picture held in memory as 8-bit RGBA pixels, top row first: interface images, material pictures,
/// downloaded pictures and screen captures. Renderers upload it and watch <see cref="Version"/> for changes.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba != null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public string Name { get; set; }

    /// <summary>Grows each time the pixels are changed through <see cref="MarkChanged"/> or <see cref="SetPixel"/>.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Rgba[i] = Color.ToByte(color.R);
        Rgba[i + 1] = Color.ToByte(color.G);
        Rgba[i + 2] = Color.ToByte(color.B);
        Rgba[i + 3] = Color.ToByte(color.A);
        Version++;
    }

    /// <summary>A picture of one colour.</summary>
    public static Picture Solid(int width, int height, Color color, string name = "")
    {
        var picture = new Picture(width, height, name: name);
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B), a = Color.ToByte(color.A);
        for (int i = 0; i < picture.Rgba.Length; i += 4)
        {
            picture.Rgba[i] = r;
            picture.Rgba[i + 1] = g;
            picture.Rgba[i + 2] = b;
            picture.Rgba[i + 3] = a;
        }
        return picture;
    }
}
