using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Constants;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Garage;

/// <summary>
/// On every taxi, in the garage and in the play scene: the car's authored numbers (health, fuel use, upgrade
/// tables, the repainted materials, its sound source), and, each time the car becomes active, the stored
/// upgrades applied to its vehicle controller and its stored tyre design and paint to its materials.
/// </summary>
public sealed class CarCustomization : Component
{
    const int SuspensionsCapturedMark = 123;

    /// <summary>The customization enabled most recently: the driven taxi's in the play scene.</summary>
    public static CarCustomization? instance;

    public float carTotalHealth = 100;
    public int carNo;
    public VehicleController? carController;
    public float fuelConsumptionRate = 1;
    public Material? tyreMaterial;
    public Material? bodyColorMaterial;

    /// <summary>Per tyre design: the picture the design puts on <see cref="tyreMaterial"/>.</summary>
    public Picture[] tyreDesigns = [];

    /// <summary>The taxi's rims, tinted with the fitted design's <see cref="rimTints"/> entry (white with none).</summary>
    public Material? rimMaterial;
    public Color[] rimTints = [];
    public int[] engineSpeed = [];
    public int[] enginePower = [];
    public int[] engineCost = [];
    public int engineMaxSpeed = 1;
    public int engineMaxPower = 1;
    public int[] transmissionCost = [];
    public int[] suspensionsCost = [];
    public int[] brakeCost = [];

    /// <summary>The taxi's road figures by engine level and drive level, measured with the vehicle model.</summary>
    public VehicleFigures[,] figures = new VehicleFigures[0, 0];

    /// <summary>The taxi's stops at the brake kit's settings by drive level, measured with the vehicle model.</summary>
    public BrakeStopGrid[] brakeStops = [];
    public AudioSource? soundSource;

    /// <summary>
    /// The garage sets this to the index of the car it shows, or null once that garage has gone; without it (or
    /// with null) the selected car is applied.
    /// </summary>
    public static Func<int?>? GarageCarIndex { get; set; }

    protected override void OnEnable() => Apply();

    /// <summary>The drive of a stored drive level: 0 the front wheels, 1 the rear, any other value all four.</summary>
    public static WheelDrive DriveOf(int level) => level switch
    {
        0 => WheelDrive.FWD,
        1 => WheelDrive.RWD,
        _ => WheelDrive.AWD,
    };

    /// <summary>The drive level taxi <paramref name="car"/> drives with, 0 to 2, as <see cref="DriveOf"/> reads the stored one.</summary>
    public static int DriveLevel(int car) => DriveOf(Prefs.GetInt(CarKeys.WheelType(car))) switch
    {
        WheelDrive.FWD => 0,
        WheelDrive.RWD => 1,
        _ => 2,
    };

    void Apply()
    {
        instance = this;
        carNo = GarageCarIndex?.Invoke() ?? Prefs.GetInt(ProfileKeys.SelectedCar);
        carController = GetComponent<VehicleController>();
        if (carController == null) return;

        int speed = Prefs.GetInt(CarKeys.Speed(carNo));
        if (speed > 0) CustomizationSetters.SetMaxSpeed(carController, speed);
        int power = Prefs.GetInt(CarKeys.Power(carNo));
        if (power > 0) CustomizationSetters.SetMaxTorque(carController, power);
        carController.DriveType = DriveOf(Prefs.GetInt(CarKeys.WheelType(carNo)));

        if (Prefs.GetInt(CarKeys.First_Time_Suspensions(carNo)) == 0)
        {
            Prefs.SetFloat(CarKeys.SSF_Slider(carNo), CustomizationSetters.FrontLeftSuspensionDistance(carController));
            Prefs.SetFloat(CarKeys.SSR_Slider(carNo), CustomizationSetters.RearLeftSuspensionDistance(carController));
            Prefs.SetInt(CarKeys.First_Time_Suspensions(carNo), SuspensionsCapturedMark);
        }
        CustomizationSetters.SetFrontSuspensionDistance(carController, Suspension_Panel.StoredHeight(CarKeys.SSF_Slider(carNo)));
        CustomizationSetters.SetRearSuspensionDistance(carController, Suspension_Panel.StoredHeight(CarKeys.SSR_Slider(carNo)));
        CustomizationSetters.SetFrontCamber(carController, Suspension_Panel.StoredCamber(CarKeys.FC_Slider(carNo)));
        CustomizationSetters.SetRearCamber(carController, Suspension_Panel.StoredCamber(CarKeys.RC_Slider(carNo)));

        carController.FuelTankLevel = Prefs.GetFloat(CarKeys.Fuel(carNo));
        carController.FuelConsumptionRate = fuelConsumptionRate;
        ShowFittedTyre();
        if (Color_Panel.HexToColor(Prefs.GetString(CarKeys.Paint(carNo))) is { } colour) Paint(colour);
    }

    /// <summary>
    /// The design on this taxi's tyres: the one fitted last while it is owned, else (a profile from before designs
    /// were kept) the highest-numbered owned one; -1 for the authored tyre.
    /// </summary>
    public static int FittedTyre(int car, int designs)
    {
        int fitted = Prefs.GetInt(CarKeys.Fitted_Tyre(car)) - 1;
        if (fitted >= 0 && fitted < designs && OwnsTyre(car, fitted)) return fitted;
        for (int design = designs - 1; design >= 0; design--)
            if (OwnsTyre(car, design)) return design;
        return -1;
    }

    public static bool OwnsTyre(int car, int design) => Prefs.GetInt(CarKeys.Tyre(car, design)) != 0;

    /// <summary>Puts an owned design on the tyres and keeps it for every later showing of this taxi.</summary>
    public void FitTyre(int design)
    {
        if (design < 0 || design >= tyreDesigns.Length || !OwnsTyre(carNo, design)) return;
        Prefs.SetInt(CarKeys.Fitted_Tyre(carNo), design + 1);
        ShowFittedTyre();
    }

    /// <summary>Paints the body with a colour code and keeps it; a code that is no colour changes nothing.</summary>
    public void PaintBody(string code)
    {
        if (Color_Panel.HexToColor(code) is not { } colour) return;
        Prefs.SetString(CarKeys.Paint(carNo), code);
        Paint(colour);
    }

    /// <summary>Shows the fitted design on the tyre and rim materials (the refresh of the garage's tyre tab, too).</summary>
    public void ShowFittedTyre()
    {
        int design = FittedTyre(carNo, tyreDesigns.Length);
        if (design >= 0 && tyreMaterial != null) tyreMaterial.MainPicture = tyreDesigns[design];
        if (rimMaterial != null) rimMaterial.Color = design >= 0 && design < rimTints.Length ? rimTints[design] : Color.White;
    }

    void Paint(Color colour)
    {
        if (bodyColorMaterial == null) return;
        bodyColorMaterial.Color = colour;
        bodyColorMaterial.SetColor(Material.EmissionColorProperty, colour);
    }
}
