using TaxiShift.Desktop.Tests.Support;

namespace TaxiShift.Desktop.Tests.Options;

/// <summary>Where a launch leads.</summary>
public sealed class LaunchTests : IDisposable
{
    readonly string profile = Directory.CreateTempSubdirectory("taxi-shift-launch-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    [Theory]
    // The boot screen hands over to the menu after three seconds, and the menu seeds a new profile.
    [InlineData(null, 170, false)]
    [InlineData(null, 200, true)]
    // A shift started directly seeds the profile at once and counts its play time.
    [InlineData("PlayArea", 10, true)]
    public void A_launch_without_a_scene_opens_the_boot_screen_and_then_the_menu(string? scene, int frames, bool seeded)
    {
        string[] args = scene == null
            ? ["--headless", "--frames", frames.ToString(), "--profile", profile]
            : ["--headless", "--frames", frames.ToString(), "--scene", scene, "--profile", profile];
        var (code, _, errors) = GameProcess.Run(args);
        Assert.True(code == 0, errors);
        var (_, dump, _) = GameProcess.Run("--dump-profile", "--profile", profile);
        Assert.Equal(seeded, dump.Contains("FirstTimeStart\tint\t123\n"));
        Assert.Equal(scene != null, dump.Contains("Total_Play_Time\t"));
    }

    [Fact]
    public void The_version_is_the_one_the_game_is_built_with_and_nothing_else_runs()
    {
        var (code, output, errors) = GameProcess.Run("--version", "--profile", profile);
        Assert.True(code == 0, errors);
        Assert.Matches(@"^Taxi Shift \d+\.\d+\.\d+\S*\n$", output);
        Assert.Equal($"Taxi Shift {Engine.Platform.GameVersion.Text}\n", output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(profile));
    }
}
