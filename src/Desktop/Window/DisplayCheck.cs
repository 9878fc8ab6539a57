using System.Runtime.InteropServices;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Desktop.Window;

/// <summary>
/// Whether the window can be tried, or the one line that says why not. Windows and macOS always have a desktop.
/// On Linux the window library draws through X11 only (on Wayland through XWayland), and when it cannot reach
/// the X display it crashes the process natively instead of failing, so the display is opened once beforehand.
/// </summary>
internal static partial class DisplayCheck
{
    const string Headless = "run with --headless to play without one";

    /// <summary>Null when the window may be opened; otherwise what stands in the way.</summary>
    public static string? Problem() => Problem(HostSystem.Current, Environment.GetEnvironmentVariable, OpenX11Display);

    internal static string? Problem(DesktopSystem system, Func<string, string?> environment, Func<string, string?> openDisplay)
    {
        if (system != DesktopSystem.Linux) return null;
        string? display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return openDisplay(display);
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? $"There is no display (DISPLAY is not set), so the window cannot open; {Headless}."
            : $"There is a Wayland display but no X display (DISPLAY is not set): the window needs X11, which Wayland desktops offer through XWayland; {Headless}.";
    }

    static string? OpenX11Display(string display)
    {
        try
        {
            nint connection = XOpenDisplay(0);
            // Left open for the run: closed before the window library opens its own, the library crashed the
            // process in about two starts of five here.
            return connection == 0 ? $"The X display '{display}' cannot be opened, so the window cannot open; {Headless}." : null;
        }
        catch (DllNotFoundException)
        {
            return $"The X11 library (libX11.so.6) is not installed, so the window cannot open; {Headless}.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}
