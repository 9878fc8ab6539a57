namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// An automatic gearbox: reverse is gear −1, the forward gears count from 0 (first). In a forward gear it shifts
/// up and down by engine speed; between gears it carries no torque for <see cref="ShiftTime"/>.
/// </summary>
public sealed class Gearbox
{
    public const int Reverse = -1;

    float shiftTimer;

    public float[] ForwardRatios = [3.2f, 2.0f, 1.4f, 1.05f, 0.84f];
    public float ReverseRatio = 3.3f;
    public float FinalDrive = 3.9f;
    public float UpshiftRpm = 5600f;
    public float DownshiftRpm = 2200f;
    public float ShiftTime = 0.2f;

    /// <summary>−1 reverse, 0 first, up to the last forward gear.</summary>
    public int Gear { get; private set; }

    public bool IsShifting => shiftTimer > 0f;

    public bool InReverse => Gear == Reverse;

    public int TopGear => ForwardRatios.Length - 1;

    /// <summary>Gear times final drive, negative in reverse, 0 while shifting.</summary>
    public float Ratio => IsShifting ? 0f : RatioOf(Gear);

    public float RatioOf(int gear) => gear == Reverse ? -ReverseRatio * FinalDrive : ForwardRatios[Math.Clamp(gear, 0, TopGear)] * FinalDrive;

    /// <summary>Shifts to a gear (reverse, or a forward gear clamped to those that exist).</summary>
    public void ChangeGear(int gear)
    {
        int target = gear < 0 ? Reverse : Math.Min(gear, TopGear);
        if (target == Gear) return;
        Gear = target;
        shiftTimer = ShiftTime;
    }

    /// <summary>Advances a shift in progress and, in a forward gear, picks the gear for this engine speed.</summary>
    public void Update(float engineRpm, float deltaTime)
    {
        if (IsShifting)
        {
            shiftTimer -= deltaTime;
            return;
        }
        if (Gear < 0) return;
        if (engineRpm > UpshiftRpm && Gear < TopGear) ChangeGear(Gear + 1);
        // Only when the lower gear would not be above the upshift point at once.
        else if (engineRpm < DownshiftRpm && Gear > 0 && engineRpm * RatioOf(Gear - 1) / RatioOf(Gear) < UpshiftRpm * 0.9f) ChangeGear(Gear - 1);
    }
}
