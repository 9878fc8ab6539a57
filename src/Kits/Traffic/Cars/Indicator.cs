/*
 * The side a car signals, which picks the lamps TrafficCar.Show blinks.
 */
namespace TaxiShift.Kits.Traffic.Cars;

public enum Indicator
{
    /// <summary>
    /// The default, so a new car signals nothing.
    /// </summary>
    None,
    Left,
    Right,
}
