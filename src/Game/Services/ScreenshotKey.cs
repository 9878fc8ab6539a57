using TaxiShift.Engine;
using TaxiShift.Engine.Input;

namespace TaxiShift.Game.Services;

/// <summary>F12 saves what is on the screen into the screenshots folder beside the profile, and a note says where.</summary>
public sealed class ScreenshotKey : Component
{
    public const Key ShortcutKey = Key.F12;

    protected override void OnFrame()
    {
        if (!InputSystem.Of(World).GetKeyDown(ShortcutKey) || Utility.Instance is not { } utility) return;
        utility.TakeScreenshot(png =>
        {
            string? path = Utility.SaveScreenshot(png, DateTime.UtcNow);
            Leaderboard.instance?.unlockToast?.Show(path != null ? "SCREENSHOT SAVED" : "SCREENSHOT NOT SAVED",
                path != null ? Path.GetFileName(path) : "see the log for why");
        });
    }
}
