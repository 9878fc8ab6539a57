/*
 * Builds the settings dialog and divides its controls between two components on the same panel
 * object: WindowSettings takes the window row and the interface size, Settings_Panel the rest.
 * Buttons created with an empty caption have their Text stored in a component field. The
 * interface-size button sits in the bottom row but calls WindowSettings, so BuildWindowRow must
 * run before that row is filled.
 */
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>
/// The menu's settings panel: driving controls, the volumes, the graphics preset and traffic density, the window, the
/// speed unit, the field of view and the interface's size.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string Name = "Settings_Panel";

    public static Settings_Panel Build(UiBuilder canvas)
    {
        var (panel, box) = MenuLook.Dialog(canvas, Name, "Settings", 1400, 920);
        var settings = panel.Object.AddComponent<Settings_Panel>();
        // From a top of 150 the music row lands at 270 and the small sliders at 400, with labels
        // ending at 460. The rows below use fixed positions from 520, so a larger top means moving
        // them too.
        MenuLook.ControlsAndVolume(box, settings, top: 150);

        box.Label("QualityLabel", "Graphics", 40, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(300, 70).At(60, -520);
        // Three buttons of 190 and two gaps of 25 fill 620 units, ending at 980, just short of the
        // traffic button at 1000.
        var quality = box.Child("Quality").Anchor(Anchors.TopLeft).Pivot(0, 1).Size(620, 90).At(360, -520).Row(190, spacing: 25);
        settings.lowGraphicButton = quality.Button("Low", "LOW", settings.LowSettingClick).Get<Button>();
        settings.mediumGraphicButton = quality.Button("Medium", "MEDIUM", settings.MediumSettingClick).Get<Button>();
        settings.highGraphicButton = quality.Button("High", "HIGH", settings.HighSettingClick).Get<Button>();
        var traffic = box.Child("Traffic").Anchor(Anchors.TopLeft).Pivot(0, 1).Size(280, 90).At(1000, -520).Row(280, spacing: 0);
        settings.trafficText = Label(traffic.Button("Density", "", settings.TrafficButton, Ui.ButtonColor, 30));

        var window = BuildWindowRow(panel, box);
        // Five buttons of 234 and four gaps of 30 make 1290; a sixth at this width would need
        // 1554, more than the 1400-unit box.
        var buttons = MenuLook.ButtonRow(box, 1290, itemWidth: 234);
        window.interfaceSizeText = Label(buttons.Button("InterfaceSize", "", window.InterfaceSizeButton, Ui.ButtonColor, 28));
        settings.speedUnitText = Label(buttons.Button("SpeedUnit", "", settings.SpeedUnitButton, Ui.ButtonColor, 28));
        settings.fieldOfViewText = Label(buttons.Button("FieldOfView", "", settings.FieldOfViewButton, Ui.ButtonColor, 28));
        buttons.Button("Keys", "KEYS", settings.KeysButton);
        MenuLook.StartsOn(panel, buttons.Button("Back", "BACK", settings.BackButton));
        return settings;
    }

    static WindowSettings BuildWindowRow(UiBuilder panel, UiBuilder box)
    {
        var window = panel.Object.AddComponent<WindowSettings>();
        box.Label("WindowLabel", "Window", 40, Ui.LabelColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(300, 70).At(60, -640);
        // Four buttons of 235 and three gaps of 20 fill the 1000 units exactly.
        var row = box.Child("Window").Anchor(Anchors.TopLeft).Pivot(0, 1).Size(1000, 90).At(360, -640).Row(235, spacing: 20);
        window.modeText = Label(row.Button("Mode", "", window.ModeButton, Ui.ButtonColor, 30));
        window.sizeText = Label(row.Button("Size", "", window.SizeButton, Ui.ButtonColor, 30));
        window.vsyncText = Label(row.Button("VSync", "", window.VSyncButton, Ui.ButtonColor, 30));
        window.frameCapText = Label(row.Button("FrameCap", "", window.FrameCapButton, Ui.ButtonColor, 30));
        return window;
    }

    /// <summary>
    /// Finds a button's caption through its child named "Text". The null-forgiving marks check
    /// nothing at run time, so a missing child would throw while the panel is being built.
    /// </summary>
    static Text Label(UiBuilder button) => button.Object.Find("Text")!.GetComponent<Text>()!;
}
