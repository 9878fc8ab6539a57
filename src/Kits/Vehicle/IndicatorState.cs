namespace TaxiShift.Kits.Vehicle;

/// <summary>Which direction indicators blink; <see cref="All"/> is the hazard lights.</summary>
public enum IndicatorState
{
    Off = 0,
    Left = 1,
    Right = 2,
    All = 3,
}
