using TaxiShift.Engine;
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

    /// <summary>
    /// Switches the input on unless something holds it off; true when it is on afterwards. The panel giving the
    /// controls back (<paramref name="closing"/>), still playing out its close, does not hold them.
    /// </summary>
    public static bool Return(Component? closing = null)
    {
        if (Game_Manager.instance is not { carController: { } car } manager || !MayReturn(manager, closing)) return false;
        car.CanControl = true;
        return true;
    }

    public static bool MayReturn(Game_Manager manager, Component? closing = null) =>
        manager.carHealth > 0f
        && !HoldsControls(manager.fuel_Panel, closing) && !HoldsControls(manager.repair_Car_Panel, closing)
        && !HoldsControls(manager.waterCrashedPanel, closing) && !HoldsControls(manager.levelCompletePanel, closing);

    static bool HoldsControls(Component? panel, Component? closing) => panel != closing && MyExtension.IsShown(panel);
}
