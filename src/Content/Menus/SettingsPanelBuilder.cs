using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>The menu's settings panel: driving controls, music volume and graphics quality.</summary>
public static class SettingsPanelBuilder
{
    public const string Name = "Settings_Panel";

    public static Settings_Panel Build(UiBuilder canvas)
    {
        var (panel, box) = MenuLook.Dialog(canvas, Name, "Settings", 1400, 760);
        var settings = panel.Object.AddComponent<Settings_Panel>();
        MenuLook.ControlsAndVolume(box, settings, top: 150);

        box.Label("QualityLabel", "Graphics", 40, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(300, 70).At(60, -420);
        var quality = box.Child("Quality").Anchor(Anchors.TopLeft).Pivot(0, 1).Size(900, 90).At(360, -420).Row(280, spacing: 30);
        settings.lowGraphicButton = quality.Button("Low", "LOW", settings.LowSettingClick).Get<Button>();
        settings.mediumGraphicButton = quality.Button("Medium", "MEDIUM", settings.MediumSettingClick).Get<Button>();
        settings.highGraphicButton = quality.Button("High", "HIGH", settings.HighSettingClick).Get<Button>();

        MenuLook.StartsOn(panel, MenuLook.ButtonRow(box, 300).Button("Back", "BACK", settings.BackButton));
        return settings;
    }
}
