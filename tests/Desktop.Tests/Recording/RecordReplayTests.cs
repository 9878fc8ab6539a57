/*
 * Records an autopilot run through the game executable, then replays it and compares the state
 * hash both runs print at their end. The refusal tests spoil the recording on disk in four ways
 * and expect a usage exit code with one line naming the reason. Recorder and replay use different
 * profile folders, so a file written by the replay can be told apart.
 */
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
    /// Single also fails when the line is missing or printed twice, so a run that never reached its
    /// end cannot pass as a match.
    /// </summary>
    static string EndLine(string output) => output.Split('\n').Single(l => l.StartsWith("End of run: state hash ", StringComparison.Ordinal));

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
        var replayProfile = Path.Combine(folder, "other");
        var (code, output, errors) = GameProcess.Run("--headless", "--replay", Recording, "--profile", replayProfile);
        Assert.True(code == 0, errors);
        Assert.Equal(recorded, EndLine(output));
        // The replay was given a folder that held no profile, so a profile.db there could only
        // come from the replay itself.
        Assert.False(File.Exists(Path.Combine(replayProfile, "profile.db")), "the replay wrote a profile");
    }

    /// <summary>
    /// Each pair holds the way to spoil the file, matched by name in the switch below, and the text
    /// the refusal must contain.
    /// </summary>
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
        // The changed seed still reads as a well-formed number, so it tests that altered content
        // is noticed, not just broken syntax. The foreign version is written out afresh instead,
        // because a plain text edit would be reported as damage before the version counted.
        File.WriteAllText(Recording, spoil switch
        {
            "cut short" => text[..(text.Length / 2)],
            "one digit changed" => text.Replace("seed 3\n", "seed 4\n", StringComparison.Ordinal),
            "another version" => Rewritten(text, "other-build"),
            _ => "{\"seed\": 3}\n",
        });
        var (code, output, errors) = GameProcess.Run("--headless", "--replay", Recording, "--profile", Path.Combine(folder, "other"));
        Assert.Equal(GameProgram.ExitUsage, code);
        // A run that reached its end would print its hash line, so empty output shows that the
        // replay did not get that far.
        Assert.Empty(output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is refused", line);
        Assert.Contains(reason, line);
    }

    /// <summary>The same recording as another build would have written it, checksum and all.</summary>
    static string Rewritten(string text, string version)
    {
        // Reading under the current version must succeed, since the text comes straight from
        // Record; a null here would throw on the first copied property.
        var recording = InputRecording.Read(text, ScriptedRun.GameVersion, out _)!;
        return new InputRecording
        {
            GameVersion = version,
            Seed = recording.Seed,
            Scene = recording.Scene,
            Autopilot = recording.Autopilot,
            FrameCount = recording.FrameCount,
            Profile = recording.Profile,
            FrameTimes = recording.FrameTimes,
            Frames = recording.Frames,
        }.Write();
    }
}
