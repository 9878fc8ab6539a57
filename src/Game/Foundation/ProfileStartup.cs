using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Foundation;

/// <summary>
/// Turns an empty profile into a playable one on the very first start, and applies the stored fuel and
/// graphics quality at every start of the menu scene. The menu's panel manager runs it when it is
/// created, before anything else in the menu reads the profile.
/// </summary>
public static class ProfileStartup
{
    const int SeededMark = 123;
    const int OwnedFlag = 1;
    const float FullVolume = 1f;
    const int HighQuality = 3;
    const int HighDensity = 3;

    /// <summary>The grey that every body is painted on the first start, and keeps until the paint shop.</summary>
    const string FirstStartPaintCode = "717171";
    static readonly Color FirstStartPaint = Color.FromBytes(0x71, 0x71, 0x71);

    /// <param name="cars">The garage's car list, in order; a car's index in it is its profile index.</param>
    public static void Run(IReadOnlyList<IGarageCar> cars)
    {
        if (Prefs.GetInt(ProfileKeys.FirstTimeStart) == 0)
            Seed(cars);
        ApplyStoredSettings(cars);
    }

    static void Seed(IReadOnlyList<IGarageCar> cars)
    {
        Prefs.SetInt(CarKeys.Lock(0), OwnedFlag);
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 0);
        Prefs.SetFloat(ProfileKeys.Sound, FullVolume);
        Prefs.SetInt(ProfileKeys.Graphics_Quality, HighQuality);
        for (int car = 0; car < cars.Count; car++)
            Prefs.SetInt(CarKeys.Tyre(car, 0), OwnedFlag);
        for (int car = 0; car < cars.Count; car++)
            Prefs.SetInt(CarKeys.Transmission_Locked(car, 0), OwnedFlag);
        for (int car = 0; car < cars.Count; car++)
        {
            Prefs.SetFloat(CarKeys.Fuel(car), cars[car].FuelTankLevel);
            cars[car].PaintBody(FirstStartPaint);
            Prefs.SetString(CarKeys.Paint(car), FirstStartPaintCode);
        }
        Prefs.SetInt(ProfileKeys.FirstTimeStart, SeededMark);
    }

    static void ApplyStoredSettings(IReadOnlyList<IGarageCar> cars)
    {
        int selected = Prefs.GetInt(ProfileKeys.SelectedCar);
        // A stored index outside today's list (a garage that shrank, a damaged value) loads no fuel.
        if (selected >= 0 && selected < cars.Count)
            cars[selected].FuelTankLevel = Prefs.GetFloat(CarKeys.Fuel(selected));
        Graphics.QualityLevel = Prefs.GetInt(ProfileKeys.Graphics_Quality);
    }

    /// <summary>The stored traffic density, 1 to 3; high for a profile from before the setting, or a value that is none of the three.</summary>
    public static int TrafficDensity() => Prefs.GetInt(ProfileKeys.Traffic_Density) is >= 1 and <= 3 and var density ? density : HighDensity;
}
