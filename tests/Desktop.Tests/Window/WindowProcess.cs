using TaxiShift.Desktop.Tests.Support;

namespace TaxiShift.Desktop.Tests.Window;

/// <summary>Runs the game in a window on this process's display, in a temporary folder of the test's own.</summary>
public sealed class WindowProcess : IDisposable
{
    public WindowProcess() => Folder = Directory.CreateTempSubdirectory("taxi-shift-window-").FullName;

    public string Folder { get; }

    public (int ExitCode, string Output, string Errors) Run(params string[] args) =>
        GameProcess.Run(keepDisplay: true, [.. args, "--profile", Path.Combine(Folder, "profile")]);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
