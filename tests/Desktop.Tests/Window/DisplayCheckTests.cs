/*
 * Checks how the game decides whether it has a display to open a window on. The first test calls
 * DisplayCheck.Problem with a made-up system, environment and display opener; the second starts
 * the real game with such an environment and reads its exit code and error text.
 */
using TaxiShift.Desktop.Tests.Support;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine.Platform;

namespace TaxiShift.Desktop.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, null, null, "no display")]
    [InlineData(DesktopSystem.Linux, "", "", "no display")]
    [InlineData(DesktopSystem.Linux, null, "wayland-0", "XWayland")]
    [InlineData(DesktopSystem.Linux, ":0", null, "opened :0")]
    [InlineData(DesktopSystem.Linux, ":0", "wayland-0", "opened :0")]
    [InlineData(DesktopSystem.Windows, null, null, null)]
    [InlineData(DesktopSystem.MacOS, null, null, null)]
    public void Only_linux_needs_an_x_display_and_it_is_opened_before_the_window_is_tried(
        DesktopSystem system, string? display, string? wayland, string? expected)
    {
        string? problem = DisplayCheck.Problem(system, name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, name => "opened " + name);

        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    [Theory]
    // An X display that is named but not there: the window library would crash the process on it.
    [InlineData(":31999", null, "cannot be opened")]
    [InlineData(null, "wayland-0", "XWayland")]
    public void A_display_the_window_cannot_use_gives_one_line_and_exit_code_3_not_a_crash(string? display, string? wayland, string expected)
    {
        // Used only for its temporary folder; the game is started through GameProcess.Run, which
        // sets the two display variables from the case.
        using var window = new WindowProcess();
        var (exitCode, _, errors) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--frames", "5", "--profile", Path.Combine(window.Folder, "profile"));

        Assert.True(exitCode == GameProgram.ExitNoDisplay, errors);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("GLFW"));
    }
}
