using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The back key pauses the shift. A panel showing with a back-key button of its own (a fuel offer, a prompt, a
/// sponsor break) keeps the key for that button, and the open pause panel's own resume button takes it to resume.
/// On the driving panel, so only while driving.
/// </summary>
public sealed class PauseOnBackKey : Component
{
    protected override void OnFrame()
    {
        if (!InputSystem.Of(World).BackPressed || MyExtension.IsShown(Game_Manager.instance?.pause_Panel) || KeyShortcut.Answers(World, InputSystem.BackKey)) return;
        GetComponent<Control_Panel>()?.PauseButton();
    }
}
