using System.Globalization;

namespace TaxiShift.Engine.Prefs;

/// <summary>
/// Moves a database file that was read and found damaged out of the way, with its write-ahead companions (which
/// belong to it and must not be replayed into a fresh file), to a timestamped name beside it. Nothing is deleted.
/// </summary>
public static class DamagedFile
{
    /// <summary>The name the file now has; null, with the reason in <paramref name="error"/>, when it could not be moved.</summary>
    public static string? TrySetAside(string path, out string? error)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            foreach (string companion in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
            {
                if (File.Exists(path + companion))
                    File.Move(path + companion, target + companion);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{e.Message}, moving it to {target}";
            return null;
        }
        error = null;
        return target;
    }
}
