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
    string[] drivingLines = [];

    /// <summary>Whether the help overlay is showing.</summary>
    public bool ShowHelp { get; set; }

    /// <summary>The shortcuts in the order the help lists them: the order the buttons were built in.</summary>
    public IReadOnlyList<KeyShortcut> Shortcuts => shortcuts;

    protected override void OnStart()
    {
        shortcuts = [.. GetComponentsInChildren<KeyShortcut>(includeInactive: true)];
        var bindings = InputSystem.Of(World).Bindings;
        keyNames = Array.ConvertAll(shortcuts, s =>
            s.Binding != null && bindings.Find(s.Binding) is { Button: not GamepadButtons.None } b ? $"{s.EffectiveKey}  / pad {b.Button}" : s.EffectiveKey.ToString());
        drivingLines = DrivingLines(bindings);
    }

    protected override void OnFrame()
    {
        var input = InputSystem.Of(World);
        if (input.GetKeyDown(HelpKey) && input.KeysReach(SceneObject)) ShowHelp = !ShowHelp;
    }

    /// <summary>Keys the help lists after the buttons' shortcuts: the city's time of day, its own and the back key.</summary>
    static readonly (string Key, string Action)[] OtherKeys = [("T", "Day, dusk or night"), ("F1", "Show or hide this list"), ("Escape", "Pause, resume, or close a panel")];

    /// <summary>The driving keys as they are bound now, and what the pad does: a line each, so both fit the box.</summary>
    static string[] DrivingLines(KeyBindings bindings)
    {
        string Keys(string action) => bindings.Find(action) is { } b ? b.Alternate is { } alt ? $"{b.Key}/{alt}" : b.Key.ToString() : "?";
        string padHandBrake = bindings.Find(DrivingAxes.HandBrakeAction) is { Button: not GamepadButtons.None } handBrake ? $", {handBrake.Button} hand brake" : "";
        return
        [
            $"Drive: {Keys(DrivingAxes.ThrottleAction)} {Keys(DrivingAxes.BrakeAction)} {Keys(DrivingAxes.SteerLeftAction)} {Keys(DrivingAxes.SteerRightAction)}, "
                + $"{Keys(DrivingAxes.HandBrakeAction)} hand brake",
            $"Pad: left stick steers, triggers drive and brake{padHandBrake}",
        ];
    }

    protected override void OnImmediatePass()
    {
        int width = ImmediateUi.ScreenWidth, height = ImmediateUi.ScreenHeight;
        // Sizes for a 1080-pixel-high window, scaled to this one as the HUD's canvas is.
        float scale = ImmediateUi.Scale;
        int Px(float size) => (int)MathF.Round(size * scale);
        if (!ShowHelp)
        {
            // On a dark backing, so the hint stays readable over a bright sky.
            var hint = new ScreenRect(width - Px(190), height - Px(58), Px(176), Px(44));
            ImmediateUi.Picture(hint, null, new Color(0f, 0f, 0f, 0.7f), depth: 6);
            ImmediateUi.Label(hint, "F1: keys", Px(26), Color.White, depth: 5);
            return;
        }
        int lineHeight = Px(40);
        int lines = shortcuts.Length + OtherKeys.Length;
        int boxHeight = (drivingLines.Length + lines + 2) * lineHeight, boxWidth = Px(900);
        var box = new ScreenRect(width / 2 - boxWidth / 2, height / 2 - boxHeight / 2, boxWidth, boxHeight);
        // Nearly opaque: the list is read over a moving street.
        ImmediateUi.Picture(box, null, new Color(0.04f, 0.05f, 0.07f, 0.93f), depth: 2);
        int y = (int)box.Y + lineHeight / 2 - lineHeight;
        foreach (string line in drivingLines)
        {
            y += lineHeight;
            ImmediateUi.Label(new ScreenRect(box.X, y, box.Width, lineHeight), line, Px(26), Color.White, depth: 1);
        }
        for (int i = 0; i < lines; i++)
        {
            y += lineHeight;
            var (key, action) = i < shortcuts.Length ? (keyNames[i], shortcuts[i].Action) : OtherKeys[i - shortcuts.Length];
            ImmediateUi.Label(new ScreenRect(box.X + Px(45), y, Px(375), lineHeight), key, Px(30), new Color(1f, 0.8f, 0.1f), depth: 1, TextAlignment.Left);
            ImmediateUi.Label(new ScreenRect(box.X + Px(435), y, Px(450), lineHeight), action, Px(30), Color.White, depth: 1, TextAlignment.Left);
        }
    }
}
