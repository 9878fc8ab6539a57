using System.Diagnostics;

namespace TaxiShift.Desktop.Tests.Support;

/// <summary>Starts the game executable that the build placed beside the tests, in a profile folder of the test's own.</summary>
public static class GameProcess
{
    static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "taxi-shift.dll");

    public static Process Start(params string[] args) => Start(keepDisplay: false, args);

    /// <summary>Starts the game; only with <paramref name="keepDisplay"/> may it open a window on this process's display.</summary>
    public static Process Start(bool keepDisplay, params string[] args)
    {
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A test run started as a background job has Ctrl+C ignored, and a child keeps what it inherits; the game
        // is started as from a terminal, where Ctrl+C reaches it.
        info.ArgumentList.Add("--default-signal=INT");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // Only window tests may open a window, so nothing appears on the developer's screen by accident.
        if (!keepDisplay) HideDisplay(info);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Runs the game through the shell with <paramref name="redirect"/> (such as "2>/dev/full") applied to its
    /// output; what it still prints goes to the returned texts.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunRedirected(string redirect, params string[] args)
    {
        string command = string.Join(' ', new[] { "dotnet", ExecutablePath }.Concat(args).Select(a => "'" + a.Replace("'", "'\\''") + "'"));
        var info = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"exec {command} {redirect}");
        HideDisplay(info);
        return Finish(Process.Start(info)!, args);
    }

    static void HideDisplay(ProcessStartInfo info)
    {
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
    }

    /// <summary>Runs the game with no display but the <paramref name="environment"/> given (a null value unsets it).</summary>
    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        HideDisplay(info);
        foreach (var (name, value) in environment)
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return Finish(Process.Start(info)!, args);
    }

    /// <summary>Runs to the end and returns the exit code with everything printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => Run(keepDisplay: false, args);

    public static (int ExitCode, string Output, string Errors) Run(bool keepDisplay, params string[] args)
    {
        return Finish(Start(keepDisplay, args), args);
    }

    static (int ExitCode, string Output, string Errors) Finish(Process started, string[] args)
    {
        using var process = started;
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
