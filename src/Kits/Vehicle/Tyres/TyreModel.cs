using System.Numerics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The tyre: friction coefficients from slip ratio and slip angle, combined so that a tyre that spins or locks
/// loses side grip, scaled down a little as the load grows past the nominal load.
/// </summary>
public sealed class TyreModel
{
    /// <summary>Below this ground speed (m/s) slips are measured against it, so that a tyre at rest does not divide by zero.</summary>
    public const float MinimumSlipSpeed = 1f;

    /// <summary>Peak 1.2 at 6 % slip, 1.0 once sliding at 20 %.</summary>
    public TyreCurve Longitudinal = new(0.06f, 1.2f, 0.2f, 1.0f);

    /// <summary>Peak 1.2 at 3°, 1.0 once sliding at 20°.</summary>
    public TyreCurve Lateral = new(3f * MathF.PI / 180f, 1.2f, 20f * MathF.PI / 180f, 1.0f);

    /// <summary>Newtons at which the grip is as the curves say.</summary>
    public float NominalLoad = 4000f;

    /// <summary>How much grip falls per unit of load above nominal (0: none).</summary>
    public float LoadSensitivity = 0.1f;

    /// <summary>Scales both curves: worn or cheap tyres below 1, sticky ones above.</summary>
    public float GripScale = 1f;

    /// <summary>
    /// Wheel-over-ground slip: positive when the tread runs faster than the ground (driving), −1 for a locked wheel.
    /// </summary>
    public static float SlipRatio(float treadSpeed, float groundSpeed) =>
        (treadSpeed - groundSpeed) / MathF.Max(MathF.Abs(groundSpeed), MinimumSlipSpeed);

    /// <summary>Angle between where the wheel points and where its contact patch moves (positive when it moves to its right).</summary>
    public static float SlipAngle(float forwardSpeed, float sidewaysSpeed) =>
        MathF.Atan2(sidewaysSpeed, MathF.Max(MathF.Abs(forwardSpeed), MinimumSlipSpeed));

    /// <summary>
    /// The force coefficients (X forward, Y sideways: multiply by the load) for a slip ratio and a slip angle.
    /// Each slip is measured in units of its own peak; the combined slip picks the point on each curve and the
    /// force shares that slip's direction, so the pair never exceeds the curves' grip.
    /// </summary>
    public Vector2 Friction(float slipRatio, float slipAngle, float load)
    {
        if (!(load > 0f) || !float.IsFinite(slipRatio) || !float.IsFinite(slipAngle)) return Vector2.Zero;
        float sx = slipRatio / Longitudinal.PeakSlip;
        float sy = slipAngle / Lateral.PeakSlip;
        float combined = MathF.Sqrt(sx * sx + sy * sy);
        if (combined < 1e-6f) return Vector2.Zero;
        float scale = GripScale * LoadFactor(load) / combined;
        float fx = Longitudinal.Evaluate(combined * Longitudinal.PeakSlip) * sx * scale;
        float fy = -Lateral.Evaluate(combined * Lateral.PeakSlip) * sy * scale;
        return new Vector2(fx, fy);
    }

    /// <summary>Grip factor for a load: 1 at nominal, less above it, a little more below it, within 0.6 to 1.2.</summary>
    public float LoadFactor(float load) =>
        Math.Clamp(1f - LoadSensitivity * (load / MathF.Max(NominalLoad, 1f) - 1f), 0.6f, 1.2f);
}
