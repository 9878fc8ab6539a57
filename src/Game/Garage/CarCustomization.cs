using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Constants;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Garage;

/// <summary>
/// On every taxi, in the garage and in the play scene: the car's authored numbers (health, fuel use, upgrade
/// tables, the repainted materials, its sound source), and, each time the car becomes active, the stored
/// upgrades applied to its vehicle controller.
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
    public int[] engineSpeed = [];
    public int[] enginePower = [];
    public int[] engineCost = [];
    public int engineMaxSpeed = 1;
    public int engineMaxPower = 1;
    public int[] transmissionCost = [];
    public int[] suspensionsCost = [];
    public int[] brakeCost = [];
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
        CustomizationSetters.SetFrontSuspensionDistance(carController, Prefs.GetFloat(CarKeys.SSF_Slider(carNo)));
        CustomizationSetters.SetRearSuspensionDistance(carController, Prefs.GetFloat(CarKeys.SSR_Slider(carNo)));
        CustomizationSetters.SetFrontCamber(carController, Prefs.GetFloat(CarKeys.FC_Slider(carNo)));
        CustomizationSetters.SetRearCamber(carController, Prefs.GetFloat(CarKeys.RC_Slider(carNo)));

        carController.FuelTankLevel = Prefs.GetFloat(CarKeys.Fuel(Prefs.GetInt(ProfileKeys.SelectedCar)));
        carController.FuelConsumptionRate = fuelConsumptionRate;
    }
}
