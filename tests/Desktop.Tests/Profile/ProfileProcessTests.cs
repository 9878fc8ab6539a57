/*
 * Runs the game as a separate process on a temporary profile folder, disturbs it with kills,
 * signals, a locked database or damaged files, and then reads back what was kept. Values are read
 * through a further process that dumps the profile, so a test sees what reached the file and not
 * the game's memory. Tests that need a running game wait until its counter shows up in the file
 * before they interfere. The exit code and the lines on standard error are checked as part of the
 * behaviour.
 */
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

    /// <summary>
    /// Dumps the profile and looks for the key in lines of name, type and value parted by tabs: a
    /// line with "int" and "10" gives 10. A key that is not there gives null, but a dump that exits
    /// non-zero fails the calling test.
    /// </summary>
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
        // The value stored as the scene ends matches the frame count, so the scene was ended after
        // its tenth frame and before the last save.
        Assert.Equal(10, Stored(ProfileWriter.EndedKey));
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
            // A key not yet stored counts as zero, so polling goes on until the threshold or the
            // 90 seconds are reached.
            while (seen.Elapsed < TimeSpan.FromSeconds(90) && (written ?? 0) < enough)
            {
                Thread.Sleep(500);
                written = Stored(key);
            }
            // Comparing null with a number is false, so a key that never appeared fails here as
            // well.
            Assert.True(written >= enough, $"the running game wrote back only {key} = {written}");
            game.Kill();
            game.WaitForExit();
            // The game kept running between the last read and the kill, so the stored value may be
            // higher than the one seen, but not lower.
            Assert.True(Stored(key) >= written);
            // A file of this name would mean the killed game's profile was taken for a damaged one
            // and set aside.
            Assert.Empty(Directory.GetFiles(profile, "*.unreadable-*"));
        }
        finally
        {
            // Reached with the game still alive when an assertion above fails; disposing a Process
            // does not end it.
            if (!game.HasExited) game.Kill();
        }
    }

    /// <summary>A game started by a test, killed when the test ends if it is still running.</summary>
    sealed class RunningGame(Process process) : IDisposable
    {
        public Process Process { get; } = process;

        /// <summary>
        /// Process.Kill cannot be used here, since it ends the game without letting it react. The
        /// wait is for the kill command, not for the game to stop.
        /// </summary>
        public void Signal(string signal) =>
            Process.Start("kill", ["-s", signal, Process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();

        public void Dispose()
        {
            // Killing comes first because Process.Dispose lets go of the handle and leaves the
            // program running.
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }

    /// <summary>Starts a game on the profile and waits until it has written its first frames back.</summary>
    RunningGame StartWriting()
    {
        var game = new RunningGame(GameProcess.Start("--headless", "--realtime", "--scene", ProfileWriter.SceneName, "--profile", profile));
        var seen = Stopwatch.StartNew();
        // The file check comes before Stored, which would fail the test if the dump found no
        // profile. The loop also ends early if the game dies, which the assertion below reports.
        while (seen.Elapsed < TimeSpan.FromSeconds(60) && !game.Process.HasExited && !(File.Exists(Path.Combine(profile, "profile.db")) && Stored(ProfileWriter.FrameKey) > 0))
            Thread.Sleep(200);
        // The message is built even when the assertion holds, and reading standard error to its
        // end would block on a running game, hence the second HasExited test.
        Assert.False(game.Process.HasExited, game.Process.HasExited ? game.Process.StandardError.ReadToEnd() : "");
        return game;
    }

    /// <summary>
    /// The codes follow the shell convention of 128 plus the signal number: INT is 2 and gives 130,
    /// TERM is 15 and gives 143, HUP is 1 and gives 129.
    /// </summary>
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void An_interrupted_run_writes_its_profile_and_exits_with_the_signals_code(string signal, int expected)
    {
        using var game = StartWriting();
        // Read before the signal, this is a lower bound: the game goes on counting until it stops.
        double before = Stored(ProfileWriter.FrameKey)!.Value;
        game.Signal(signal);
        // ExitCode throws while the process is running, so the wait has to succeed first.
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
        Assert.True(game.Process.ExitCode == expected, game.Process.StandardError.ReadToEnd());
        Assert.True(Stored(ProfileWriter.FrameKey) >= before);
        // The scene was ended as a scene change ends it, so what it stores on its way out is kept.
        Assert.True(Stored(ProfileWriter.EndedKey) >= before);
    }

    /// <summary>Holds the profile file as another program would, writing nothing, until disposed.</summary>
    Microsoft.Data.Sqlite.SqliteConnection HoldProfile()
    {
        // Without pooling, disposing the connection really closes it and so releases the file.
        var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "profile.db")};Pooling=False");
        holder.Open();
        using var hold = holder.CreateCommand();
        // The transaction is never committed: it keeps the lock while open and is rolled back on
        // closing. The update needs the prefs table, so a game must have created the profile
        // beforehand.
        hold.CommandText = "BEGIN EXCLUSIVE; UPDATE prefs SET value = value;";
        hold.ExecuteNonQuery();
        // The caller owns the open connection, and the hold lasts until it is disposed.
        return holder;
    }

    [Theory]
    [InlineData(ProfileWriter.SceneName)]
    // A shift changes dozens of keys: tried key by key, each waiting on the file, the way out took half a minute.
    [InlineData("PlayArea")]
    public void A_run_whose_profile_another_program_holds_still_stops_at_once_and_says_what_it_could_not_save(string scene)
    {
        using var game = new RunningGame(GameProcess.Start("--headless", "--realtime", "--scene", scene, "--profile", profile));
        var seen = Stopwatch.StartNew();
        // Each scene is watched through a key it writes itself; StartWriting knows the
        // ProfileWriter scene alone.
        string written = scene == ProfileWriter.SceneName ? ProfileWriter.FrameKey : "Total_Play_Time";
        while (seen.Elapsed < TimeSpan.FromSeconds(60) && !game.Process.HasExited && !(File.Exists(Path.Combine(profile, "profile.db")) && Stored(written) > 0))
            Thread.Sleep(200);
        // Taken once the game has saved something, and disposed before the game because usings
        // unwind in reverse, so the file stays held through the assertions.
        using var holder = HoldProfile();
        Thread.Sleep(500); // the game changes keys the held file cannot take
        game.Signal("TERM");
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(15)), "the game waited on the held profile");
        Assert.Equal(143, game.Process.ExitCode);
        // Exactly one line may report the loss, however many keys were waiting; other lines are
        // allowed.
        Assert.Single(game.Process.StandardError.ReadToEnd().Split('\n'), l => l.Contains("changes to the profile could not be saved"));
    }

    [Fact]
    public void A_second_signal_while_the_game_waits_on_a_held_profile_ends_it_at_once()
    {
        using var game = StartWriting();
        using var holder = HoldProfile();
        game.Signal("TERM");
        Thread.Sleep(200); // the way out now waits on the held file
        game.Signal("TERM");
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not stop");
        // The forced end still reports the code for TERM, so the message below is what tells it
        // from an orderly stop.
        Assert.Equal(143, game.Process.ExitCode);
        Assert.Contains("again; ending at once", game.Process.StandardError.ReadToEnd());
    }

    [Fact]
    public void A_run_that_could_not_store_its_changes_says_how_many_were_lost_and_exits_non_zero()
    {
        // This run creates the database and its table, without which HoldProfile could not take
        // its lock.
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--scene", ProfileWriter.SceneName, "--profile", profile);
        Assert.True(code == 0, errors);
        using var holder = HoldProfile();
        (code, _, errors) = GameProcess.Run("--headless", "--frames", "30", "--scene", ProfileWriter.SceneName, "--profile", profile);
        // The frames themselves run to the end; the separate exit code tells a script that changes
        // were lost.
        Assert.True(code == GameProgram.ExitUnsaved, errors);
        var lost = Assert.Single(errors.Split('\n'), l => l.Contains("could not be saved"));
        Assert.Contains("changes to the profile", lost);
    }

    [Fact]
    public void A_profile_whose_lock_cannot_be_taken_is_not_played_on()
    {
        // A folder in the place of the lock file cannot be opened as a file, so taking the lock
        // fails even with no other game running.
        Directory.CreateDirectory(Path.Combine(profile, "profile.lock"));
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--profile", profile);
        Assert.Equal(GameProgram.ExitProfile, code);
        Assert.Contains("lock", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(File.Exists(Path.Combine(profile, "profile.db")), "a game without the lock wrote the profile");
    }

    [Fact]
    public void A_second_game_on_the_same_profile_says_so_and_exits_non_zero()
    {
        // Returns after the first game has saved, so the second is sure to meet a profile in use.
        using var first = StartWriting();
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--profile", profile);
        Assert.Equal(GameProgram.ExitProfile, code);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("only one game may use a profile"));
        Assert.False(first.Process.HasExited);
    }

    [Fact]
    public void Printing_a_profile_that_is_missing_or_damaged_is_an_error_and_changes_nothing()
    {
        string mistyped = Path.Combine(profile, "no", "such", "folder");
        var (code, output, errors) = GameProcess.Run("--dump-profile", "--profile", mistyped);
        Assert.Equal(GameProgram.ExitProfile, code);
        Assert.Equal("", output);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Checking the topmost missing folder shows that no part of the path was created.
        Assert.False(Directory.Exists(Path.Combine(profile, "no")));

        string path = Path.Combine(profile, "profile.db");
        File.WriteAllText(path, "this is not a profile");
        (code, output, errors) = GameProcess.Run("--dump-profile", "--profile", profile);
        Assert.True(code == GameProgram.ExitProfile, errors);
        Assert.Equal("", output);
        // Printing leaves the damaged file under its own name, unlike starting a game on it, which
        // sets it aside.
        Assert.Equal([path], Directory.GetFiles(profile));
        Assert.Equal("this is not a profile", File.ReadAllText(path));
    }

    [Fact]
    public void A_garbage_profile_is_set_aside_with_a_clear_line_and_the_game_starts()
    {
        string path = Path.Combine(profile, "profile.db");
        File.WriteAllText(path, "this is not a profile");
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--profile", profile);
        Assert.True(code == 0, errors);
        Assert.Contains("set aside", errors, StringComparison.OrdinalIgnoreCase);
        // Found by its content, so the test does not depend on the name given to the file; the
        // fresh profile at the old path is left out.
        var setAside = Directory.GetFiles(profile).Where(f => f != path && File.ReadAllText(f) == "this is not a profile");
        Assert.Single(setAside);
    }
}
