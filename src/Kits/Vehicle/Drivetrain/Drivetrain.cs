namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Engine and gearbox between the throttle and the driven wheels: the engine speed follows the wheels through the
/// gear, the torque follows the curve, and a governor fades the torque out over the last
/// <see cref="GovernorBand"/> of the speed limit, so the car settles just under its maximum speed.
/// </summary>
public sealed class Drivetrain
{
    const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    public readonly Gearbox Gearbox = new();
    public TorqueCurve TorqueCurve = TorqueCurve.Default();

    /// <summary>Newton metres at the crank at the curve's peak.</summary>
    public float MaxTorque = 210f;
    public float IdleRpm = 900f;
    public float RedlineRpm = 6800f;
    public float Efficiency = 0.9f;

    /// <summary>Share of the speed limit over which the governor fades the torque out.</summary>
    public float GovernorBand = 0.015f;

    /// <summary>Reverse speed limit as a share of the forward one.</summary>
    public float ReverseSpeedShare = 0.25f;

    /// <summary>Engine load at idle, for the fuel it still burns.</summary>
    public float IdleLoad = 0.05f;

    public float Rpm { get; private set; }

    /// <summary>0 to 1: how hard the engine works (fuel burns in proportion).</summary>
    public float Load { get; private set; }

    /// <summary>
    /// One step: returns the total torque for the driven wheels (positive drives forward).
    /// <paramref name="wheelSpin"/> is the driven wheels' mean spin (rad/s), <paramref name="forwardSpeed"/> the car's
    /// speed along its heading and <paramref name="maxSpeed"/> its limit, both in m/s; <paramref name="braking"/> lets
    /// the gearbox shift down a little earlier. The gearbox shifts by the engine speed the car's speed gives over
    /// wheels of <paramref name="wheelRadius"/>, so spinning wheels at a launch do not shift it up.
    /// </summary>
    public float Step(float throttle, bool running, float wheelSpin, float forwardSpeed, float maxSpeed, float deltaTime,
        bool braking = false, float wheelRadius = VehicleBuilder.WheelRadius)
    {
        throttle = float.IsFinite(throttle) ? Math.Clamp(throttle, 0f, 1f) : 0f;
        float ratio = Gearbox.Ratio;
        float followRpm = MathF.Abs(wheelSpin * ratio) * RadPerSecToRpm;
        Rpm = running ? Math.Clamp(MathF.Max(IdleRpm, ratio == 0f ? Rpm : followRpm), 0f, RedlineRpm) : 0f;
        float roadRpm = MathF.Abs(forwardSpeed / MathF.Max(wheelRadius, 0.01f) * Gearbox.RatioOf(Gearbox.Gear)) * RadPerSecToRpm;
        Gearbox.Update(running ? MathF.Max(IdleRpm, roadRpm) : 0f, throttle, braking, deltaTime);
        if (!running)
        {
            Load = 0f;
            return 0f;
        }
        float limit = Gearbox.InReverse ? maxSpeed * ReverseSpeedShare : maxSpeed;
        float directedSpeed = Gearbox.InReverse ? -forwardSpeed : forwardSpeed;
        float governor = Math.Clamp((limit - directedSpeed) / MathF.Max(limit * GovernorBand, 0.01f), 0f, 1f);
        float share = followRpm >= RedlineRpm ? 0f : TorqueCurve.Evaluate(Rpm);
        float demand = throttle * governor;
        Load = MathF.Max(IdleLoad, demand * share);
        return demand * share * MaxTorque * ratio * Efficiency;
    }
}
