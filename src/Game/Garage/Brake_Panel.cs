using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using static TaxiShift.Game.Garage.GarageWidgets;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Sells the normal-brake kit (front and rear) and the hand-brake kit (front and rear). The values are only
/// stored: the selected taxi's wheels read them when a shift starts. Under the brake kit's sliders a line gives the
/// taxi's stop at their values beside the stock one, following the sliders as they move.
/// </summary>
public sealed class Brake_Panel : TuningPanel
{
    public Slider? normalFrontBrake_Slider;
    public Slider? normalRearBrake_Slider;
    public Slider? frontHandBrake_Slider;
    public Slider? rearHandBrake_Slider;

    /// <summary>"stop from 100 km/h: 39 m → 33 m", under the brake kit.</summary>
    public Text? stopText;

    public void OnEnableBrake()
    {
        Refresh();
        ShowStop();
    }

    public void BrakeButton(int n) => Buy(n);

    public void NormalFrontBrake(float value)
    {
        if (Store(CarKeys.Normal_FrontBrake_Slider(carNo), value)) ShowStop();
    }

    public void NormalRearBrake(float value)
    {
        if (Store(CarKeys.Normal_RearBrake_Slider(carNo), value)) ShowStop();
    }

    // From the sliders, which a refresh fills from the stored values.
    void ShowStop()
    {
        var tuned = TaxiFigureText.TunedStop(CC_Script, carNo, normalFrontBrake_Slider?.Value ?? 0f, normalRearBrake_Slider?.Value ?? 0f);
        Write(stopText, tuned is { } stop && TaxiFigureText.Current(CC_Script, carNo) is { } stock ? TaxiFigureText.BrakeStop(stock, stop) : "");
    }

    public void FrontHandBrake(float value) => Store(CarKeys.FrontHandBrake_Slider(carNo), value);

    public void RearHandBrake(float value) => Store(CarKeys.RearHandBrake_Slider(carNo), value);

    protected override int[] KitCosts(CarCustomization car) => car.brakeCost;

    protected override string KitName(int kit) => kit == 0 ? "Brake kit" : "Hand brake kit";

    /// <summary>
    /// Kit 0 is the normal brakes and any other number falls to the hand brake; KitSliders splits
    /// the same way, so both must change together.
    /// </summary>
    protected override string OwnedKey(int kit) => kit == 0 ? CarKeys.Normal_Brakes_Owned(carNo) : CarKeys.HandBrake_Owned(carNo);

    protected override (Slider? First, Slider? Second) KitSliders(int kit) =>
        kit == 0 ? (normalFrontBrake_Slider, normalRearBrake_Slider) : (frontHandBrake_Slider, rearHandBrake_Slider);

    /// <summary>
    /// Each slider is paired with the key its own handler stores to; a mismatched pair would load
    /// one brake's value into another's slider.
    /// </summary>
    protected override IEnumerable<(Slider? Slider, string Key)> StoredValues() =>
    [
        (normalFrontBrake_Slider, CarKeys.Normal_FrontBrake_Slider(carNo)),
        (normalRearBrake_Slider, CarKeys.Normal_RearBrake_Slider(carNo)),
        (frontHandBrake_Slider, CarKeys.FrontHandBrake_Slider(carNo)),
        (rearHandBrake_Slider, CarKeys.RearHandBrake_Slider(carNo)),
    ];
}
