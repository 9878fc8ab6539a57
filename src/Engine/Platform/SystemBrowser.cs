using System.Diagnostics;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Platform;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are opened, and the
/// opener program (xdg-open, open, explorer) is started directly with the address as its one argument,
/// never through a shell; anything else is refused with a log line.
/// </summary>
public sealed class SystemBrowser(IProcessLauncher launcher)
{
    public static SystemBrowser Current { get; set; } = new(new SystemProcessLauncher());

    /// <summary>True when the opener was started.</summary>
    public bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{address}': only absolute http and https addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            launcher.Start(start);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open '{uri.AbsoluteUri}' with {Opener}: {e.Message}");
            return false;
        }
    }

    static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
