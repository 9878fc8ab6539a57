namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Steering whose reach narrows with speed: the full lock at a standstill, <see cref="HighSpeedAngle"/> from
/// <see cref="HighSpeed"/> on, and never more than the angle that would corner at <see cref="CorneringLimit"/>;
/// the wheels turn toward the asked angle at <see cref="SteerRate"/>. So a full turn of the wheel (or a held key)
/// on the move corners as hard as a driver would, and not past the tyres into a spin.
/// </summary>
public sealed class Steering
{
    /// <summary>Degrees at a standstill.</summary>
    public float LowSpeedAngle = 35f;

    /// <summary>Degrees from <see cref="HighSpeed"/> on.</summary>
    public float HighSpeedAngle = 8f;

    /// <summary>m/s.</summary>
    public float HighSpeed = 33f;

    /// <summary>Degrees per second.</summary>
    public float SteerRate = 120f;

    /// <summary>m/s²: the sideways acceleration that full steering asks for on the move (a real car manages about 0.8 g).</summary>
    public float CorneringLimit = 0.8f * 9.81f;

    /// <summary>Metres between the axles; the car sets it from its wheels.</summary>
    public float Wheelbase = 2.7f;

    /// <summary>Current angle in degrees (positive to the right).</summary>
    public float Angle { get; private set; }

    public float MaxAngle(float speed)
    {
        float t = Math.Clamp(MathF.Abs(speed) / MathF.Max(HighSpeed, 0.01f), 0f, 1f);
        float reach = LowSpeedAngle + (HighSpeedAngle - LowSpeedAngle) * t;
        // On a circle of radius R = wheelbase / tan(angle), the sideways acceleration is v² / R.
        float speedSquared = speed * speed;
        if (speedSquared < 1e-3f || !float.IsFinite(CorneringLimit)) return reach;
        float cornering = MathF.Atan(CorneringLimit * Wheelbase / speedSquared) * (180f / MathF.PI);
        return MathF.Min(reach, cornering);
    }

    /// <summary>Moves the angle toward <paramref name="input"/> (−1 to 1) times the reach at this speed.</summary>
    public float Step(float input, float speed, float deltaTime)
    {
        input = float.IsFinite(input) ? Math.Clamp(input, -1f, 1f) : 0f;
        float target = input * MaxAngle(speed);
        float step = SteerRate * deltaTime;
        Angle = Math.Clamp(target, Angle - step, Angle + step);
        return Angle;
    }
}
