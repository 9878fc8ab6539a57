using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Shift;

/// <summary>
/// Keyboard shortcuts beside the HUD's buttons, each doing exactly what its button does, and a help overlay
/// listing them (F1). On the driving panel's object, so the keys work only while the HUD is shown.
/// </summary>
public sealed class HudShortcuts : Component
{
    public const Key HelpKey = Key.F1;

    /// <summary>Each shortcut with the button it stands beside; the help overlay lists them in this order.</summary>
    public static readonly (Key Key, string Action, Action<Control_Panel> Press)[] Shortcuts =
    [
        (Key.E, "Engine start / stop", p => p.StartEngine()),
        (Key.L, "Headlights", p => p.Light()),
        (Key.Z, "Left indicator", p => p.LeftIndicator()),
        (Key.C, "Right indicator", p => p.RightIndicator()),
        (Key.X, "Hazard lights", p => p.Hazard()),
        (Key.H, "Horn", p => p.Horn()),
        (Key.V, "Next camera view", p => p.ChangeCamera()),
        (Key.B, "Fasten seat belt", p => p.SeatBelt()),
        (Key.G, "Drive / reverse", p => p.GearToggle()),
        (Key.P, "Pause", p => p.PauseButton()),
    ];

    static readonly string[] KeyNames = Array.ConvertAll(Shortcuts, s => s.Key.ToString());

    Control_Panel? panel;

    /// <summary>Whether the help overlay is showing.</summary>
    public bool ShowHelp { get; set; }

    protected override void OnStart() => panel = GetComponent<Control_Panel>();

    protected override void OnFrame()
    {
        var input = InputSystem.Current;
        if (input.GetKeyDown(HelpKey)) ShowHelp = !ShowHelp;
        if (panel == null) return;
        foreach (var (key, _, press) in Shortcuts)
            if (input.GetKeyDown(key)) press(panel);
    }

    protected override void OnImmediatePass()
    {
        int width = ImmediateUi.ScreenWidth, height = ImmediateUi.ScreenHeight;
        if (!ShowHelp)
        {
            ImmediateUi.Label(new ScreenRect(width - 260, height - 40, 250, 30), "F1: keys", 18, new Color(1, 1, 1, 0.6f), depth: 5, TextAlignment.Right);
            return;
        }
        const int lineHeight = 30;
        int boxHeight = (Shortcuts.Length + 3) * lineHeight;
        var box = new ScreenRect(width / 2 - 300, height / 2 - boxHeight / 2, 600, boxHeight);
        ImmediateUi.Picture(box, null, new Color(0, 0, 0, 0.75f), depth: 2);
        int y = (int)box.Y + lineHeight / 2;
        ImmediateUi.Label(new ScreenRect(box.X, y, box.Width, lineHeight), "Driving: arrows or W A S D, Space hand brake", 20, Color.White, depth: 1);
        for (int i = 0; i < Shortcuts.Length; i++)
        {
            y += lineHeight;
            ImmediateUi.Label(new ScreenRect(box.X + 40, y, 120, lineHeight), KeyNames[i], 22, new Color(1f, 0.8f, 0.1f), depth: 1, TextAlignment.Left);
            ImmediateUi.Label(new ScreenRect(box.X + 160, y, 400, lineHeight), Shortcuts[i].Action, 22, Color.White, depth: 1, TextAlignment.Left);
        }
    }
}
