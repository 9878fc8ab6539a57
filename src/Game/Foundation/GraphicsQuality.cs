namespace TaxiShift.Game.Foundation;

/// <summary>
/// The engine's graphics quality level (1 low, 2 medium, 3 high), handed over unchanged. The desktop shell
/// sets <see cref="Applier"/> to the renderer's switch and must cope with any value; headless runs only
/// record the level.
/// </summary>
public static class GraphicsQuality
{
    public static Action<int>? Applier { get; set; }

    /// <summary>The level set last; 0 before the first <see cref="Set"/>.</summary>
    public static int Level { get; private set; }

    public static void Set(int level)
    {
        Level = level;
        Applier?.Invoke(level);
    }
}
