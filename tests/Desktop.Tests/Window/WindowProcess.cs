using System.Diagnostics;

namespace TaxiShift.Desktop.Tests.Window;

/// <summary>Runs the game in a window on this process's display, in a temporary folder of the test's own.</summary>
public sealed class WindowProcess : IDisposable
{
    public WindowProcess() => Folder = Directory.CreateTempSubdirectory("taxi-shift-window-").FullName;

    public string Folder { get; }

    public (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "taxi-shift.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--profile");
        info.ArgumentList.Add(Path.Combine(Folder, "profile"));
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not close its window: " + string.Join(' ', args));
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
