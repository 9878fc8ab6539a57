using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Platform;

/// <summary>
/// A request to quit the application. Game code asks for it; the host finishes the frame it was asked in,
/// then checks <see cref="IsRequested"/> (or hears <see cref="Requested"/>) and shuts down as on any clean exit.
/// </summary>
public sealed class ApplicationExit : IWorldSystem
{
    public static ApplicationExit Of(World world) => world.GetSystem<ApplicationExit>() ?? world.AddSystem(new ApplicationExit());

    /// <summary>Asks the current world's host to quit.</summary>
    public static void Quit() => Of(World.Current).Request();

    public bool IsRequested { get; private set; }

    /// <summary>Raised once, when quitting is first asked for.</summary>
    public event Action? Requested;

    public void Request()
    {
        if (IsRequested) return;
        IsRequested = true;
        Log.Info("Quit requested; the application closes at the end of this frame.");
        Requested?.Invoke();
    }
}
