namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The brake torque of one wheel from the car's brake torque setting, the brake and hand-brake inputs and the
/// car's brake kit. Without a kit a front wheel brakes with at most half the setting, a rear wheel with at most
/// half, and the hand brake alone gives half on every wheel. Normal-brake values raise the normal brake,
/// hand-brake values the hand brake.
/// </summary>
public static class BrakeRule
{
    public static float Torque(bool front, float brakeTorque, float brake, float handbrake, BrakeTuning tuning)
    {
        brake = Sanitise(brake);
        handbrake = Sanitise(handbrake);
        if (HandBrakeRules(handbrake))
            return brakeTorque * (0.5f + (front ? tuning.HandFront : tuning.HandRear) * handbrake);
        if (front)
            return brakeTorque * Math.Clamp(brake, 0f, 0.5f) + brakeTorque * Clamp(brake, tuning.NormalFront);
        return 0.5f * (brakeTorque * Math.Clamp(brake, 0f, 1f) + brakeTorque * Clamp(brake, tuning.NormalRear));
    }

    /// <summary>Whether the hand brake's torque replaces the service brake's (the hand brake is over half way on).</summary>
    public static bool HandBrakeRules(float handbrake) => Sanitise(handbrake) > 0.5f;

    // clamp(x, 0, m) with a kit value m that may be 0 or below (no kit).
    static float Clamp(float value, float max) => max <= 0f ? 0f : Math.Clamp(value, 0f, max);

    static float Sanitise(float input) => float.IsFinite(input) ? Math.Clamp(input, 0f, 1f) : 0f;
}
