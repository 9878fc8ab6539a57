using TaxiShift.Engine.Input;

namespace TaxiShift.Engine.UI;

/// <summary>
/// Adds input, the event system, the immediate-mode recorder and keyboard navigation to a world, in that order. Hosts call it
/// once when they create the world; without it each system is added the first time it is needed.
/// </summary>
public static class UiSetup
{
    public static void Install(World world, IInputSource source)
    {
        InputSystem.Of(world).Source = source;
        EventSystem.Of(world);
        ImmediateUiSystem.Of(world);
        KeyboardNavigation.Of(world);
    }
}
