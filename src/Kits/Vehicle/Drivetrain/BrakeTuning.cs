using System.Globalization;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The brake kit values of a car as the garage stores them: front and rear normal-brake values and front and rear
/// hand-brake values, 0 until the player sets them. A stored value below 0 (or not a number) reads as 0: a kit
/// only ever adds braking; one above <see cref="MaxValue"/>, the most the kit's sliders give, reads as that.
/// </summary>
public readonly record struct BrakeTuning(float NormalFront, float NormalRear, float HandFront, float HandRear)
{
    public const float MaxValue = 1f;

    /// <summary>The values of the car recorded as selected (keys never written read as 0).</summary>
    public static BrakeTuning ForSelectedCar()
    {
        string car = "Car_" + Prefs.GetInt("SelectedCar").ToString(CultureInfo.InvariantCulture);
        return new BrakeTuning(
            Read(car + "_Normal_FrontBrake_Slider"),
            Read(car + "_Normal_RearBrake_Slider"),
            Read(car + "_FrontHandBrake_Slider"),
            Read(car + "_RearHandBrake_Slider"));
    }

    static float Read(string key)
    {
        float value = Prefs.GetFloat(key);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, MaxValue) : 0f;
    }
}
