namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// An automatic gearbox: reverse is gear −1, the forward gears count from 0 (first). In a forward gear it picks the
/// gear from the engine speed and how hard the driver asks: a light foot shifts up early (about 2,700 rpm), a foot
/// held down shifts near the red line and kicks down a gear to pull; braking shifts down a little earlier. Between
/// gears it carries no torque for <see cref="ShiftTime"/>. It never hunts: it shifts down only into a gear whose
/// engine speed would sit well under that gear's own upshift point, and it waits <see cref="SettleTime"/> after each
/// shift before the next.
/// </summary>
public sealed class Gearbox
{
    public const int Reverse = -1;

    float shiftTimer;
    float settleTimer;

    public float[] ForwardRatios = [3.2f, 2.0f, 1.4f, 1.05f, 0.84f];
    public float ReverseRatio = 3.3f;
    public float FinalDrive = 3.9f;

    /// <summary>Upshift engine speeds with a light foot and with the throttle held down.</summary>
    public float CalmUpshiftRpm = 2700f;
    public float FullUpshiftRpm = 6300f;

    /// <summary>Downshift engine speeds with a light foot and with the throttle held down (the kickdown).</summary>
    public float CalmDownshiftRpm = 1400f;
    public float FullDownshiftRpm = 3800f;

    /// <summary>Downshift engine speed while braking.</summary>
    public float BrakingDownshiftRpm = 1800f;

    /// <summary>Demand up to this share counts as a light foot.</summary>
    public float CalmDemand = 0.5f;

    /// <summary>Seconds over which the demand follows the throttle, so a short press is not a kickdown.</summary>
    public float DemandSeconds = 0.6f;

    public float ShiftTime = 0.2f;
    public float SettleTime = 0.8f;

    // A lower gear must put the engine under this share of that gear's upshift point.
    const float DownshiftMargin = 0.85f;

    /// <summary>−1 reverse, 0 first, up to the last forward gear.</summary>
    public int Gear { get; private set; }

    /// <summary>0 to 1: the throttle as the gearbox reads it, smoothed over <see cref="DemandSeconds"/>.</summary>
    public float Demand { get; private set; }

    public bool IsShifting => shiftTimer > 0f;

    public bool InReverse => Gear == Reverse;

    public int TopGear => ForwardRatios.Length - 1;

    /// <summary>Gear times final drive, negative in reverse, 0 while shifting.</summary>
    public float Ratio => IsShifting ? 0f : RatioOf(Gear);

    public float RatioOf(int gear) => gear == Reverse ? -ReverseRatio * FinalDrive : ForwardRatios[Math.Clamp(gear, 0, TopGear)] * FinalDrive;

    /// <summary>The engine speed at which the gearbox leaves the gear it is in, at this demand.</summary>
    public float UpshiftRpm => CalmUpshiftRpm + (FullUpshiftRpm - CalmUpshiftRpm) * Eagerness * Eagerness;

    /// <summary>The engine speed under which it takes the gear below, at this demand and braking or not.</summary>
    public float DownshiftRpm(bool braking)
    {
        float rpm = CalmDownshiftRpm + (FullDownshiftRpm - CalmDownshiftRpm) * Eagerness;
        return braking ? MathF.Max(rpm, BrakingDownshiftRpm) : rpm;
    }

    // 0 with a light foot, rising to 1 with the throttle held down.
    float Eagerness => Math.Clamp((Demand - CalmDemand) / (1f - CalmDemand), 0f, 1f);

    /// <summary>Shifts to a gear (reverse, or a forward gear clamped to those that exist).</summary>
    public void ChangeGear(int gear)
    {
        int target = gear < 0 ? Reverse : Math.Min(gear, TopGear);
        if (target == Gear) return;
        Gear = target;
        shiftTimer = ShiftTime;
        settleTimer = ShiftTime + SettleTime;
    }

    /// <summary>Advances a shift in progress and, in a forward gear, picks the gear for this engine speed and throttle.</summary>
    public void Update(float engineRpm, float throttle, bool braking, float deltaTime)
    {
        throttle = float.IsFinite(throttle) ? Math.Clamp(throttle, 0f, 1f) : 0f;
        Demand += (throttle - Demand) * (1f - MathF.Exp(-deltaTime / MathF.Max(DemandSeconds, 1e-3f)));
        shiftTimer -= deltaTime;
        settleTimer -= deltaTime;
        if (settleTimer > 0f || Gear < 0) return;
        if (!braking && engineRpm > UpshiftRpm && Gear < TopGear) ChangeGear(Gear + 1);
        else if (Gear > 0 && engineRpm < DownshiftRpm(braking) && engineRpm * RatioOf(Gear - 1) / RatioOf(Gear) < UpshiftRpm * DownshiftMargin)
            ChangeGear(Gear - 1);
    }
}
