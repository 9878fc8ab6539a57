using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Shift;

/// <summary>The HUD's fuel gauge: the share of the taxi's tank left, amber once it is low, so a dry tank comes as no surprise.</summary>
public sealed class FuelGauge : Component
{
    public const float LowShare = 0.2f;

    public Image? bar;
    public Color fullColor = new(0.95f, 0.78f, 0.15f);
    public Color lowColor = new(1f, 0.45f, 0.1f);

    protected override void OnFrame()
    {
        if (bar == null || Game_Manager.instance?.carController is not { FuelTankCapacity: > 0f } car) return;
        float share = Math.Clamp(car.FuelTankLevel / car.FuelTankCapacity, 0f, 1f);
        bar.FillAmount = share;
        bar.Color = share < LowShare ? lowColor : fullColor;
    }
}
