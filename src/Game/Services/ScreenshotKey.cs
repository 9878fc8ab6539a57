using TaxiShift.Engine;
using TaxiShift.Engine.Input;

namespace TaxiShift.Game.Services;

/// <summary>F12 saves what is on the screen into the screenshots folder beside the profile.</summary>
public sealed class ScreenshotKey : Component
{
    public const Key ShortcutKey = Key.F12;

    protected override void OnFrame()
    {
        if (!InputSystem.Of(World).GetKeyDown(ShortcutKey) || Utility.Instance is not { } utility) return;
        utility.TakeScreenshot(png => Utility.SaveScreenshot(png, DateTime.UtcNow));
    }
}
