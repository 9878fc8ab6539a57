/*
 * Checks how ServicesStore keeps scores and achievements, mostly against real SQLite files in a
 * temporary folder made and deleted for each test. Several tests write through one store, dispose
 * it, and then look at the result through a second store or through Count, which reads the
 * database file directly. Others damage the file before opening it, or lock it from another
 * connection while the store is in use. Calls are answered at once while the file is written off
 * the caller's thread, so tests of saving either dispose the store first or poll Unsaved.
 */
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Services;

namespace TaxiShift.Kits.Tests.Services;

/// <summary>The services' own file beside the profile: best scores, achievement unlocks, and what a damaged file costs.</summary>
public sealed class ServicesStoreTests : IDisposable
{
    static readonly DateTimeOffset Monday = new(2026, 12, 21, 9, 30, 0, TimeSpan.Zero);
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("services-").FullName;

    string FilePath => Path.Combine(folder, ServicesStore.FileName);

    public void Dispose()
    {
        // Pooled connections keep their file handles open after being disposed, and on Windows an
        // open handle would make the delete below fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_board_keeps_only_new_bests_with_their_moment_and_its_best_ten_across_runs()
    {
        using (var store = ServicesStore.Open(folder))
        {
            Assert.True(store.RecordScore("xp", 100, Monday));
            Assert.False(store.RecordScore("xp", 100, Monday.AddDays(1)));
            Assert.False(store.RecordScore("xp", 50, Monday.AddDays(1)));
            for (int i = 1; i <= 12; i++) Assert.True(store.RecordScore("xp", 100 + i, Monday.AddHours(i)));
            Assert.True(store.RecordScore("distance", 7, Monday));
        }
        using var again = ServicesStore.Open(folder);
        var xp = again.Scores("xp");
        // The board has had thirteen bests, 100 and then 101 to 112. Cut to ten they run from 112
        // down to 103, best first; 100, 101 and 102 have dropped off.
        Assert.Equal(ServicesStore.KeptPerBoard, xp.Count);
        Assert.Equal(112, xp[0].Score);
        Assert.Equal(Monday.AddHours(12), xp[0].ReachedAt);
        Assert.Equal(103, xp[^1].Score);
        Assert.Equal(7, again.Best("distance"));
        Assert.Null(again.Best("playtime"));
    }

    [Fact]
    public void An_achievement_unlocks_once_keeps_its_first_moment_and_its_progress_never_drops()
    {
        using (var store = ServicesStore.Open(folder))
        {
            Assert.False(store.RecordProgress("xp_1000", 40, Monday));
            Assert.False(store.RecordProgress("xp_1000", 20, Monday));
            Assert.Equal(40, store.Achievement("xp_1000")!.Progress);
            // Only the call that reaches 100 returns true. The repeat a day later returns false
            // and must not move the saved moment, which is checked after reopening.
            Assert.True(store.RecordProgress("xp_1000", 100, Monday.AddDays(1)));
            Assert.False(store.RecordProgress("xp_1000", 100, Monday.AddDays(2)));
        }
        using var again = ServicesStore.Open(folder);
        Assert.False(again.RecordProgress("xp_1000", 100, Monday.AddDays(3)));
        var state = again.Achievement("xp_1000")!;
        Assert.True(state.IsUnlocked);
        Assert.Equal(Monday.AddDays(1), state.UnlockedAt);
        Assert.Null(again.Achievement("xp_2000"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", "this is not a database at all, just some text that fills more than a page of nothing"u8.ToArray().Concat(new byte[5000]).ToArray() },
        { "PRAGMA user_version = 7; CREATE TABLE x (y);", [] },
        // Another program's database, and the game's board table in another layout.
        { "CREATE TABLE invoices (id INTEGER PRIMARY KEY, total REAL);", [] },
        { "PRAGMA user_version = 1; CREATE TABLE board_scores (board TEXT, score TEXT);", [] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_set_aside_with_one_error_line_and_fresh_records_start(string kind, byte[] content)
    {
        // For the other rows kind is itself the SQL that builds the foreign database, and content
        // stays unused.
        if (kind != "garbage")
        {
            // Without pooling the handle is released at the end of this block, before the store
            // opens the same path.
            using var other = new SqliteConnection($"Data Source={FilePath};Pooling=false");
            other.Open();
            using var command = new SqliteCommand(kind, other);
            command.ExecuteNonQuery();
        }
        else
        {
            File.WriteAllBytes(FilePath, content);
        }
        var log = new MemoryLogSink();
        Log.Attach(log);
        try
        {
            using var store = ServicesStore.Open(folder);
            Assert.True(store.RecordScore("xp", 5, Monday));
            Assert.Equal(FilePath, store.Path);
        }
        finally
        {
            Log.Detach(log);
        }
        // Filtering by the folder name counts only errors about this test's own file.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(folder));
        Assert.Contains("set aside", error.Message);
        Assert.Single(Directory.GetFiles(folder, ServicesStore.FileName + ".unreadable-*"));
    }

    /// <summary>
    /// Reads with immutable=1, which makes SQLite ignore any write-ahead log, so only rows already
    /// in the main file are counted. The query must yield one integer: a MAX over no rows gives
    /// DBNull, and the cast throws.
    /// </summary>
    static long Count(string path, string sql)
    {
        using var reader = new SqliteConnection($"Data Source={new Uri(path).AbsoluteUri}?immutable=1;Mode=ReadOnly;Pooling=false");
        reader.Open();
        using var command = new SqliteCommand(sql, reader);
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void A_closed_store_leaves_every_record_in_the_file_alone_without_its_write_ahead_log()
    {
        using (var store = ServicesStore.Open(folder))
        {
            for (int i = 1; i <= 30; i++) store.RecordScore("distance", i, Monday);
            store.RecordProgress("xp_1000", 100, Monday);
        }
        // A leftover log file is accepted as long as it is empty.
        Assert.False(File.Exists(FilePath + "-wal") && new FileInfo(FilePath + "-wal").Length > 0, "the records are still in the write-ahead log");
        Assert.Equal(ServicesStore.KeptPerBoard, Count(FilePath, "SELECT COUNT(*) FROM board_scores"));
        Assert.Equal(1, Count(FilePath, "SELECT COUNT(*) FROM achievements WHERE unlocked_at IS NOT NULL"));
    }

    [Fact]
    public void While_another_program_holds_the_file_records_are_answered_from_memory_and_written_once_it_lets_go()
    {
        var log = new MemoryLogSink();
        Log.Attach(log);
        try
        {
            using var store = ServicesStore.Open(folder);
            store.RecordScore("xp", 1, Monday);
            using (var holder = new SqliteConnection($"Data Source={FilePath};Pooling=false"))
            {
                holder.Open();
                // Takes the write lock until the connection is disposed; the DELETE matches no
                // row, so the data stays as it was.
                using var hold = new SqliteCommand("BEGIN EXCLUSIVE; DELETE FROM board_scores WHERE 0;", holder);
                hold.ExecuteNonQuery();
                // The caller's thread never waits on the file: each of these once waited a second, and failed.
                Assert.True(store.RecordScore("xp", 2, Monday));
                Assert.True(store.RecordProgress("xp_1000", 100, Monday));
                Assert.Equal(2, store.Best("xp"));
                Assert.True(store.Achievement("xp_1000")!.IsUnlocked);
                // The failed write happens off this thread, so its error line has to be waited
                // for.
                Assert.True(SpinWait.SpinUntil(() => log.Entries.Any(e => e.Level == LogLevel.Error), TimeSpan.FromSeconds(10)));
                Assert.True(store.Unsaved.Count >= 1);
            }
            // No further record is made here: the store has to retry by itself once the lock is
            // gone.
            Assert.True(SpinWait.SpinUntil(() => store.Unsaved.Count == 0, TimeSpan.FromSeconds(10)), "the held changes were never written");
        }
        finally
        {
            Log.Detach(log);
        }
        // The store was disposed at the end of the try block, so the score must be in the main
        // file by now.
        Assert.Equal(2, Count(FilePath, "SELECT MAX(score) FROM board_scores WHERE board = 'xp'"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_store_closed_while_the_file_is_held_tells_what_it_could_not_write()
    {
        // Disposed by hand rather than with using, because Unsaved is read after closing.
        var store = ServicesStore.Open(folder);
        store.RecordScore("xp", 1, Monday);
        // The first score must reach the file before the lock is taken, or it could add to the
        // unsaved count of two expected below.
        Assert.True(SpinWait.SpinUntil(() => store.Unsaved.Count == 0, TimeSpan.FromSeconds(10)));
        using var holder = new SqliteConnection($"Data Source={FilePath};Pooling=false");
        holder.Open();
        using var hold = new SqliteCommand("BEGIN EXCLUSIVE; DELETE FROM board_scores WHERE 0;", holder);
        hold.ExecuteNonQuery();
        store.RecordScore("xp", 2, Monday);
        store.RecordScore("distance", 5, Monday);
        store.Dispose();
        var (count, reason) = store.Unsaved;
        Assert.Equal(2, count);
        Assert.NotNull(reason);
    }

    [Fact]
    public void Without_a_profile_folder_the_records_live_in_memory()
    {
        using var store = ServicesStore.Open(null);
        Assert.Null(store.Path);
        Assert.True(store.RecordScore("xp", 5, Monday));
        Assert.Equal(5, store.Best("xp"));
    }
}
