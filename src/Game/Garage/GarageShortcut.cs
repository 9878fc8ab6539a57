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

    /// <summary>A second key that does the same (an arrow beside its letter).</summary>
    public Key? alternative;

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
        var input = InputSystem.Of(World);
        if (input.GetKeyDown(key) || (alternative is { } other && input.GetKeyDown(other))) button.Click();
    }
}
