using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.UI;

/// <summary>Reports a widget handler that threw, counted as a component error of the world so tests notice.</summary>
internal static class HandlerErrors
{
    public static void Report(Component owner, Exception e)
    {
        // A widget configured before it is on an object can already run handlers; it belongs to the current world.
        if (World.HasCurrent) World.Current.ReportError(owner, e);
        else Log.Error($"{owner}: {e}");
    }
}
