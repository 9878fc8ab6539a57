namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// A wheel's spring and damper. Compression runs from 0 (wheel hanging) to <see cref="Distance"/> (bump stop).
/// The spring carries the wheel's static share of the car's weight at <see cref="TargetPosition"/> of the travel,
/// so a longer travel lifts the body and a stiffer spring only changes how it moves about that height.
/// </summary>
public sealed class Suspension
{
    /// <summary>Travel in metres.</summary>
    public float Distance = 0.2f;

    /// <summary>Newtons per metre.</summary>
    public float Spring = 35000f;

    /// <summary>Newton seconds per metre.</summary>
    public float Damper = 3500f;

    /// <summary>0 to 1: where in the travel the car rests.</summary>
    public float TargetPosition = 0.5f;

    /// <summary>The push of the suspension (never a pull) at this compression and compression speed.</summary>
    public float Force(float compression, float compressionSpeed, float staticLoad)
    {
        if (compression <= 0f) return 0f;
        float rest = Math.Clamp(TargetPosition, 0f, 1f) * Distance;
        float force = staticLoad + Spring * (compression - rest) + Damper * compressionSpeed;
        return MathF.Max(force, 0f);
    }
}
