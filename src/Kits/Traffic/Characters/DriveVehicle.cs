using TaxiShift.Engine;

namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>
/// A character that can take a vehicle over. The game's own boarding sequence extends it; the base keeps which
/// vehicle the character drives and sets the kit's driving flag while it does.
/// </summary>
public class DriveVehicle : Component
{
    /// <summary>The vehicle being driven, or null while on foot.</summary>
    public SceneObject? Vehicle;

    public bool IsDriving => Vehicle is { IsDestroyed: false };

    /// <summary>Takes the vehicle over.</summary>
    public virtual void EnterVehicle(SceneObject car)
    {
        Vehicle = car;
        TrafficControls.Driving = true;
    }

    /// <summary>Leaves the vehicle, back on foot.</summary>
    public virtual void ExitVehicle()
    {
        Vehicle = null;
        TrafficControls.Driving = false;
    }
}
