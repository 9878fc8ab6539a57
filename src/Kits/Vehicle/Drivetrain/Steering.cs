namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Steering whose reach narrows with speed: the full lock at a standstill, <see cref="HighSpeedAngle"/> from
/// <see cref="HighSpeed"/> on, and the wheels turn toward the asked angle at <see cref="SteerRate"/>.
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

    /// <summary>Current angle in degrees (positive to the right).</summary>
    public float Angle { get; private set; }

    public float MaxAngle(float speed)
    {
        float t = Math.Clamp(MathF.Abs(speed) / MathF.Max(HighSpeed, 0.01f), 0f, 1f);
        return LowSpeedAngle + (HighSpeedAngle - LowSpeedAngle) * t;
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
