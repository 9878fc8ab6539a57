using System.Diagnostics;
using System.Globalization;
using TaxiShift.Content.Diagnostics;
using TaxiShift.Desktop.Tests.Support;

namespace TaxiShift.Desktop.Tests.Profile;

/// <summary>The executable's promises about the profile: what a run leaves behind, and what a kill or a bad file cannot take away.</summary>
public sealed class ProfileProcessTests : IDisposable
{
    readonly string profile = Directory.CreateTempSubdirectory("taxi-shift-profile-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    double? Stored(string key)
    {
        var (code, output, _) = GameProcess.Run("--dump-profile", "--profile", profile);
        Assert.Equal(0, code);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split('\t');
            if (fields[0] == key) return double.Parse(fields[2], CultureInfo.InvariantCulture);
        }
        return null;
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_leaves_its_keys_in_the_profile()
    {
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "10", "--scene", ProfileWriter.SceneName, "--profile", profile);
        Assert.True(code == 0, errors);
        Assert.Equal(10, Stored(ProfileWriter.FrameKey));
        var (_, dump, _) = GameProcess.Run("--dump-profile", "--profile", profile);
        Assert.Contains($"{ProfileWriter.TimeKey}\tfloat\t", dump);
        Assert.Contains($"{ProfileWriter.FrameKey}\tint\t10\n", dump);
    }

    [Theory]
    [InlineData(ProfileWriter.SceneName, ProfileWriter.FrameKey, 120)] // a counter written every frame
    [InlineData("PlayArea", "Total_Play_Time", 2)] // a shift's play time, written every frame
    public void A_process_killed_while_it_writes_keeps_the_last_write_back(string scene, string key, double enough)
    {
        using var game = GameProcess.Start("--headless", "--realtime", "--scene", scene, "--profile", profile);
        try
        {
            // Wait for a few write-backs to land, reading through a second process as a player's tool would.
            var seen = Stopwatch.StartNew();
            double? written = null;
            while (seen.Elapsed < TimeSpan.FromSeconds(90) && (written ?? 0) < enough)
            {
                Thread.Sleep(500);
                written = Stored(key);
            }
            Assert.True(written >= enough, $"the running game wrote back only {key} = {written}");
            game.Kill();
            game.WaitForExit();
            Assert.True(Stored(key) >= written);
            Assert.Empty(Directory.GetFiles(profile, "*.unreadable-*"));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }

    [Fact]
    public void A_garbage_profile_is_set_aside_with_a_clear_line_and_the_game_starts()
    {
        string path = Path.Combine(profile, "profile.db");
        File.WriteAllText(path, "this is not a profile");
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--profile", profile);
        Assert.True(code == 0, errors);
        Assert.Contains("set aside", errors, StringComparison.OrdinalIgnoreCase);
        var setAside = Directory.GetFiles(profile).Where(f => f != path && File.ReadAllText(f) == "this is not a profile");
        Assert.Single(setAside);
    }
}
