using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Desktop;

/// <summary>
/// What the command line asks of the file system, checked before anything is written: the profile folder must be
/// a folder, and a file the run writes at its end (a recording, a screenshot) may never land in the profile folder
/// nor replace a file that is not the game's own output of that kind.
/// </summary>
public static class LaunchChecks
{
    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>One line saying what is wrong, or null when the run may start.</summary>
    public static string? Problem(LaunchOptions options, ProfileLocation location)
    {
        if (File.Exists(location.Directory))
            return $"--profile {location.Directory} is a file; give a folder.";
        if (options.RecordPath is { } record && OutputProblem("--record", record, "a recording", IsRecording, location) is { } recordProblem)
            return recordProblem;
        if (options.ScreenshotPath is { } shot && OutputProblem("--screenshot", shot, "a PNG picture", IsPng, location) is { } shotProblem)
            return shotProblem;
        return null;
    }

    static string? OutputProblem(string option, string path, string kind, Func<string, bool> isOwnOutput, ProfileLocation location)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            return $"{option} {path} is a folder; give a file name.";
        string target = File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } link ? link.FullName : full;
        if (IsInside(target, location.Directory) || IsInside(full, location.Directory))
            return $"{option} {path} is inside the profile folder {location.Directory}; give a file outside it.";
        if (File.Exists(full) && !isOwnOutput(full))
            return $"{option} {path} already exists and is not {kind}; the game only replaces its own.";
        return null;
    }

    static bool IsInside(string path, string folder)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return path.StartsWith(root, StringComparison.Ordinal);
    }

    static bool IsRecording(string path) => StartsWith(path, System.Text.Encoding.UTF8.GetBytes(InputRecording.Header + "\n"));

    static bool IsPng(string path) => StartsWith(path, PngSignature);

    static bool StartsWith(string path, byte[] expected)
    {
        try
        {
            using var file = File.OpenRead(path);
            var start = new byte[expected.Length];
            return file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length && start.AsSpan().SequenceEqual(expected);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
