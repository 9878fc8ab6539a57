using System.Globalization;
using TaxiShift.Engine;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Repaints the taxi's body from a palette of colour codes: six hexadecimal digits of red, green and blue,
/// optionally two of alpha. The taxi keeps its colour in the profile.
/// </summary>
public sealed class Color_Panel : GarageSubPanel
{
    const NumberStyles Hex = NumberStyles.AllowHexSpecifier;

    public void OnEnableColor() => isOpen = true;

    public void ChangeColor(string code)
    {
        ClickSound();
        Host?.carCustomizationScript?.PaintBody(code);
    }

    /// <summary>
    /// The colour of a code such as "717171", "#F5C218" or "0xFF000080"; null for a code with fewer than six
    /// hexadecimal digits or with a character that is not one.
    /// </summary>
    public static Color? HexToColor(string? code)
    {
        if (code == null) return null;
        string digits = code.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6 || !byte.TryParse(digits.AsSpan(0, 2), Hex, CultureInfo.InvariantCulture, out byte r)
            || !byte.TryParse(digits.AsSpan(2, 2), Hex, CultureInfo.InvariantCulture, out byte g)
            || !byte.TryParse(digits.AsSpan(4, 2), Hex, CultureInfo.InvariantCulture, out byte b))
            return null;
        byte a = 255;
        if (digits.Length == 8 && !byte.TryParse(digits.AsSpan(6, 2), Hex, CultureInfo.InvariantCulture, out a)) return null;
        return Color.FromBytes(r, g, b, a);
    }
}
