/*
 * Checks the SQLite file in which the game services keep scores, by running the real game on a
 * scene that reports them and reading the best distance through a connection of the test's own.
 * The tests kill the game, let it exit normally, lock the file or fill it with text. The scene's
 * best distance equals the number of frames run, which gives the expected values.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using TaxiShift.Content.Diagnostics;
using TaxiShift.Desktop.Tests.Support;
using TaxiShift.Kits.Services;

namespace TaxiShift.Desktop.Tests.Profile;

/// <summary>The game services' file beside the profile: what a kill or a damaged file cannot take away.</summary>
public sealed class ServicesProcessTests : IDisposable
{
    readonly string profile = Directory.CreateTempSubdirectory("taxi-shift-services-").FullName;

    string ServicesPath => Path.Combine(profile, ServicesStore.FileName);

    public void Dispose() => Directory.Delete(profile, recursive: true);

    /// <summary>The best distance recorded, read through a second connection as a player's tool would.</summary>
    long? BestDistance()
    {
        // A read-only connection cannot create the file, so its absence is answered with null
        // before opening.
        if (!File.Exists(ServicesPath)) return null;
        using var connection = new SqliteConnection($"Data Source={ServicesPath};Mode=ReadOnly;Pooling=false");
        try
        {
            connection.Open();
            using var command = new SqliteCommand("SELECT MAX(score) FROM board_scores WHERE board = 'distance'", connection);
            // MAX over an empty table returns a database null, which the cast turns into a plain
            // null.
            return command.ExecuteScalar() as long?;
        }
        catch (SqliteException)
        {
            // Not created yet.
            return null;
        }
    }

    [Fact]
    public void A_process_killed_while_it_reports_keeps_every_score_it_recorded()
    {
        using var game = GameProcess.Start("--headless", "--realtime", "--scene", ServicesWriter.SceneName, "--profile", profile);
        try
        {
            var seen = Stopwatch.StartNew();
            long? recorded = null;
            // Null counts as zero, so the loop waits for a best distance of 60 or for the time to
            // run out.
            while (seen.Elapsed < TimeSpan.FromSeconds(90) && (recorded ?? 0) < 60)
            {
                Thread.Sleep(300);
                recorded = BestDistance();
            }
            Assert.True(recorded >= 60, $"the running game recorded only {recorded}");
            game.Kill();
            game.WaitForExit();
            // Scores may have been added between the last read and the kill, so the result may be
            // higher but not lower.
            Assert.True(BestDistance() >= recorded);
            Assert.Empty(Directory.GetFiles(profile, "*.unreadable-*"));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }

    [Fact]
    public void After_a_clean_exit_the_services_file_alone_holds_every_record()
    {
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "40", "--scene", ServicesWriter.SceneName, "--profile", profile);
        Assert.True(code == 0, errors);
        // The log may be absent or empty; content left in it would be missing from a copy of the
        // main file.
        Assert.False(File.Exists(ServicesPath + "-wal") && new FileInfo(ServicesPath + "-wal").Length > 0, "the records were left in the write-ahead log");
        Assert.Equal(40, BestDistance());
    }

    [Fact]
    public void A_services_file_another_program_holds_costs_no_frame_and_the_exit_says_what_was_lost()
    {
        // Creates the file and its board_scores table, which the locking statement below refers
        // to.
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "3", "--scene", ServicesWriter.SceneName, "--profile", profile);
        Assert.True(code == 0, errors);
        using var holder = new SqliteConnection($"Data Source={ServicesPath};Pooling=false");
        holder.Open();
        // WHERE 0 matches no row, so nothing is deleted; the open transaction keeps the file
        // locked until the holder is disposed.
        using var hold = new SqliteCommand("BEGIN EXCLUSIVE; DELETE FROM board_scores WHERE 0;", holder);
        hold.ExecuteNonQuery();
        // A score a frame: each once waited a second on the held file, so these frames took minutes.
        (code, _, errors) = GameProcess.Run("--headless", "--frames", "120", "--scene", ServicesWriter.SceneName, "--profile", profile);
        Assert.True(code == GameProgram.ExitUnsaved, errors);
        // One line names the file for the whole run, not one for each of the 120 frames.
        Assert.Contains(ServicesStore.FileName, Assert.Single(errors.Split('\n'), l => l.Contains("could not be saved")));
    }

    [Fact]
    public void A_garbage_services_file_is_set_aside_with_one_line_and_the_profile_is_untouched()
    {
        File.WriteAllText(ServicesPath, "this is not a database, only words, and more words to fill the page a little");
        var (code, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--scene", ServicesWriter.SceneName, "--profile", profile);
        Assert.True(code == 0, errors);
        Assert.Single(errors.Split('\n'), line => line.Contains("set aside", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(profile, ServicesStore.FileName + ".unreadable-*"));
        Assert.Empty(Directory.GetFiles(profile, "profile.db.unreadable-*"));
        // A fresh file took over in the same run, as its five frames were recorded.
        Assert.Equal(5, BestDistance());
    }
}
