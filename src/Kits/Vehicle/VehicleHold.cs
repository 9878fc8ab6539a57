using System.Numerics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>Outside a running shift a car the driver controls eases to rest instead of taking input.</summary>
public static class VehicleHold
{
    /// <summary>Whether the hold applies: the driver has control but no shift runs.</summary>
    public static bool Applies(bool canControl, IDrivingShift? shift) => canControl && (shift == null || !shift.IsShiftRunning);

    /// <summary>The velocity after one frame of the hold: blended toward zero by twice the frame time.</summary>
    public static Vector3 Ease(Vector3 velocity, float deltaTime) => Vector3.Lerp(velocity, Vector3.Zero, Math.Clamp(2f * deltaTime, 0f, 1f));
}
