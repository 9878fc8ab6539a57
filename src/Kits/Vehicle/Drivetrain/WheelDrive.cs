namespace TaxiShift.Kits.Vehicle;

/// <summary>Which wheels the engine drives.</summary>
public enum WheelDrive
{
    FWD = 0,
    RWD = 1,
    AWD = 2,
}
