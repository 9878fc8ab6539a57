using System.Numerics;
using Raylib_cs;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Desktop.Interface;

/// <summary>
/// The interface's typeface: DejaVu Sans (Latin letters with their accents, common punctuation and currency
/// signs), the copy that ships beside the executable first, then the system's; raylib's own small font without either. Drawn from one
/// large glyph sheet with mipmaps, so it stays smooth at every size.
/// </summary>
internal sealed unsafe class UiFont : IGlyphAdvance, IDisposable
{
    const int SheetSize = 64;

    static readonly string[] Candidates =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    readonly Font font;
    readonly bool owned;

    UiFont(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
    }

    public static UiFont Load()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, SheetSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new UiFont(font, owned: true);
        }
        Log.Info("DejaVu Sans is neither beside the game nor installed; the interface uses raylib's built-in font.");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }

    // raylib's own font is drawn with a gap between letters; a TrueType font carries its spacing in the advances.
    float Spacing(float size) => owned ? 0f : size / 10f;

    public float LineHeight(float size) => size * 1.2f;

    public float Advance(int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance * size / font.BaseSize + Spacing(size);
    }

    public void Draw(ReadOnlySpan<int> codepoints, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        if (codepoints.IsEmpty) return;
        fixed (int* first = codepoints) Raylib.DrawTextCodepoints(font, first, codepoints.Length, topLeft, size, Spacing(size), tint);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
