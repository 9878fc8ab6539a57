using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// The engine's graphics switches that live for the whole run: the quality level the renderer reads
/// every frame, and the screen capture of the window (none when headless).
/// </summary>
public static class Graphics
{
    public const int LowestQuality = 1;
    public const int HighestQuality = 3;

    static int qualityLevel = HighestQuality;

    /// <summary>1 low, 2 medium, 3 high. A value outside that range is clamped into it, with a warning.</summary>
    public static int QualityLevel
    {
        get => qualityLevel;
        set
        {
            int clamped = Math.Clamp(value, LowestQuality, HighestQuality);
            if (clamped != value) Log.Warning($"Graphics quality level {value} does not exist; using {clamped}.");
            qualityLevel = clamped;
        }
    }

    public static RenderQuality Quality => RenderQuality.ForLevel(qualityLevel);

    /// <summary>Set by the window while it is open.</summary>
    public static IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Whether a window shows the game: without one, pictures nobody reads need not be painted.</summary>
    public static bool WindowOpen => ScreenCapture != null;
}
