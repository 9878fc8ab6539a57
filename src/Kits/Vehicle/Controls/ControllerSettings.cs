using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The driving controls chosen for the whole game: keys only or the on-screen controls, and which on-screen
/// steering. The touch driving controls read it every frame, so a change shows at once.
/// </summary>
public sealed class ControllerSettings
{
    /// <summary>The game's one set of settings.</summary>
    public static ControllerSettings Instance { get; } = new();

    public ControllerType ControllerType { get; set; } = ControllerType.Keyboard;

    public MobileControllerKind MobileController { get; set; } = MobileControllerKind.TouchButtons;

    /// <summary>
    /// Sets the on-screen steering from its stored number (0 arrow buttons, 1 wheel, 2 tilt); any other number
    /// leaves it as it is. Returns whether the number was one of those.
    /// </summary>
    public bool ApplyStoredChoice(int stored)
    {
        if (stored is < 0 or > 2)
        {
            Log.Info($"Controller choice {stored} is not one of the known ones; the driving controls stay as they are.");
            return false;
        }
        MobileController = (MobileControllerKind)stored;
        return true;
    }
}
