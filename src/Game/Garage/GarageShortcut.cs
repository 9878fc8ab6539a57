using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The keyboard shortcut beside one garage button: the key presses the button on its object while the button is
/// on screen (inside a sub-panel, only while that sub-panel is slid in) and nothing is being typed.
/// </summary>
public sealed class GarageShortcut : Component
{
    public Key key;

    Button? button;
    GarageSubPanel? subPanel;

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        subPanel = GetComponentInParent<GarageSubPanel>();
    }

    protected override void OnFrame()
    {
        // Letters typed into a text entry (the header's name) are the entry's, not shortcuts.
        if (button == null || subPanel is { isOpen: false } || EventSystem.Of(World).FocusedEntry != null) return;
        var input = InputSystem.Of(World);
        if (input.GetKeyDown(key) && input.KeysReach(SceneObject)) button.Click();
    }
}
