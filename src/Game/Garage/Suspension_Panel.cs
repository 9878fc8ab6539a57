using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Sells the suspension kit (front and rear ride height) and the camber kit (front and rear camber); the sliders
/// act on the garage taxi at once, and the applier puts the stored values on it at every enable.
/// </summary>
public sealed class Suspension_Panel : TuningPanel
{
    /// <summary>The ride heights the kit's sliders offer, in metres of suspension travel; a stored one is held to them.</summary>
    public const float MinHeight = 0.1f;
    public const float MaxHeight = 0.35f;

    /// <summary>The camber the kit's sliders offer either way, in degrees; a stored one is held to it.</summary>
    public const float MaxCamber = 6f;

    public static float StoredHeight(string key) => Math.Clamp(Prefs.GetFloat(key), MinHeight, MaxHeight);

    public static float StoredCamber(string key) => Math.Clamp(Prefs.GetFloat(key), -MaxCamber, MaxCamber);

    /// <summary>Index 0: gauge of the front suspension; 1: of the rear.</summary>
    public Image[] suspensions_FillImages = [];
    public Slider? SSF_Slider;
    public Slider? SSR_Slider;
    public Slider? FC_Slider;
    public Slider? RC_Slider;

    public void OnEnableSuspension() => Refresh();

    public void BuyButton(int n) => Buy(n);

    public void SSF(float value)
    {
        if (!Store(CarKeys.SSF_Slider(carNo), value)) return;
        Gauge(0, SSF_Slider);
        if (carController != null) CustomizationSetters.SetFrontSuspensionDistance(carController, value);
    }

    public void SSR(float value)
    {
        if (!Store(CarKeys.SSR_Slider(carNo), value)) return;
        Gauge(1, SSR_Slider);
        if (carController != null) CustomizationSetters.SetRearSuspensionDistance(carController, value);
    }

    public void FC(float value)
    {
        if (Store(CarKeys.FC_Slider(carNo), value) && carController != null) CustomizationSetters.SetFrontCamber(carController, value);
    }

    public void RC(float value)
    {
        if (Store(CarKeys.RC_Slider(carNo), value) && carController != null) CustomizationSetters.SetRearCamber(carController, value);
    }

    protected override int[] KitCosts(CarCustomization car) => car.suspensionsCost;

    protected override string KitName(int kit) => kit == 0 ? "Ride height kit" : "Camber kit";

    protected override string OwnedKey(int kit) => kit == 0 ? CarKeys.Suspension_Owned(carNo) : CarKeys.Camber_Owned(carNo);

    protected override (Slider? First, Slider? Second) KitSliders(int kit) => kit == 0 ? (SSF_Slider, SSR_Slider) : (FC_Slider, RC_Slider);

    protected override IEnumerable<(Slider? Slider, string Key)> StoredValues() =>
    [
        (SSF_Slider, CarKeys.SSF_Slider(carNo)),
        (SSR_Slider, CarKeys.SSR_Slider(carNo)),
        (FC_Slider, CarKeys.FC_Slider(carNo)),
        (RC_Slider, CarKeys.RC_Slider(carNo)),
    ];

    protected override void ShowFilled(Slider slider)
    {
        if (slider == SSF_Slider) Gauge(0, slider);
        else if (slider == SSR_Slider) Gauge(1, slider);
    }

    // A gauge shows where in its slider's range the value sits.
    void Gauge(int index, Slider? slider)
    {
        if (slider != null) GarageWidgets.Fill(GarageWidgets.At(suspensions_FillImages, index), slider.NormalizedValue);
    }
}
