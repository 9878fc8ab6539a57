using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.Rendering;

/// <summary>A white picture whose alpha falls off smoothly from the middle to the edges: shadows and pools of light are drawn with it.</summary>
public static class SoftSpot
{
    const int Size = 32;

    public static readonly Picture Picture = Build();

    static Picture Build()
    {
        var picture = new Picture(Size, Size, name: "Soft spot");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A rounded square: full in the middle, fading over the outer third.
                float u = MathF.Abs((x + 0.5f) / Size * 2f - 1f), v = MathF.Abs((y + 0.5f) / Size * 2f - 1f);
                float d = MathF.Pow(MathF.Pow(u, 4f) + MathF.Pow(v, 4f), 0.25f);
                float alpha = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                picture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha * alpha * (3f - 2f * alpha)));
            }
        return picture;
    }
}
