using TaxiShift.Engine;
using TaxiShift.Engine.Input;

namespace TaxiShift.Game.Shift;

/// <summary>A shift pauses itself when the game's window loses the focus. On the driving panel, so only while driving.</summary>
public sealed class PauseOnFocusLoss : Component
{
    protected override void OnFrame()
    {
        if (InputSystem.Of(World).FocusLost && GetComponent<Control_Panel>() is { } panel) panel.PauseButton();
    }
}
