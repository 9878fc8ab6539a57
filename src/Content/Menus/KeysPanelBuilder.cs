/*
 * Builds the key-binding dialog: each binding gets a label, a keyboard button and a pad button.
 * Both buttons start with empty captions, whose Text components go into keys.rows beside the
 * action. Keys_Panel is added before the loop because the button callbacks capture it.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>
/// The keys panel: per driving and HUD action a button showing its key and one showing its pad button, in two
/// columns, with reset and back.
/// </summary>
public static class KeysPanelBuilder
{
    public const string Name = "Keys_Panel";
    const float RowHeight = 52;

    public static Keys_Panel Build(UiBuilder canvas, KeyBindings bindings)
    {
        var (panel, box) = MenuLook.Dialog(canvas, Name, "Keys", 1640, 880);
        // Below the header bar.
        box.At(0, -70);
        var keys = panel.Object.AddComponent<Keys_Panel>();
        var all = bindings.All;
        // Rounds up, so an odd count puts the extra row on the left: 13 bindings give 7, and i = 7
        // starts the right column at row 0. With no bindings this is 0, but the loop body with its
        // modulo never runs.
        int perColumn = (all.Count + 1) / 2;
        for (int i = 0; i < all.Count; i++)
        {
            // Declared inside the loop so that each callback captures its own binding; a lambda
            // reading all[i] would see the final i when clicked.
            var binding = all[i];
            float x = i < perColumn ? 40 : 830;
            float y = -130 - (i % perColumn) * (RowHeight + 6);
            box.Label(binding.Action + "Label", binding.Label, 30, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(370, RowHeight).At(x, y);
            var key = box.Button(binding.Action, "", () => keys.ChooseKey(binding.Action), Ui.ButtonColor, 30)
                .Anchor(Anchors.TopLeft).Pivot(0, 1).Size(170, RowHeight).At(x + 375, y);
            var pad = box.Button(binding.Action + "Pad", "", () => keys.ChoosePadButton(binding.Action), Ui.ButtonColor, 26)
                .Anchor(Anchors.TopLeft).Pivot(0, 1).Size(215, RowHeight).At(x + 555, y);
            keys.rows.Add((binding.Action, key.Object.Find("Text")!.GetComponent<Text>()!, pad.Object.Find("Text")!.GetComponent<Text>()!));
        }
        keys.statusText = box.Label("Status", "", 34, MenuLook.Gold).Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(1500, 56).At(0, 160).Get<Text>();
        var buttons = MenuLook.ButtonRow(box, 630);
        buttons.Button("Reset", "RESET", keys.ResetButton);
        MenuLook.StartsOn(panel, MenuLook.Primary(buttons, "Back", "BACK", keys.BackButton, 40));
        return keys;
    }
}
