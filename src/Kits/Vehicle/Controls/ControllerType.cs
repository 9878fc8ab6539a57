namespace TaxiShift.Kits.Vehicle;

/// <summary>How the player drives: keys only, or the on-screen controls as well.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
}
