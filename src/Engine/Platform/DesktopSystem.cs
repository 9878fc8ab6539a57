namespace TaxiShift.Engine.Platform;

/// <summary>The desktop systems whose conventions decide where a player's data lives and how a window opens.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class HostSystem
{
    /// <summary>The system this process runs on; anything that is neither Windows nor macOS follows the Linux ways.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;
}
