using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The help overlay (F1) listing the keyboard shortcuts of the HUD's buttons. Each button carries its own
/// <see cref="KeyShortcut"/>, which clicks the button itself, so a key obeys the same rule as its button.
/// On the driving panel's object, so the help shows only with the HUD.
/// </summary>
public sealed class HudShortcuts : Component
{
    public const Key HelpKey = Key.F1;

    KeyShortcut[] shortcuts = [];
    string[] keyNames = [];

    /// <summary>Whether the help overlay is showing.</summary>
    public bool ShowHelp { get; set; }

    /// <summary>The shortcuts in the order the help lists them: the order the buttons were built in.</summary>
    public IReadOnlyList<KeyShortcut> Shortcuts => shortcuts;

    protected override void OnStart()
    {
        shortcuts = [.. GetComponentsInChildren<KeyShortcut>(includeInactive: true)];
        keyNames = Array.ConvertAll(shortcuts, s => s.Key.ToString());
    }

    protected override void OnFrame()
    {
        if (InputSystem.Current.GetKeyDown(HelpKey)) ShowHelp = !ShowHelp;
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
        int boxHeight = (shortcuts.Length + 3) * lineHeight;
        var box = new ScreenRect(width / 2 - 300, height / 2 - boxHeight / 2, 600, boxHeight);
        ImmediateUi.Picture(box, null, new Color(0, 0, 0, 0.75f), depth: 2);
        int y = (int)box.Y + lineHeight / 2;
        ImmediateUi.Label(new ScreenRect(box.X, y, box.Width, lineHeight), "Driving: arrows or W A S D, Space hand brake", 20, Color.White, depth: 1);
        for (int i = 0; i < shortcuts.Length; i++)
        {
            y += lineHeight;
            ImmediateUi.Label(new ScreenRect(box.X + 40, y, 120, lineHeight), keyNames[i], 22, new Color(1f, 0.8f, 0.1f), depth: 1, TextAlignment.Left);
            ImmediateUi.Label(new ScreenRect(box.X + 160, y, 400, lineHeight), shortcuts[i].Action, 22, Color.White, depth: 1, TextAlignment.Left);
        }
    }
}
