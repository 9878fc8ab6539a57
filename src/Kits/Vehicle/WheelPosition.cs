namespace TaxiShift.Kits.Vehicle;

/// <summary>The four corners of a car, in the order the controller keeps its wheels.</summary>
public enum WheelPosition
{
    FrontLeft = 0,
    FrontRight = 1,
    RearLeft = 2,
    RearRight = 3,
}
