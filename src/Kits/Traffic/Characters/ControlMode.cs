namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>How the player drives: simple controls, or touch controls (which need the driving flag for boarding).</summary>
public enum ControlMode
{
    Simple,
    Touch,
}
