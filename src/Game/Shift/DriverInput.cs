using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The taxi's driver input as the passenger's boarding switches it: off while someone gets in or out, back on after.
/// It never comes back on while the taxi is wrecked (health 0) or an incident or the ride's completion panel is open:
/// those panels took the controls away, and give them back themselves.
/// </summary>
public static class DriverInput
{
    public static void Off()
    {
        if (Game_Manager.instance?.carController is { } car) car.CanControl = false;
    }

    /// <summary>Switches the input on unless something holds it off; true when it is on afterwards.</summary>
    public static bool Return()
    {
        if (Game_Manager.instance is not { carController: { } car } manager || !MayReturn(manager)) return false;
        car.CanControl = true;
        return true;
    }

    public static bool MayReturn(Game_Manager manager) =>
        manager.carHealth > 0f
        && !MyExtension.IsShown(manager.fuel_Panel) && !MyExtension.IsShown(manager.repair_Car_Panel)
        && !MyExtension.IsShown(manager.waterCrashedPanel) && !MyExtension.IsShown(manager.levelCompletePanel);
}
