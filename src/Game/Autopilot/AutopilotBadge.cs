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
        float scale = ImmediateUi.Scale;
        var badge = new ScreenRect(ImmediateUi.ScreenWidth * 0.5f - 240 * scale, 105 * scale, 480 * scale, 60 * scale);
        ImmediateUi.Picture(badge, null, new Color(0f, 0f, 0f, 0.7f), depth: 6);
        ImmediateUi.Label(badge, Label + "  (any key: take over)", (int)MathF.Round(27 * scale), Color.Yellow, depth: 5);
    }
}
