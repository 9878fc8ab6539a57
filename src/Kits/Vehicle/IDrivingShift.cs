namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// What the car needs of the game's running shift. The shift's manager implements it; the controller looks for
/// a running component with it, and without one behaves as outside a shift.
/// </summary>
public interface IDrivingShift
{
    /// <summary>Driver input counts only while this holds; otherwise a controlled car is held to rest.</summary>
    bool IsShiftRunning { get; }

    /// <summary>The car's tank ran dry while its engine ran; it has already lost control and stopped.</summary>
    void OnTankEmpty(VehicleController car);
}
