using System.Globalization;

namespace TaxiShift.Game.Constants;

/// <summary>
/// Builds the per-car keys of the profile: "Car_", the car's index in decimal, then the suffix, with
/// nothing in between. Each method is named after its suffix without the index parts and the outer
/// underscores. A key used every frame should be built once and kept, not rebuilt per frame.
/// </summary>
public static class CarKeys
{
    /// <summary>int: 1 when taxi n is owned ("Car_4Lock": no underscore before "Lock").</summary>
    public static string Lock(int car) => Key(car, "Lock");

    /// <summary>float: fuel in the taxi's tank.</summary>
    public static string Fuel(int car) => Key(car, "_Fuel");

    /// <summary>float: the taxi's odometer.</summary>
    public static string Distance(int car) => Key(car, "_Distance");

    /// <summary>int: 1 when tyre set k is owned.</summary>
    public static string Tyre(int car, int level) => Key(car, "_Tyre_", level);

    /// <summary>int: the tyre design fitted to the taxi, plus one; 0 when none has been fitted yet.</summary>
    public static string Fitted_Tyre(int car) => Key(car, "_Fitted_Tyre");

    /// <summary>string: the colour code the taxi's body is painted ("717171"); empty for the taxi's own paint.</summary>
    public static string Paint(int car) => Key(car, "_Paint");

    /// <summary>int: 1 when engine level k has been bought.</summary>
    public static string Engine_Locked(int car, int level) => Key(car, "_Engine_", level, "_Locked");

    /// <summary>int: maximum speed of the engine level bought last; 0 keeps the taxi's own.</summary>
    public static string Speed(int car) => Key(car, "_Speed_");

    /// <summary>int: maximum torque of the engine level bought last; 0 keeps the taxi's own.</summary>
    public static string Power(int car) => Key(car, "_Power_");

    /// <summary>int: 1 when drive level k has been bought.</summary>
    public static string Transmission_Locked(int car, int level) => Key(car, "_Transmission_", level, "_Locked");

    /// <summary>int: driven wheels, 0 front, 1 rear, anything else all four.</summary>
    public static string WheelType(int car) => Key(car, "_WheelType_");

    /// <summary>int: 123 once the taxi's own suspension distances are captured (no underscore before "First").</summary>
    public static string First_Time_Suspensions(int car) => Key(car, "First_Time_Suspensions");

    /// <summary>float: front suspension distance.</summary>
    public static string SSF_Slider(int car) => Key(car, "_SSF_Slider");

    /// <summary>float: rear suspension distance.</summary>
    public static string SSR_Slider(int car) => Key(car, "_SSR_Slider");

    /// <summary>float: front camber angle.</summary>
    public static string FC_Slider(int car) => Key(car, "_FC_Slider");

    /// <summary>float: rear camber angle.</summary>
    public static string RC_Slider(int car) => Key(car, "_RC_Slider");

    /// <summary>int: non-zero once the suspension tuning is bought.</summary>
    public static string Suspension_Owned(int car) => Key(car, "_Suspension_Owned");

    /// <summary>int: non-zero once the camber tuning is bought.</summary>
    public static string Camber_Owned(int car) => Key(car, "_Camber_Owned");

    /// <summary>float: normal brake, front.</summary>
    public static string Normal_FrontBrake_Slider(int car) => Key(car, "_Normal_FrontBrake_Slider");

    /// <summary>float: normal brake, rear.</summary>
    public static string Normal_RearBrake_Slider(int car) => Key(car, "_Normal_RearBrake_Slider");

    /// <summary>float: hand brake, front.</summary>
    public static string FrontHandBrake_Slider(int car) => Key(car, "_FrontHandBrake_Slider");

    /// <summary>float: hand brake, rear.</summary>
    public static string RearHandBrake_Slider(int car) => Key(car, "_RearHandBrake_Slider");

    /// <summary>int: non-zero once the normal-brake tuning is bought.</summary>
    public static string Normal_Brakes_Owned(int car) => Key(car, "_Normal_Brakes_Owned");

    /// <summary>int: non-zero once the hand-brake tuning is bought.</summary>
    public static string HandBrake_Owned(int car) => Key(car, "_HandBrake_Owned");

    static string Key(int car, string suffix) => string.Concat("Car_", Decimal(car), suffix);

    static string Key(int car, string infix, int level, string suffix = "") =>
        string.Concat("Car_", Decimal(car), infix, Decimal(level), suffix);

    static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
