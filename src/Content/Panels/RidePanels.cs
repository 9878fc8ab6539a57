using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.Panels;

/// <summary>The ride's completion panel: the fare, the XP and the ride time, and OK (Enter) that pays them.</summary>
public static class RidePanels
{
    public const string CanvasName = "Ride_Canvas";

    public static LevelCompletePanel Build()
    {
        var canvas = Ui.Canvas(CanvasName, IncidentPanels.SortingOrder - 1);
        var card = PanelCard.Build(canvas, "LevelCompletePanel", "RIDE COMPLETE", PanelCard.Calm, 560, out var obj);
        var panel = obj.AddComponent<LevelCompletePanel>();
        Readout(card, "Fare", "Fare", "$", 130, out panel.moneyText);
        Readout(card, "XP", "XP", "XP", 220, out panel.xpText);
        Readout(card, "Time", "Ride time", "", 310, out panel.timeText);
        PanelCard.KeyButton(PanelCard.ButtonRow(card, "Buttons", 1), "OK", "OK", Key.Enter, "Enter", panel.OKClick, PanelCard.PaidButton);
        return panel;
    }

    /// <summary>A caption on the left of the card and its value on the right.</summary>
    static void Readout(UiBuilder card, string name, string caption, string unit, float top, out Text? value)
    {
        var line = card.Child(name).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -top).Size(PanelCard.Width - 120, 80);
        line.Label("Caption", caption, 44, Color.White, TextAlignment.Left).Stretch();
        value = line.Label("Value", "0", 52, PanelCard.Gold, TextAlignment.Right).Stretch(0, 0, unit.Length == 0 ? 0 : 90, 0).Get<Text>();
        if (unit.Length > 0) line.Label("Unit", unit, 40, PanelCard.Gold, TextAlignment.Right).Stretch();
    }
}
