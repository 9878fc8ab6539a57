namespace TaxiShift.Kits.Traffic.Cars;

/// <summary>
/// The Intelligent Driver Model: the acceleration a driver picks from their speed, the speed they want, the free
/// gap to what is ahead and how fast that is closing. City defaults: 50 km/h, a 1.5 s time gap, 2 m standing gap,
/// 1 m/s² acceleration and 2 m/s² comfortable braking.
/// </summary>
public readonly record struct DriverModel(
    float DesiredSpeed = 50f / 3.6f,
    float TimeGap = 1.5f,
    float MinimumGap = 2f,
    float Acceleration = 1f,
    float ComfortableBraking = 2f)
{
    /// <summary>The hardest a car brakes, whatever the model asks.</summary>
    public const float EmergencyBraking = 9f;

    public static DriverModel City => new(DesiredSpeed: 50f / 3.6f);

    /// <summary>The gap the driver wants at <paramref name="speed"/> behind something moving at <paramref name="leaderSpeed"/>.</summary>
    public float DesiredGap(float speed, float leaderSpeed)
    {
        float dynamic = speed * TimeGap + speed * (speed - leaderSpeed) / (2f * MathF.Sqrt(Acceleration * ComfortableBraking));
        return MinimumGap + MathF.Max(0f, dynamic);
    }

    /// <summary>
    /// Acceleration in m/s² (clamped to <see cref="EmergencyBraking"/>) at <paramref name="speed"/> toward
    /// <paramref name="desiredSpeed"/>, with a free gap in metres (infinity when the road is clear).
    /// </summary>
    public float AccelerationFor(float speed, float desiredSpeed, float gap, float leaderSpeed)
    {
        float ratio = desiredSpeed > 0.01f ? speed / desiredSpeed : 10f;
        float free = 1f - ratio * ratio * ratio * ratio;
        float interaction = 0f;
        if (float.IsFinite(gap))
        {
            float wanted = DesiredGap(speed, leaderSpeed) / MathF.Max(gap, 0.05f);
            interaction = wanted * wanted;
        }
        return MathF.Max(-EmergencyBraking, Acceleration * (free - interaction));
    }

    /// <summary>The distance needed to stop from <paramref name="speed"/> braking at <paramref name="deceleration"/>.</summary>
    public static float StoppingDistance(float speed, float deceleration) => speed * speed / (2f * deceleration);
}
