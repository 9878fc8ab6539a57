using TaxiShift.Content.Panels;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;

namespace TaxiShift.Content.Garage;

/// <summary>
/// The garage on its own, "GarageTest": the showroom and the garage's panels with a cash label of their own, the car
/// browser open. The menu scene hosts the same pieces under its header.
/// </summary>
public static class GarageScene
{
    public const string Name = "GarageTest";
    public const string CanvasName = "Garage Canvas";

    public static void Register() => Scenes.Register(Name, _ => Build());

    /// <summary>
    /// The showroom and the panels (hidden) on a canvas of the scene being built. In the menu the showroom's camera
    /// waits for the garage button, and the header's back button leaves the garage's panels.
    /// </summary>
    public static Choose_Car_Panel BuildGarage(UiBuilder canvas, bool inMenu)
    {
        var cars = GarageShowroom.Build(cameraTurning: !inMenu);
        return GaragePanels.Build(canvas, cars, ownBackButtons: !inMenu);
    }

    static void Build()
    {
        ProfileStartup.Run(TaxiCatalog.GarageCars());
        var canvas = Ui.Canvas(CanvasName);
        var browser = BuildGarage(canvas, inMenu: false);
        var prompts = PromptPanels.Build();
        browser.need_Cash_Panel = prompts.NeedCash;
        browser.confirm_Panel = prompts.Confirm;
        browser.totalMoney = canvas.Child("Cash").Anchor(Anchors.TopRight).Pivot(1, 1).At(-30, -30).Size(420, 80).Image(new Color(0, 0, 0, 0.55f))
            .Child("Text").Stretch(16, 0, 16, 0).Text("", 48, new Color(1f, 0.8f, 0.1f), TextAlignment.Right).Get<Text>();
        browser.UpdateCash();
        MyExtension.Open(browser);
    }
}
