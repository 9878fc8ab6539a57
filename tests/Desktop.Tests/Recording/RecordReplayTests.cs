/*
 * Records a short autopilot run with the real executable, then replays the file as it is, edited
 * or replaced by something else. A faithful replay is recognised by the state hash both runs print
 * at their end. Edits come in two kinds: without a new checksum the file is refused as damaged,
 * while a resealed one gets past that check and meets the later ones. The last test offers things
 * that are not ordinary recordings and expects a quick refusal.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using TaxiShift.Desktop.Tests.Support;
using TaxiShift.Engine.Input;

namespace TaxiShift.Desktop.Tests.Recording;

/// <summary>A recorded run plays back to the very same end; a recording that cannot be trusted is refused before any frame runs.</summary>
public sealed class RecordReplayTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("taxi-shift-recording-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Recording => Path.Combine(folder, "run.rec");

    /// <summary>
    /// Single throws unless exactly one such line was printed, so a run that stops without its hash
    /// fails the test.
    /// </summary>
    static string EndLine(string output) => output.Split('\n').Single(l => l.StartsWith("End of run: state hash ", StringComparison.Ordinal));

    /// <summary>
    /// Leaves the file at Recording and returns the line with the hash. The seed is fixed at 3
    /// because the edits below search for "seed 3". The profile has a subfolder of its own, since a
    /// recording inside the profile folder is refused.
    /// </summary>
    string Record()
    {
        // The autopilot boards, starts the engine and drives off, so keys and the pad are both in the recording.
        var (code, output, errors) = GameProcess.Run("--headless", "--autopilot", "--seconds", "12", "--seed", "3",
            "--profile", Path.Combine(folder, "player"), "--record", Recording);
        Assert.True(code == 0, errors);
        return EndLine(output);
    }

    [Fact]
    public void A_replay_ends_with_the_hash_of_the_recorded_run_and_leaves_the_players_profile_alone()
    {
        string recorded = Record();
        // A separate, unused profile folder, so a profile.db found there could have come from the
        // replay alone.
        var replayProfile = Path.Combine(folder, "other");
        var (code, output, errors) = GameProcess.Run("--headless", "--replay", Recording, "--profile", replayProfile);
        Assert.True(code == 0, errors);
        Assert.Equal(recorded, EndLine(output));
        Assert.False(File.Exists(Path.Combine(replayProfile, "profile.db")), "the replay wrote a profile");
    }

    public static TheoryData<string, string> Spoiled => new()
    {
        { "cut short", "damaged" },
        { "one digit changed", "damaged" },
        { "another version", "version other-build" },
        { "not a recording", "not a Taxi Shift recording" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_damaged_or_foreign_recording_is_refused_in_one_line(string spoil, string reason)
    {
        Record();
        string text = File.ReadAllText(Recording);
        // The first two edits leave the checksum missing or out of date. The version edit is
        // resealed, or it would be reported as damage and not as another version.
        File.WriteAllText(Recording, spoil switch
        {
            "cut short" => text[..(text.Length / 2)],
            "one digit changed" => text.Replace("seed 3\n", "seed 4\n", StringComparison.Ordinal),
            "another version" => Resealed(text, body => Regex.Replace(body, "^version .*$", "version other-build", RegexOptions.Multiline)),
            _ => "{\"seed\": 3}\n",
        });
        var (code, output, errors) = GameProcess.Run("--headless", "--replay", Recording, "--profile", Path.Combine(folder, "other"));
        Assert.Equal(GameProgram.ExitUsage, code);
        Assert.Empty(output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is refused", line);
        Assert.Contains(reason, line);
    }

    /// <summary>A recording edited and sealed again with a fresh checksum, as a tool (or a cheat) would.</summary>
    static string Resealed(string text, Func<string, string> edit)
    {
        // Cuts the text before its last "end ", where the checksum line starts, and computes a new
        // line from the edited body. InputRecording.EndLine makes that seal; the EndLine of this
        // class picks the hash out of a run's output.
        string body = edit(text[..text.LastIndexOf("end ", StringComparison.Ordinal)]);
        return body + InputRecording.EndLine(body);
    }

    [Fact]
    public void A_replay_that_ends_in_another_state_than_its_recording_says_so_and_exits_non_zero()
    {
        Record();
        // The same edit as "one digit changed" above, but resealed: the replay is accepted, runs
        // with seed 4 and ends on a hash other than the recorded one.
        File.WriteAllText(Recording, Resealed(File.ReadAllText(Recording), body => body.Replace("seed 3\n", "seed 4\n", StringComparison.Ordinal)));
        var (code, _, errors) = GameProcess.Run("--headless", "--replay", Recording, "--profile", Path.Combine(folder, "other"));
        Assert.Equal(GameProgram.ExitDiverged, code);
        Assert.Single(errors.Split('\n'), l => l.Contains("went another way"));
    }

    [Fact]
    public void A_recording_whose_line_ends_were_converted_plays_the_same()
    {
        string recorded = Record();
        // The checksum line is not recomputed, so it has to hold for the converted text as well.
        File.WriteAllText(Recording, File.ReadAllText(Recording).Replace("\n", "\r\n", StringComparison.Ordinal));
        var (code, output, errors) = GameProcess.Run("--headless", "--replay", Recording, "--profile", Path.Combine(folder, "other"));
        Assert.True(code == 0, errors);
        Assert.Equal(recorded, EndLine(output));
    }

    [Theory]
    // what is given to --replay → what the one line says it is
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "not a file")]
    [InlineData("/dev/zero", "not a file")]
    [InlineData("huge", "more than the 512 MB")]
    [InlineData("long line", "not a Taxi Shift recording")]
    public void What_is_not_a_recording_file_is_refused_at_once_without_reading_it_whole(string given, string reason)
    {
        // The device is passed as it is; the other cases build their item at a path inside the
        // test folder.
        string path = given == "/dev/zero" ? given : Path.Combine(folder, "given");
        switch (given)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a pipe nobody writes to blocks, so the game has to recognise it without
            // trying to read it.
            case "pipe": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "huge":
                // One byte over the limit, the smallest size that must be refused.
                using (var file = File.Create(path)) file.SetLength(InputRecording.MaxBytes + 1); // sparse: nothing is written
                break;
            // The header is right, so the refusal comes from the second line, which runs on for
            // ten million characters with no line end.
            case "long line": File.WriteAllText(path, InputRecording.Header + "\nversion " + new string('x', 10_000_000)); break;
        }
        var (code, output, errors) = GameProcess.Run("--headless", "--replay", path, "--profile", Path.Combine(folder, "other"));
        Assert.Equal(GameProgram.ExitUsage, code);
        Assert.Empty(output);
        Assert.Contains(reason, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
