/*
 * Suspension distance and camber each pass through a helper that checks the number and then writes
 * it to the wheels `Axle` finds, while top speed and torque are assigned straight to the car. The
 * two readers look at the left wheel only, since the setters give both wheels of an axle the same
 * distance.
 */
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>The garage's setters: each takes the car and one number and applies it to the car or its wheels.</summary>
public static class CustomizationSetters
{
    public static void SetMaxSpeed(VehicleController car, float kmh) => car.MaxSpeed = kmh;

    public static void SetMaxTorque(VehicleController car, float newtonMetres) => car.MaxTorque = newtonMetres;

    public static void SetFrontSuspensionDistance(VehicleController car, float metres) => SetDistance(car, true, metres);

    public static void SetRearSuspensionDistance(VehicleController car, float metres) => SetDistance(car, false, metres);

    public static void SetFrontCamber(VehicleController car, float degrees) => SetCamber(car, true, degrees);

    public static void SetRearCamber(VehicleController car, float degrees) => SetCamber(car, false, degrees);

    /// <summary>
    /// Gives 0 when there is no such wheel, the same result as a distance of 0.
    /// </summary>
    public static float FrontLeftSuspensionDistance(VehicleController car) => car.Wheel(WheelPosition.FrontLeft)?.Suspension.Distance ?? 0f;

    public static float RearLeftSuspensionDistance(VehicleController car) => car.Wheel(WheelPosition.RearLeft)?.Suspension.Distance ?? 0f;

    static void SetDistance(VehicleController car, bool front, float metres)
    {
        // Written as a negated comparison so NaN is refused along with negatives; `IsFinite` then
        // stops positive infinity, and 0 passes.
        if (!(metres >= 0f) || !float.IsFinite(metres)) { Log.Warning($"{car}: suspension distance {metres} ignored."); return; }
        foreach (var wheel in Axle(car, front)) wheel.Suspension.Distance = metres;
    }

    static void SetCamber(VehicleController car, bool front, float degrees)
    {
        // Either sign is accepted, so -2 passes; NaN or an infinity leaves the camber unchanged.
        if (!float.IsFinite(degrees)) { Log.Warning($"{car}: camber {degrees} ignored."); return; }
        foreach (var wheel in Axle(car, front)) wheel.Camber = degrees;
    }

    /// <summary>
    /// Skips a missing wheel, so the other one on the axle is still set.
    /// </summary>
    static IEnumerable<VehicleWheel> Axle(VehicleController car, bool front)
    {
        var left = car.Wheel(front ? WheelPosition.FrontLeft : WheelPosition.RearLeft);
        var right = car.Wheel(front ? WheelPosition.FrontRight : WheelPosition.RearRight);
        if (left != null) yield return left;
        if (right != null) yield return right;
    }
}
