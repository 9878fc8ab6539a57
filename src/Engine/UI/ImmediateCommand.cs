using TaxiShift.Engine.Input;
using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.UI;

/// <summary>
/// One thing drawn in the immediate-mode pass. <see cref="Rect"/> is in pixels from the top-left corner of
/// the screen, +y down, as immediate-mode drawing is written.
/// </summary>
public readonly record struct ImmediateCommand(
    ImmediateCommandKind Kind,
    ScreenRect Rect,
    Color Color,
    int Depth,
    string? Text = null,
    int FontSize = 0,
    TextAlignment Alignment = TextAlignment.Center,
    Picture? Picture = null);
