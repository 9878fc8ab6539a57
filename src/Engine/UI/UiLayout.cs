namespace TaxiShift.Engine.UI;

/// <summary>
/// The layout epoch: every change that can move an interface rectangle (its fields, a canvas, the screen
/// size) starts a new one, and cached rectangles from an older epoch are worked out again when next read.
/// One counter for everything keeps the check to a single comparison; a full re-layout is cheap.
/// </summary>
internal static class UiLayout
{
    public static int Epoch { get; private set; } = 1;

    public static void Invalidate() => Epoch++;
}
