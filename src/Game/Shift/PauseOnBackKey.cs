using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The back key pauses the shift. A panel showing with a back-key button of its own (a fuel offer, a prompt, a
/// sponsor break) keeps the key for that button, and the open pause panel's own resume button takes it to resume.
/// The wreck and river panels wait for their own choice and keep the key from the pause, which would open under them.
/// On the driving panel, so only while driving.
/// </summary>
public sealed class PauseOnBackKey : Component
{
    protected override void OnFrame()
    {
        if (!InputSystem.Of(World).BackPressed || Game_Manager.instance is not { } manager || KeyShortcut.Answers(World, InputSystem.BackKey)) return;
        if (MyExtension.IsShown(manager.pause_Panel) || MyExtension.IsShown(manager.repair_Car_Panel) || MyExtension.IsShown(manager.waterCrashedPanel)) return;
        GetComponent<Control_Panel>()?.PauseButton();
    }
}
