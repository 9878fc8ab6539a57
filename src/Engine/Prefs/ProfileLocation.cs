using TaxiShift.Engine.Platform;

namespace TaxiShift.Engine.Prefs;

/// <summary>The folder that holds the player's profile file and the log file.</summary>
public sealed record ProfileLocation(string Directory)
{
    public const string ProfileFileName = "profile.db";
    public const string LogFileName = "taxi-shift.log";
    const string AppFolder = "taxi-shift";

    public string ProfilePath => Path.Combine(Directory, ProfileFileName);
    public string LogPath => Path.Combine(Directory, LogFileName);

    /// <summary>
    /// The folder given on the command line (<c>--profile DIR</c>), else the system's own place for an
    /// application's data: <c>%APPDATA%\taxi-shift</c> on Windows, <c>~/Library/Application Support/taxi-shift</c>
    /// on macOS, and <c>$XDG_DATA_HOME/taxi-shift</c> (else <c>~/.local/share/taxi-shift</c>) elsewhere.
    /// </summary>
    public static ProfileLocation Resolve(string? profileDirectory) =>
        Resolve(profileDirectory, HostSystem.Current, Environment.GetEnvironmentVariable);

    internal static ProfileLocation Resolve(string? profileDirectory, DesktopSystem system, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(profileDirectory))
            return new ProfileLocation(Path.GetFullPath(profileDirectory));
        return new ProfileLocation(Path.Combine(DataHome(system, environment), AppFolder));
    }

    static string DataHome(DesktopSystem system, Func<string, string?> environment)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                string? appData = environment("APPDATA");
                return string.IsNullOrEmpty(appData) ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : appData;
            case DesktopSystem.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support");
            default:
                // The XDG base-directory rules say a relative value is invalid and must be ignored.
                string? dataHome = environment("XDG_DATA_HOME");
                return string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome)
                    ? Path.Combine(Home(environment), ".local", "share")
                    : dataHome;
        }
    }

    static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
