/*
 * Checks the text PlayerReadme.For makes for each release target: its first line, the start
 * command, profile folder and system needs of that target, and the keys, which must be the same
 * for all.
 */
namespace TaxiShift.Release.Tests;

public class PlayerReadmeTests
{
    [Theory]
    [InlineData("linux-x64", "./taxi-shift", "~/.local/share/taxi-shift", "glibc 2.35")]
    [InlineData("win-x64", "taxi-shift.exe", @"%APPDATA%\taxi-shift", "Windows 10")]
    [InlineData("osx-arm64", "Taxi Shift.app", "~/Library/Application Support/taxi-shift", "Apple silicon")]
    [InlineData("osx-x64", "Taxi Shift.app", "~/Library/Application Support/taxi-shift", "Intel")]
    public void Each_system_is_told_how_to_start_where_the_profile_lives_and_every_key(string rid, string start, string profile, string needs)
    {
        // The version is passed in, so the heading can be checked as a whole, for example "Taxi
        // Shift 1.2.3 (linux-x64)".
        string readme = PlayerReadme.For(rid, "1.2.3");

        Assert.StartsWith($"Taxi Shift 1.2.3 ({rid})", readme);
        foreach (string expected in new[] { start, profile, needs, "OpenGL 3.3" }) Assert.Contains(expected, readme);
        foreach (string key in new[] { "Up or W", "Throttle", "Space", "Hand brake", "Engine start / stop", "Drive / reverse", "F11", "F12", "Escape" })
            Assert.Contains(key, readme);
    }
}
