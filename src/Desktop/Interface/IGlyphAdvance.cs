namespace TaxiShift.Desktop.Interface;

/// <summary>How far the pen moves after a character at a size, in pixels: all that text layout needs of a font.</summary>
internal interface IGlyphAdvance
{
    float Advance(int codepoint, float size);
}
