using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Autopilot;

/// <summary>"AUTOPILOT" at the top of the screen while the autopilot drives, so a watcher knows the game plays itself.</summary>
public sealed class AutopilotBadge : Component
{
    public const string Label = "AUTOPILOT";

    public Autopilot? autopilot;

    protected override void OnImmediatePass()
    {
        if (autopilot is not { Enabled: true }) return;
        var badge = new ScreenRect(ImmediateUi.ScreenWidth * 0.5f - 160, 70, 320, 40);
        ImmediateUi.Picture(badge, null, new Color(0f, 0f, 0f, 0.7f), depth: 6);
        ImmediateUi.Label(badge, Label + "  (any key: take over)", 18, Color.Yellow, depth: 5);
    }
}
