/*
 * Sorts a car's wheels by axle and side, and derives from the axle which ones the engine turns:
 * the front pair under FWD, the rear pair under RWD, otherwise all four.
 */
namespace TaxiShift.Kits.Vehicle;

public static class WheelPositionExtensions
{
    public static bool IsFront(this WheelPosition position) => position is WheelPosition.FrontLeft or WheelPosition.FrontRight;

    public static bool IsLeft(this WheelPosition position) => position is WheelPosition.FrontLeft or WheelPosition.RearLeft;

    /// <summary>Whether the engine turns this wheel under that drive type.</summary>
    public static bool IsDriven(this WheelPosition position, WheelDrive drive) => drive switch
    {
        WheelDrive.FWD => position.IsFront(),
        WheelDrive.RWD => !position.IsFront(),
        _ => true,
    };
}
