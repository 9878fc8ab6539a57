/*
 * Starts the real executable with launches it must refuse, then checks the exit code, the single
 * line on standard error and that both temporary folders are as they were. One folder serves as
 * the profile, the other holds a notes file standing for something the player would not want
 * overwritten. The last test is the counterpart: an existing file that is a recording may be
 * replaced.
 */
using TaxiShift.Desktop.Tests.Support;

namespace TaxiShift.Desktop.Tests.Options;

/// <summary>A launch the command line makes impossible is refused in one line before anything is written anywhere.</summary>
public sealed class RefusedLaunchTests : IDisposable
{
    const string Notes = "the player's own notes";

    readonly string profile = Directory.CreateTempSubdirectory("taxi-shift-refused-").FullName;
    readonly string elsewhere = Directory.CreateTempSubdirectory("taxi-shift-elsewhere-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each row, so each starts with an empty profile folder and
    /// fresh notes.
    /// </summary>
    public RefusedLaunchTests() => File.WriteAllText(NotesPath, Notes);

    string NotesPath => Path.Combine(elsewhere, "notes.txt");

    public void Dispose()
    {
        Directory.Delete(profile, recursive: true);
        Directory.Delete(elsewhere, recursive: true);
    }

    [Theory]
    // what is asked for → a word of the line that refuses it
    [InlineData("--record {profile}/profile.db", "inside the profile folder")]
    [InlineData("--record {profile}/bug.rec", "inside the profile folder")]
    [InlineData("--screenshot {profile}/profile.db", "inside the profile folder")]
    [InlineData("--record {notes}", "not a recording")]
    [InlineData("--screenshot {notes}", "not a PNG")]
    [InlineData("--record {elsewhere}", "is a folder")]
    [InlineData("--profile {notes}", "is a file")]
    [InlineData("--set Services_Server_Address=http://127.0.0.1:5080 --scene Nope", "no scene called")]
    public void A_refused_launch_says_why_in_one_line_and_writes_nothing(string asked, string reason)
    {
        var args = new List<string> { "--frames", "3" };
        // The text is split before the paths go in, so a folder name with a space stays one
        // argument.
        foreach (string word in asked.Split(' '))
            args.Add(word.Replace("{profile}", profile).Replace("{notes}", NotesPath).Replace("{elsewhere}", elsewhere));
        // The parser refuses --headless with --screenshot, which would hide the reason under test.
        if (!args.Contains("--screenshot")) args.Add("--headless");
        if (!args.Contains("--profile")) args.AddRange(["--profile", profile]);

        var (code, _, errors) = GameProcess.Run([.. args]);

        Assert.Equal(GameProgram.ExitUsage, code);
        Assert.Contains(reason, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(Directory.GetFileSystemEntries(profile));
        // The notes must be the sole entry, so a new file beside them fails the row too.
        Assert.Equal([NotesPath], Directory.GetFileSystemEntries(elsewhere));
        Assert.Equal(Notes, File.ReadAllText(NotesPath));
    }

    [Fact]
    public void A_recording_of_an_earlier_run_may_be_recorded_over()
    {
        string recording = Path.Combine(elsewhere, "bug.rec");
        // The first run creates the recording and the second finds it there; both must exit with
        // 0.
        for (int run = 0; run < 2; run++)
        {
            var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--profile", profile, "--record", recording);
            Assert.True(code == 0, errors);
        }
    }
}
