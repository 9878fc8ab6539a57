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

    readonly FileStream? file;

    ProfileLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the lock of <paramref name="location"/>'s folder, creating the folder if needed. Null when another
    /// game holds it; a lock that cannot be taken for another reason (a read-only folder) is no reason not to
    /// play, so that gives a lock that holds nothing, with the reason in <paramref name="problem"/>.
    /// </summary>
    public static ProfileLock? TryTake(ProfileLocation location, out string? problem)
    {
        string path = Path.Combine(location.Directory, FileName);
        problem = null;
        try
        {
            Directory.CreateDirectory(location.Directory);
            // FileShare.None takes an exclusive lock on the file that every other game's open then fails on.
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is WouldBlock or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} cannot be made ({e.Message})";
            return new ProfileLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
