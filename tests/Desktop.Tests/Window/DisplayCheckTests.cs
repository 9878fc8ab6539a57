using TaxiShift.Desktop.Window;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, null, null, false)]
    [InlineData(DesktopSystem.Linux, "", "", false)]
    [InlineData(DesktopSystem.Linux, ":0", null, true)]
    [InlineData(DesktopSystem.Linux, null, "wayland-0", true)]
    [InlineData(DesktopSystem.Windows, null, null, true)]
    [InlineData(DesktopSystem.MacOS, null, null, true)]
    public void Only_linux_needs_a_display_named_in_the_environment(DesktopSystem system, string? display, string? wayland, bool expected)
    {
        Assert.Equal(expected, DesktopShell.HasDisplay(system, name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }));
    }
}
