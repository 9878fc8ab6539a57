using TaxiShift.Content.Menus;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.PlayArea;

/// <summary>The shift's pause panel, over the HUD: resume, restart, main menu, the driving controls and the volume.</summary>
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
        MenuLook.StartsOn(panel, MenuLook.Primary(buttons, "Resume", "RESUME", pause.ResumeButton, 40));
        buttons.Button("Restart", "RESTART", pause.RestartButton);
        buttons.Button("MainMenu", "MAIN MENU", pause.MainMenuButton);
        return pause;
    }
}
