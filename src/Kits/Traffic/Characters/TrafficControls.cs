namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>The kit's control settings that the game's boarding rules read: the control mode and the driving flag.</summary>
public static class TrafficControls
{
    public static ControlMode ControlMode = ControlMode.Simple;

    /// <summary>In touch mode: the player is driving (a passenger may board, and stays seated).</summary>
    public static bool Driving;

    /// <summary>Whether a character may get into a car now: simple mode, or touch mode with the driving flag set.</summary>
    public static bool MayBoard => ControlMode == ControlMode.Simple || Driving;
}
