using TaxiShift.Engine;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The garage's customization panel: six sub-panels (engine, drive, suspension, brakes, tyres, paint) that the
/// footer's tabs slide in one at a time, all working on the taxi the car browser shows. It opens on the engine.
/// </summary>
public sealed class Taxi_Customization_Panel : Component
{
    public static Taxi_Customization_Panel? instance;

    public Engine_Panel? engine_Panel;
    public Transmission_Panel? transmission_Panel;
    public Suspension_Panel? suspension_Panel;
    public Brake_Panel? brake_Panel;
    public Tyre_Panel? tyre_Panel;
    public Color_Panel? color_Panel;

    /// <summary>The car browser this panel returns to.</summary>
    public Choose_Car_Panel? choose_Car_Panel;

    /// <summary>The customization of the taxi being tuned; set by the car browser's customize button.</summary>
    public CarCustomization? carCustomizationScript;

    // Set as soon as the panel exists: its first showing already refreshes a sub-panel.
    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        UI_Manager.AddPanelCode(UI_Manager.CustomizationCode);
        engine_Panel?.OnEnableEngine();
        MyExtension.ChooseCarOpen(engine_Panel);
    }

    public void BackButton()
    {
        ClickSound();
        ClosePanel();
        MyExtension.Close(this);
        MyExtension.Open(choose_Car_Panel);
    }

    /// <summary>Slides out every sub-panel that is in.</summary>
    public void ClosePanel()
    {
        GarageSubPanel?[] order = [engine_Panel, transmission_Panel, suspension_Panel, color_Panel, tyre_Panel, brake_Panel];
        foreach (var panel in order)
        {
            if (panel is not { isOpen: true }) continue;
            MyExtension.ChooseCarClose(panel);
            panel.isOpen = false;
        }
    }

    public void ClickSound() => GarageSound.Click();
}
