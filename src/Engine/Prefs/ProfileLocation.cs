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
    /// The folder given on the command line (<c>--profile DIR</c>), else <c>$XDG_DATA_HOME/taxi-shift</c>,
    /// else <c>~/.local/share/taxi-shift</c>.
    /// </summary>
    public static ProfileLocation Resolve(string? profileDirectory) =>
        Resolve(profileDirectory, Environment.GetEnvironmentVariable);

    internal static ProfileLocation Resolve(string? profileDirectory, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(profileDirectory))
            return new ProfileLocation(Path.GetFullPath(profileDirectory));
        // The XDG base-directory rules say a relative value is invalid and must be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return new ProfileLocation(Path.Combine(dataHome, AppFolder));
    }
}
