using System.Diagnostics;

namespace TaxiShift.Desktop.Tests.Support;

/// <summary>Starts the game executable that the build placed beside the tests, in a profile folder of the test's own.</summary>
public static class GameProcess
{
    static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "taxi-shift.dll");

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // A window test must not open on the developer's screen by accident; window tests pass DISPLAY themselves.
        info.Environment.Remove("DISPLAY");
        return Process.Start(info)!;
    }

    /// <summary>Runs to the end and returns the exit code with everything printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit: " + string.Join(' ', args));
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
