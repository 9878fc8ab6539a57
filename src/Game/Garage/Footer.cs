using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The customization panel's six tabs: each slides out the sub-panel that is in, refreshes its own and slides it in
/// (pressing the tab of the sub-panel that is in slides it out and in again). The tabs make no sound.
/// </summary>
public sealed class Footer : Engine.Component
{
    public void EngineButton() => Switch(p => p.engine_Panel, p => p.OnEnableEngine());

    public void TransmissionButton() => Switch(p => p.transmission_Panel, p => p.OnEnableTransmission());

    public void SuspensionButton() => Switch(p => p.suspension_Panel, p => p.OnEnableSuspension());

    public void BrakeButton() => Switch(p => p.brake_Panel, p => p.OnEnableBrake());

    public void TyresButton() => Switch(p => p.tyre_Panel, p => p.OnEnableTyre());

    public void ColorButton() => Switch(p => p.color_Panel, p => p.isOpen = true);

    static void Switch<T>(Func<Taxi_Customization_Panel, T?> pick, Action<T> refresh) where T : GarageSubPanel
    {
        if (Taxi_Customization_Panel.instance is not { } customization) return;
        customization.ClosePanel();
        if (pick(customization) is not { } panel) return;
        refresh(panel);
        MyExtension.ChooseCarOpen(panel);
    }
}
