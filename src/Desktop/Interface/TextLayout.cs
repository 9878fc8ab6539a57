using System.Text;
using TaxiShift.Engine.UI;

namespace TaxiShift.Desktop.Interface;

/// <summary>
/// A text broken into lines that fit a width (at spaces where it can, inside a word where it must, and at
/// every line break), with each line's width. Kept per widget and laid out again only when the text, the
/// size or the width changes.
/// </summary>
internal sealed class TextLayout
{
    readonly List<int> codepoints = [];
    readonly List<(int Start, int Length, float Width)> lines = [];
    string? content;
    float size, maxWidth;
    bool wrap;

    public IReadOnlyList<(int Start, int Length, float Width)> Lines => lines;
    public ReadOnlySpan<int> Line(int index) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints).Slice(lines[index].Start, lines[index].Length);

    /// <summary>Lays the text out unless it already is for these values.</summary>
    public void Update(IGlyphAdvance font, string text, float fontSize, float width, bool wrapLines)
    {
        if (ReferenceEquals(text, content) && fontSize == size && width == maxWidth && wrapLines == wrap) return;
        content = text;
        size = fontSize;
        maxWidth = width;
        wrap = wrapLines;
        codepoints.Clear();
        lines.Clear();
        foreach (Rune rune in text.EnumerateRunes()) codepoints.Add(rune.Value);

        int start = 0, lastSpace = -1;
        float lineWidth = 0, widthAtSpace = 0;
        for (int i = 0; i < codepoints.Count; i++)
        {
            int c = codepoints[i];
            if (c == '\n')
            {
                lines.Add((start, i - start, lineWidth));
                start = i + 1;
                lastSpace = -1;
                lineWidth = 0;
                continue;
            }
            float advance = font.Advance(c, fontSize);
            if (wrapLines && lineWidth + advance > width && i > start)
            {
                if (lastSpace >= start && c != ' ')
                {
                    lines.Add((start, lastSpace - start, widthAtSpace));
                    lineWidth -= widthAtSpace + font.Advance(' ', fontSize);
                    start = lastSpace + 1;
                }
                else if (c != ' ')
                {
                    lines.Add((start, i - start, lineWidth));
                    start = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            lineWidth += advance;
        }
        lines.Add((start, codepoints.Count - start, lineWidth));
    }

    /// <summary>Where the block of lines starts in a box (top-left origin, +y down) for that alignment.</summary>
    public static (float X, float Y) Origin(TextAlignment alignment, float boxX, float boxY, float boxWidth, float boxHeight, float lineWidth, float blockHeight)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => boxX, 1 => boxX + (boxWidth - lineWidth) / 2, _ => boxX + boxWidth - lineWidth };
        float y = row switch { 0 => boxY, 1 => boxY + (boxHeight - blockHeight) / 2, _ => boxY + boxHeight - blockHeight };
        return (x, y);
    }
}
