/*
 * Lays out the key-binding dialog and hands its live parts to the `Keys_Panel` component. Each
 * entry in the bindings becomes a label and a button in one of two columns, and the button's text
 * is stored in `keys.rows` under its action. Clicking a button passes that action to `ChooseKey`.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>The keys panel: a button per driving and HUD action showing its key, in two columns, with reset and back.</summary>
public static class KeysPanelBuilder
{
    public const string Name = "Keys_Panel";
    const float RowHeight = 56;

    public static Keys_Panel Build(UiBuilder canvas, KeyBindings bindings)
    {
        var (panel, box) = MenuLook.Dialog(canvas, Name, "Keys", 1640, 880);
        // Below the header bar.
        box.At(0, -70);
        var keys = panel.Object.AddComponent<Keys_Panel>();
        var all = bindings.All;
        // Rounds up so an odd count puts the extra row on the left: 7 bindings give 4 left and 3
        // right.
        int perColumn = (all.Count + 1) / 2;
        for (int i = 0; i < all.Count; i++)
        {
            // A local per pass, so each button's click handler keeps its own binding.
            var binding = all[i];
            float x = i < perColumn ? 60 : 850;
            // The remainder restarts the right column at the top: with `perColumn` 4, entry 4 is
            // back at y -130 and entry 5 at -192.
            float y = -130 - (i % perColumn) * (RowHeight + 6);
            box.Label(binding.Action + "Label", binding.Label, 34, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(400, RowHeight).At(x, y);
            var button = box.Button(binding.Action, "", () => keys.ChooseKey(binding.Action), Ui.ButtonColor, 32)
                .Anchor(Anchors.TopLeft).Pivot(0, 1).Size(320, RowHeight).At(x + 410, y);
            keys.rows.Add((binding.Action, button.Object.Find("Text")!.GetComponent<Text>()!));
        }
        keys.statusText = box.Label("Status", "", 34, MenuLook.Gold).Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(1500, 60).At(0, 170).Get<Text>();
        var buttons = MenuLook.ButtonRow(box, 630);
        buttons.Button("Reset", "RESET", keys.ResetButton);
        MenuLook.StartsOn(panel, MenuLook.Primary(buttons, "Back", "BACK", keys.BackButton, 40));
        return keys;
    }
}
