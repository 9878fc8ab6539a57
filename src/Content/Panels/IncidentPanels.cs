/*
 * Builds the dialogs that interrupt a shift, and the black screen used after a water crash. The
 * three panels share one canvas and are made the same way: `PanelCard.Build` gives a hidden panel
 * with a card, the component goes on the panel object, and messages and buttons go on the card.
 * The fade has a canvas of its own with a higher sorting order. `Build` returns all four in a
 * `Set` for the caller to wire up.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.Panels;

/// <summary>The play scene's incident panels: refuel, repair and water crash, and the black fade of a water reset.</summary>
public static class IncidentPanels
{
    public const string CanvasName = "Incident_Canvas";
    public const int SortingOrder = 20;
    public const string FadeClip = "Fade";

    public sealed record Set(Fuel_Panel Fuel, Repair_Car_Panel Repair, WaterCrashedPanel WaterCrash, ClipPlayer BlackFade);

    public static Set Build()
    {
        var canvas = Ui.Canvas(CanvasName, SortingOrder);
        return new Set(Fuel(canvas), Repair(canvas), WaterCrash(canvas), BlackFade());
    }

    static Fuel_Panel Fuel(UiBuilder canvas)
    {
        // Two objects come back: the card to fill, and through `obj` the panel root, which carries
        // the fades and takes the component.
        var card = PanelCard.Build(canvas, "Fuel_Panel", "FUEL", PanelCard.Gold, 560, out var obj);
        var panel = obj.AddComponent<Fuel_Panel>();

        // "Purchase" and "Video" both stretch over the whole card and would overlap if shown
        // together. Each is a separate object so the component can switch them as a unit.
        var paid = card.Child("Purchase").Stretch();
        PanelCard.Message(paid, "Message", "Fill up at the station. Either size needs 10 litres of room in the tank.", 130, 120);
        // Raised to 180 because the close row takes 40 to 150 from the bottom, which leaves a gap
        // of 30.
        var buy = PanelCard.ButtonRow(paid, "Buttons", 2, bottom: 180);
        // Litres and price are read from the panel's constants, so the caption follows when they
        // change.
        PanelCard.KeyButton(buy, "Fuel10L", $"{Fuel_Panel.SmallLitres} L   ${Fuel_Panel.SmallPrice}", Key.Digit1, "1", panel.Fuel10L, PanelCard.PaidButton);
        PanelCard.KeyButton(buy, "Fuel20L", $"{Fuel_Panel.LargeLitres} L   ${Fuel_Panel.LargePrice}", Key.Digit2, "2", panel.Fuel20L, PanelCard.PaidButton);
        panel.purchaseBt = paid.Object;

        var video = card.Child("Video").Stretch();
        PanelCard.Message(video, "Message", "The tank is empty. Watch a sponsor break and it is filled to the brim.", 130, 120, color: PanelCard.Gold);
        PanelCard.KeyButton(PanelCard.ButtonRow(video, "Buttons", 1, bottom: 180), "WatchAd", "Fill the tank: sponsor break", Key.V, "V", panel.WatchAd, PanelCard.VideoButton);
        panel.videoBt = video.Object;

        // Placed on the card itself, outside both layers, so it stays available whichever one is
        // shown.
        PanelCard.KeyButton(PanelCard.ButtonRow(card, "Close", 1), "Close", "Close", Key.Escape, "Esc", panel.CloseButton);
        return panel;
    }

    /// <summary>
    /// Has no close button: the choices are the paid half repair and the full repair for a break.
    /// </summary>
    static Repair_Car_Panel Repair(UiBuilder canvas)
    {
        var card = PanelCard.Build(canvas, "Repair_Car_Panel", "REPAIR", PanelCard.Alarm, 480, out var obj);
        var panel = obj.AddComponent<Repair_Car_Panel>();
        PanelCard.Message(card, "Message", "Your taxi is wrecked and will not drive until it is mended.", 130, 120);
        var row = PanelCard.ButtonRow(card, "Buttons", 2);
        PanelCard.KeyButton(row, "Repair", $"Half repair   ${Repair_Car_Panel.RepairPrice}", Key.R, "R", panel.RepairButton, PanelCard.PaidButton);
        PanelCard.KeyButton(row, "WatchAd", "Full repair: sponsor break", Key.V, "V", panel.WatchAdRepairButton, PanelCard.VideoButton);
        return panel;
    }

    static WaterCrashedPanel WaterCrash(UiBuilder canvas)
    {
        var card = PanelCard.Build(canvas, "WaterCrashedPanel", "IN THE RIVER", PanelCard.Water, 480, out var obj);
        var panel = obj.AddComponent<WaterCrashedPanel>();
        PanelCard.Message(card, "Message", "Your taxi went into the water. Start again, or watch a sponsor break to be towed back to the road.", 130, 130);
        // Three buttons share the 920 units less two gaps of 24, about 290 each, so captions must
        // be shorter than in a row of two.
        var row = PanelCard.ButtonRow(card, "Buttons", 3);
        PanelCard.KeyButton(row, "Restart", "Restart", Key.R, "R", panel.RestartButton);
        PanelCard.KeyButton(row, "MainMenu", "Main Menu", Key.M, "M", panel.MainMenuButton);
        PanelCard.KeyButton(row, "WatchAd", "Tow: sponsor break", Key.V, "V", panel.WatchAdResetButton, PanelCard.VideoButton);
        return panel;
    }

    /// <summary>A black screen that fades away, over everything but the prompts.</summary>
    static ClipPlayer BlackFade()
    {
        // Five above the panels' order, so the black is drawn over them.
        var canvas = Ui.Canvas("Fade_Canvas", SortingOrder + 5);
        // Starts with alpha 0, so nothing is seen until the clip plays.
        var black = Ui.Panel(canvas, "BlackImage").Stretch().Image(new Color(0, 0, 0, 0));
        // Pointer taps go through: the fade never blocks a button.
        black.Get<Image>()!.RaycastTarget = false;
        return black.Object.AddComponent<ClipPlayer>(p =>
        {
            p.PlayAutomatically = false;
            // Goes black at once, holds until 0.4 seconds, then clears over the remaining 0.8. The
            // empty path aims the curve at the image itself, not a child.
            p.Add(new AnimationClip(FadeClip, 1.2f).Animate("", UiProperties.WidgetAlpha, Curve.Smooth((0f, 1f), (0.4f, 1f), (1.2f, 0f))));
        });
    }
}
