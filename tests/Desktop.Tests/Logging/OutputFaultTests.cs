using TaxiShift.Content.Diagnostics;
using TaxiShift.Desktop.Tests.Support;

namespace TaxiShift.Desktop.Tests.Logging;

/// <summary>A terminal or a log file that cannot be written never ends the game nor costs it the profile.</summary>
public sealed class OutputFaultTests : IDisposable
{
    readonly string profile = Directory.CreateTempSubdirectory("taxi-shift-output-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    [Theory]
    [InlineData("2>/dev/full")] // standard error on a full disk
    [InlineData("2>&-")] // standard error closed
    [InlineData("")] // the log file on a full disk
    public void A_run_whose_log_cannot_be_written_ends_cleanly_with_its_profile(string redirect)
    {
        if (redirect == "") File.CreateSymbolicLink(Path.Combine(profile, "taxi-shift.log"), "/dev/full");
        var (code, _, errors) = GameProcess.RunRedirected(redirect, "--headless", "--frames", "5", "--scene", ProfileWriter.SceneName, "--profile", profile);
        Assert.True(code == 0, errors);
        var (_, dump, _) = GameProcess.Run("--dump-profile", "--profile", profile);
        Assert.Contains($"{ProfileWriter.FrameKey}\tint\t5\n", dump);
        if (redirect == "") Assert.Single(errors.Split('\n'), l => l.Contains("No space left on device"));
    }

    [Fact]
    public void A_dump_that_cannot_be_printed_exits_non_zero()
    {
        GameProcess.Run("--headless", "--frames", "1", "--scene", ProfileWriter.SceneName, "--profile", profile);
        var (code, _, errors) = GameProcess.RunRedirected(">/dev/full", "--dump-profile", "--profile", profile);
        Assert.True(code == GameProgram.ExitOutput, errors);
    }
}
