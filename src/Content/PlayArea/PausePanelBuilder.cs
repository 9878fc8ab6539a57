using TaxiShift.Content.Menus;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.PlayArea;

/// <summary>The shift's pause panel, over the HUD: resume (also the back key), restart, main menu, the driving controls and the volume.</summary>
public static class PausePanelBuilder
{
    public const string CanvasName = "Pause";
    public const string Name = "Pause_Panel";

    public static Pause_Panel Build()
    {
        var canvas = Ui.Canvas(CanvasName, sortingOrder: 20);
        var (panel, box) = MenuLook.Dialog(canvas, Name, "Paused", 1400, 700);
        var pause = panel.Object.AddComponent<Pause_Panel>();
        MenuLook.ControlsAndVolume(box, pause, top: 150);
        var buttons = MenuLook.ButtonRow(box, 1020, y: 50);
        var resume = MenuLook.Primary(buttons, "Resume", "RESUME", pause.ResumeButton, 40);
        // The back key that paused the shift resumes it; a prompt over the panel keeps the key for its own button.
        resume.Object.AddComponent<KeyShortcut>(k =>
        {
            k.Key = InputSystem.BackKey;
            k.Action = "Resume";
        });
        MenuLook.StartsOn(panel, resume);
        buttons.Button("Restart", "RESTART", pause.RestartButton);
        buttons.Button("MainMenu", "MAIN MENU", pause.MainMenuButton);
        return pause;
    }
}
