using TaxiShift.Engine;

namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>
/// A character that can take a vehicle over. The game's own boarding sequence extends it; the base keeps which
/// vehicle the character drives and sets the kit's driving flag while it does.
/// </summary>
public class DriveVehicle : Component
{
    /// <summary>The vehicle being driven, or null while on foot.</summary>
    public SceneObject? vehicle;

    public bool IsDriving => vehicle is { IsDestroyed: false };

    /// <summary>Takes the vehicle over.</summary>
    public virtual void EnterVehicle(SceneObject car)
    {
        vehicle = car;
        TrafficControls.driving = true;
    }

    /// <summary>Leaves the vehicle, back on foot.</summary>
    public virtual void ExitVehicle()
    {
        vehicle = null;
        TrafficControls.driving = false;
    }
}
