using TaxiShift.Engine.Input;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Engine.UI;

/// <summary>
/// Drawing from code, for components' immediate-mode pass: labels and full-screen pictures drawn on top of
/// the interface. Rectangles are in pixels from the top-left corner, +y down. Lower depth is drawn on top.
/// What is drawn is recorded in the current world's <see cref="ImmediateUiSystem"/>.
/// </summary>
public static class ImmediateUi
{
    /// <summary>The screen's size in pixels.</summary>
    public static int ScreenWidth => InputSystem.Current.ScreenWidth;

    public static int ScreenHeight => InputSystem.Current.ScreenHeight;

    /// <summary>
    /// Pixels per unit for sizes written for a 1080-pixel-high screen: the window's height over 1080 times the
    /// player's interface scale, as a canvas matching the height scales.
    /// </summary>
    public static float Scale => ScreenHeight / Canvas.DefaultReferenceResolution.Y * DisplaySettings.Of(World.Current).InterfaceScale;

    public static void Label(ScreenRect rect, string text, int fontSize, Color color, int depth = 0, TextAlignment alignment = TextAlignment.Center) =>
        Record(new ImmediateCommand(ImmediateCommandKind.Label, rect, color, depth, text ?? "", Math.Max(0, fontSize), alignment));

    /// <summary>A picture over a rectangle, tinted by the colour (its alpha fades it).</summary>
    public static void Picture(ScreenRect rect, Picture? picture, Color color, int depth = 0) =>
        Record(new ImmediateCommand(ImmediateCommandKind.Picture, rect, color, depth, Picture: picture));

    /// <summary>A picture over the whole screen, tinted by the colour; without a picture, the colour itself.</summary>
    public static void FullScreen(Picture? picture, Color color, int depth = 0) =>
        Picture(new ScreenRect(0, 0, ScreenWidth, ScreenHeight), picture, color, depth);

    public static void FullScreen(Color color, int depth = 0) => FullScreen(null, color, depth);

    static void Record(in ImmediateCommand command) => ImmediateUiSystem.Of(World.Current).Add(command);
}
