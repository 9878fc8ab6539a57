namespace TaxiShift.Kits.Vehicle;

/// <summary>The on-screen steering; the numbers are those the game stores under "Controller".</summary>
public enum MobileControllerKind
{
    /// <summary>Left and right arrow buttons.</summary>
    TouchButtons = 0,

    /// <summary>A wheel turned by dragging it.</summary>
    SteeringWheel = 1,

    /// <summary>Tilting the device; on the desktop, the pointer's offset from the screen centre.</summary>
    Tilt = 2,
}
