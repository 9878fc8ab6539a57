using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The keyboard shortcut beside one garage button: the key presses the button on its object while the button is
/// on screen (inside a sub-panel, only while that sub-panel is slid in).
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
        if (button == null || subPanel is { isOpen: false }) return;
        if (InputSystem.Of(World).GetKeyDown(key)) button.Click();
    }
}
