namespace TaxiShift.Engine.Prefs;

/// <summary>
/// One game per profile: a lock on a file in the profile folder, held for the whole run. The system lets go of
/// it when the process ends, however it ends, so a killed game never leaves its profile locked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    // What a failed open reports when another process holds the lock: EWOULDBLOCK on Linux, a sharing violation on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = 32;

    readonly FileStream file;

    ProfileLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="location"/>'s folder, creating the folder if needed. Null, with one line
    /// for the player in <paramref name="refusal"/>, when another game holds it or it cannot be taken at all (a
    /// read-only folder, a file in its place): without the lock a second game could overwrite this one's
    /// progress, so nothing is written to that profile.
    /// </summary>
    public static ProfileLock? TryTake(ProfileLocation location, out string? refusal)
    {
        string path = Path.Combine(location.Directory, FileName);
        refusal = null;
        try
        {
            Directory.CreateDirectory(location.Directory);
            // FileShare.None takes an exclusive lock on the file that every other game's open then fails on.
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is WouldBlock or SharingViolation)
        {
            refusal = $"Another game of Taxi Shift is running on the profile in {location.Directory}; only one game may use a profile at a time.";
        }
        catch (UnauthorizedAccessException)
        {
            refusal = $"The profile folder {location.Directory} cannot be written (permission denied), so its lock file cannot be made and the game does not start on it.";
        }
        catch (IOException e)
        {
            refusal = $"The profile's lock file {path} cannot be made ({e.Message}), so the game does not start on that profile.";
        }
        return null;
    }

    public void Dispose() => file.Dispose();
}
