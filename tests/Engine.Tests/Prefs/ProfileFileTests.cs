/*
 * Checks PreferenceStore against real SQLite files in a temporary folder. Most tests open a store,
 * set values, write them by Flush, timer or Dispose, and then either reopen the file or read its
 * rows past the store with StoredValue. Some change the file behind the store's back, with a
 * trigger, a lock or broken contents, to see what is kept, retried or set aside. A log sink
 * attached for the length of each test lets them also check how often a problem is reported.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Engine.Tests.Prefs;

/// <summary>The profile file: what survives a reopen, and what happens to a file that cannot be read.</summary>
public sealed class ProfileFileTests : IDisposable
{
    // Long enough that only Flush and Dispose write, unless a test asks for the timer.
    static readonly TimeSpan NoTimer = TimeSpan.FromHours(1);

    readonly TempProfileFolder folder = new();
    readonly MemoryLogSink log = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and its own log
    /// entries.
    /// </summary>
    public ProfileFileTests() => Log.Attach(log);

    public void Dispose()
    {
        // Log is static, so a sink left attached would go on collecting entries from later tests.
        Log.Detach(log);
        folder.Dispose();
    }

    [Fact]
    public void Flushed_values_read_back_after_reopen()
    {
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            // The values sit at the edges: the smallest int, a NaN, which SQLite does not keep as
            // a number, an infinity, quotes and non-ASCII letters, and two keys that differ only
            // in case and must stay apart.
            store.SetInt("Velmora_Total_Cash", int.MinValue);
            store.SetInt("Graphics_Quality", 3);
            store.SetFloat("Total_Play_Time", 1234.5678f);
            store.SetFloat("Nan", float.NaN);
            store.SetFloat("Inf", float.NegativeInfinity);
            store.SetString("UserName", "Zoë \"Z\" Müller");
            store.SetString("Empty", "");
            store.SetInt("Case", 1);
            store.SetInt("case", 2);
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        Assert.Equal(int.MinValue, reopened.GetInt("Velmora_Total_Cash"));
        Assert.Equal(3, reopened.GetInt("Graphics_Quality"));
        Assert.Equal(1234.5678f, reopened.GetFloat("Total_Play_Time"));
        Assert.True(float.IsNaN(reopened.GetFloat("Nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Inf"));
        Assert.Equal("Zoë \"Z\" Müller", reopened.GetString("UserName"));
        // Looks at the entry and not just its text, because an empty text alone would not prove
        // that the key was stored.
        Assert.Equal(PreferenceType.Text, reopened.Entries().Single(e => e.Key == "Empty").Value.Type);
        Assert.Equal((1, 2), (reopened.GetInt("Case"), reopened.GetInt("case")));
        Assert.Empty(folder.SetAsideFiles());
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_key_that_changes_type_is_stored_with_its_new_type()
    {
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            store.SetInt("Mode", 1);
            store.Flush();
            // The int is already in the file, so this has to replace the row's type as well as its
            // value. No Flush follows: closing the store writes it.
            store.SetString("Mode", "free");
        }

        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        Assert.Equal("free", reopened.GetString("Mode"));
        // Asking for a number where a text is stored gives the default 0.
        Assert.Equal(0, reopened.GetInt("Mode"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("a\"; DROP TABLE prefs; --")]
    [InlineData("x'); DELETE FROM prefs; --")]
    [InlineData("$key")]
    [InlineData("tab\tand\nnew line")]
    public void Key_names_are_stored_verbatim(string key)
    {
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            // A plain row beside the odd key: if the key's text were run as SQL, the table or this
            // row would be gone after the reopen.
            store.SetInt("Before", 1);
            store.SetString(key, key);
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        // Entries come back in ordinal key order, so the expected keys are sorted the same way.
        Assert.Equal(new[] { "Before", key }.Order(StringComparer.Ordinal), reopened.Entries().Select(e => e.Key));
        Assert.Equal(key, reopened.GetString(key));
    }

    [Fact]
    public void A_null_text_is_stored_as_the_empty_text_and_the_other_keys_are_saved()
    {
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            store.SetString("UserName", null);
            store.SetInt("Velmora_Total_Cash", 500);
            // The null has already become an empty text in memory, before anything is written. The
            // 500 below shows that it does not spoil the write of its neighbours.
            Assert.Equal("", store.GetString("UserName"));
        }

        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        Assert.Equal(("", 500), (reopened.GetString("UserName"), reopened.GetInt("Velmora_Total_Cash")));
        Assert.Equal(PreferenceType.Text, reopened.Entries().Single(e => e.Key == "UserName").Value.Type);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_key_the_file_refuses_never_holds_the_others_back()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        // The trigger makes SQLite abort an insert of this one key and let the others through,
        // which gives a lasting failure for a single row.
        folder.Query("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'Refused' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        store.SetString("Refused", "x");
        store.SetInt("Velmora_Total_Cash", 100);
        store.Flush();
        // The second round shows that the refused key, still waiting, does not block later changes
        // either.
        store.SetInt("Velmora_Total_Cash", 250);
        store.SetInt("Total_XP", 40);
        store.Flush();

        Assert.Equal(250L, StoredValue("Velmora_Total_Cash"));
        Assert.Equal(40L, StoredValue("Total_XP"));
        Assert.Null(StoredValue("Refused"));
        // Two flushes failed on the same key, yet it is reported once.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'Refused'", error.Message, StringComparison.Ordinal);

        folder.Query("DROP TRIGGER refuse");
        // Refused is not set again. The flush for this other change picks up the waiting value.
        store.SetInt("Total_XP", 41);
        store.Flush();
        Assert.Equal("x", StoredValue("Refused"));
    }

    [Fact]
    public void A_refused_write_back_is_tried_again_without_a_new_change()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, TimeSpan.FromMilliseconds(20));
        store.SetInt("Velmora_Total_Cash", 1);
        store.Flush();
        // Without a WHEN clause this refuses inserts for every key, so the value 2 cannot reach
        // the file by any write-back while the trigger stands.
        folder.Query("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END");
        store.SetInt("Velmora_Total_Cash", 2);
        store.Flush();
        Thread.Sleep(200); // the write-back this change armed has come and failed too
        Assert.Equal(1L, StoredValue("Velmora_Total_Cash"));

        folder.Query("DROP TRIGGER refuse");
        // No Set or Flush comes after the trigger is dropped, so only the store's own timer can
        // bring the 2 into the file.
        Assert.True(WaitFor(() => StoredValue("Velmora_Total_Cash") is 2L), "the refused change was never tried again");
    }

    [Fact]
    public void Changes_are_written_back_without_a_flush()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, TimeSpan.FromMilliseconds(20));
        store.SetInt("Total_Customer", 7);

        // The write comes from the timer at a moment of its own, so the file is polled instead of
        // read once.
        Assert.True(WaitFor(() => StoredValue("Total_Customer") is 7L), "the change never reached the file");
    }

    [Fact]
    public void The_files_a_killed_process_leaves_behind_hold_every_flushed_change()
    {
        using var crashed = new TempProfileFolder();
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            store.SetInt("Velmora_Total_Cash", 100);
            store.Flush();
            store.SetInt("Velmora_Total_Cash", 250);
            store.SetFloat("Total_Play_Time", 12.5f);
            store.Flush();
            // Set but not flushed, so it must not be in the copies. The copying happens inside the
            // using block because closing the store would write the 999 and fold in the log. The
            // log file is copied too, as flushed changes may so far be only there.
            store.SetInt("Velmora_Total_Cash", 999);
            // The open store's files as they are now, with no close and no checkpoint.
            foreach (string file in Directory.GetFiles(folder.Directory))
                File.Copy(file, Path.Combine(crashed.Directory, Path.GetFileName(file)));
        }

        // Opening the copy makes SQLite replay the log, which ends at the last flush: 250 and
        // 12.5. The 999 written when the first store closed went to the other folder.
        using var recovered = PreferenceStore.Open(crashed.ProfilePath, NoTimer);
        Assert.Equal(250, recovered.GetInt("Velmora_Total_Cash"));
        Assert.Equal(12.5f, recovered.GetFloat("Total_Play_Time"));
        Assert.Empty(crashed.SetAsideFiles());
    }

    [Fact]
    public void Only_changed_keys_are_written()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        store.SetInt("Total_XP", 5);
        store.SetInt("Total_Customer", 1);
        store.Flush();
        // A stand-in for "somebody else's value": a rewrite of every key would put 5 back.
        folder.Query("UPDATE prefs SET value = 99 WHERE key = 'Total_XP'");

        store.SetInt("Total_Customer", 2);
        // The store already holds 5, so setting it again is no change and the 99 in the file
        // survives. The customer count does change, so the flush has something to write.
        store.SetInt("Total_XP", 5);
        store.Flush();

        Assert.Equal(99L, StoredValue("Total_XP"));
        Assert.Equal(2L, StoredValue("Total_Customer"));
    }

    /// <summary>
    /// Pairs a name for the case with a maker for the file. The last two carry version 1, so the
    /// version number alone is not enough for a file to be accepted: the prefs table must be there,
    /// and with its primary key.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableFiles => new()
    {
        { "garbage", path => File.WriteAllText(path, "this is not a database, just some bytes that look nothing like one") },
        { "newer schema", path => MakeDatabase(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, type TEXT, value ANY) STRICT; PRAGMA user_version = 99;") },
        { "foreign database", path => MakeDatabase(path, "CREATE TABLE scores (name TEXT, points INTEGER);") },
        { "version without table", path => MakeDatabase(path, "PRAGMA user_version = 1;") },
        { "table without primary key", path => MakeDatabase(path, "CREATE TABLE prefs (key TEXT NOT NULL, type TEXT NOT NULL, value ANY) STRICT; PRAGMA user_version = 1;") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_a_fresh_profile_started(string kind, Action<string> makeFile)
    {
        makeFile(folder.ProfilePath);
        // Kept to prove that the file is moved aside byte for byte and not altered on the way.
        byte[] original = File.ReadAllBytes(folder.ProfilePath);

        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            Assert.Empty(store.Entries());
            // The fresh profile must be usable as well as empty: this value is written on close
            // and read back at the end.
            store.SetInt("FirstTimeStart", 123);
        }

        string setAside = Assert.Single(folder.SetAsideFiles());
        Assert.Equal(original, File.ReadAllBytes(setAside));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // The message has to name both the profile and the place its old file went to, so that it
        // can be found again.
        Assert.Contains(folder.ProfilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains(setAside, error.Message, StringComparison.Ordinal);
        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        // Passing the case's name as the message shows which kind of file failed.
        Assert.True(reopened.GetInt("FirstTimeStart") == 123, kind);
    }

    [Fact]
    public void One_bad_row_reads_as_its_keys_default_with_one_warning_and_the_file_is_kept()
    {
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            store.SetInt("Velmora_Total_Cash", 750);
            store.SetFloat("Sound", 0.5f);
        }
        // Rows the game never writes, as an editor that ignores the table's checks could leave them.
        folder.Query("""
            PRAGMA ignore_check_constraints = ON;
            INSERT INTO prefs VALUES ('Out_Of_Range', 'int', 3000000000), ('Text_In_Int', 'int', 'many'),
                ('Text_In_Float', 'float', 'loud'), ('Int_In_Text', 'text', 7), ('Odd_Type', 'bool', 1);
            """);
        // Taken after the bad rows went in and before the reopen, so the comparison at the end
        // shows that reading neither repairs nor deletes them.
        byte[] before = File.ReadAllBytes(folder.ProfilePath);

        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        Assert.Equal((750, 0.5f), (reopened.GetInt("Velmora_Total_Cash"), reopened.GetFloat("Sound")));
        // The bad rows are left out of the entries altogether. Each fails in its own way:
        // 3000000000 is above the int limit of 2147483647, three hold a value that does not fit
        // their type, and 'bool' is a type the store does not know.
        Assert.Equal(["Sound", "Velmora_Total_Cash"], reopened.Entries().Select(e => e.Key));
        foreach (string bad in new[] { "Out_Of_Range", "Text_In_Int", "Text_In_Float", "Int_In_Text", "Odd_Type" })
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{bad}'"));
        Assert.Empty(folder.SetAsideFiles());
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(before, File.ReadAllBytes(folder.ProfilePath));
    }

    [Fact]
    public void A_profile_that_cannot_be_read_is_left_as_it_is_and_the_run_keeps_the_profile_in_memory()
    {
        // A file whose every read is an I/O error: the process's own memory from address 0.
        File.CreateSymbolicLink(folder.ProfilePath, "/proc/self/mem");

        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            // A null path marks a store that lives in memory only. It still takes and returns
            // values for the rest of the run.
            Assert.Null(store.FilePath);
            store.SetInt("Velmora_Total_Cash", 10);
            Assert.Equal(10, store.GetInt("Velmora_Total_Cash"));
        }

        // The link still points where it did, so the file was neither moved nor replaced. This
        // differs from a file that can be read but has the wrong contents, which is set aside.
        Assert.Equal("/proc/self/mem", new FileInfo(folder.ProfilePath).LinkTarget);
        Assert.Empty(folder.SetAsideFiles());
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(folder.ProfilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains("left as it is", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void While_another_program_holds_the_file_the_changes_wait_in_memory_and_are_saved_once_it_lets_go()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        store.SetInt("Velmora_Total_Cash", 1);
        store.Flush();
        // Pooling is off so that disposing the connection really closes it and lets go of the
        // lock. A pooled one could stay open.
        using (var holder = new SqliteConnection($"Data Source={folder.ProfilePath};Pooling=False"))
        {
            holder.Open();
            using var hold = holder.CreateCommand();
            // The transaction takes the write lock and is left open, and the update sets the value
            // to itself, so the holder changes nothing. Closing the connection rolls it back.
            hold.CommandText = "BEGIN EXCLUSIVE; UPDATE prefs SET value = value WHERE key = 'Velmora_Total_Cash';";
            hold.ExecuteNonQuery();
            store.SetInt("Velmora_Total_Cash", 2);
            store.Flush();
            // The failed flush must not lose the change or hide it from the game: memory answers 2
            // while the file still has 1.
            Assert.Equal(2, store.GetInt("Velmora_Total_Cash"));
            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("retried", error.Message, StringComparison.Ordinal);
        }

        // The lock is gone by now. One flush has to save both this change and the 2 that was
        // waiting.
        store.SetInt("Total_XP", 5);
        store.Flush();
        Assert.Equal(2L, StoredValue("Velmora_Total_Cash"));
        Assert.Equal(5L, StoredValue("Total_XP"));
        // Recovery is logged too, so the earlier error does not stand as the last word.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved again"));
    }

    [Fact]
    public void A_stale_write_ahead_log_goes_aside_with_its_file()
    {
        File.WriteAllText(folder.ProfilePath, "garbage");
        File.WriteAllText(folder.ProfilePath + "-wal", "its log");

        // Opening alone sets the files aside, so nothing is done with the store.
        using (PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
        }

        string[] setAside = folder.SetAsideFiles();
        Assert.Equal("garbage", File.ReadAllText(setAside[0]));
        // The log keeps its -wal suffix behind the new name, so the pair still belongs together.
        // Left at the old name, it would lie where SQLite looks for the fresh profile's log.
        Assert.Equal("its log", File.ReadAllText(setAside[0] + "-wal"));
    }

    [Fact]
    public void An_empty_file_becomes_a_profile_without_being_set_aside()
    {
        // SQLite takes a file of zero bytes for a new, empty database, so there is nothing in it
        // to preserve.
        File.WriteAllBytes(folder.ProfilePath, []);

        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
            store.SetInt("Car_0Lock", 1);

        Assert.Empty(folder.SetAsideFiles());
        using var reopened = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        Assert.Equal(1, reopened.GetInt("Car_0Lock"));
    }

    [Fact]
    public void A_read_only_open_reads_the_values_and_leaves_no_file_behind()
    {
        // The folder does not exist yet, so Open has to create it. Its name has a space and a #,
        // which in a SQLite file URI would start the fragment and cut the path short if left
        // unescaped.
        string path = Path.Combine(folder.Directory, "a folder #1", "profile.db");
        using (var store = PreferenceStore.Open(path, NoTimer))
            store.SetInt("Velmora_Total_Cash", 42);
        string[] before = Directory.GetFiles(Path.GetDirectoryName(path)!);

        using (var copy = PreferenceStore.ReadOnly(path, out string? problem))
        {
            Assert.True(copy != null, problem);
            // The read-only copy has no file behind it, so it reports no path.
            Assert.Null(copy.FilePath);
            Assert.Equal(42, copy.GetInt("Velmora_Total_Cash"));
        }

        // Reading a database in log mode can create -wal and -shm files beside it. The same list
        // as before shows that none stay.
        Assert.Equal(before, Directory.GetFiles(Path.GetDirectoryName(path)!));
        // Unlike Open, a read-only open of a missing profile gives null with a reason, and does
        // not create the folder.
        Assert.Null(PreferenceStore.ReadOnly(Path.Combine(folder.Directory, "missing", "profile.db"), out string? missing));
        Assert.Contains("no profile", missing, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder.Directory, "missing")));
    }

    [Fact]
    public void The_file_is_kept_in_write_ahead_log_mode()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);

        // SQLite records this mode in the file itself, so a query outside the store sees it too.
        Assert.Equal("wal", folder.Query("PRAGMA journal_mode"));
    }

    [Fact]
    public void The_write_ahead_log_stays_small_over_an_hour_of_write_backs_and_is_folded_in_on_close()
    {
        using (var store = PreferenceStore.Open(folder.ProfilePath, NoTimer))
        {
            // A write-back a second for an hour of play.
            for (int second = 0; second < 3600; second++)
            {
                store.SetFloat("Total_Play_Time", second);
                store.SetInt("Velmora_Total_Cash", second);
                store.Flush();
            }
            // Measured while the store is open, since closing folds the log in. The log must be
            // emptied or reused along the way: at one 4 KiB page for each of the 3600 write-backs
            // it would already reach about 14 MiB, against a limit of 512 KiB.
            Assert.InRange(new FileInfo(folder.ProfilePath + "-wal").Length, 0, 512 * 1024);
        }
        // Either outcome is fine after closing: the log file is gone, or it is there with no bytes
        // left in it.
        Assert.False(File.Exists(folder.ProfilePath + "-wal") && new FileInfo(folder.ProfilePath + "-wal").Length > 0);
    }

    [Fact]
    public void What_is_changed_in_one_write_reaches_the_file_together()
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        var flush = new Thread(store.Flush);
        // InOneWrite has to hold off a Flush on another thread until its action ends, so that cash
        // and fuel are saved together.
        store.InOneWrite(() =>
        {
            store.SetInt("Velmora_Total_Cash", 900);
            // A write-back that comes between the payment and what it paid for waits for both.
            flush.Start();
            // The wait has a limit because the flush cannot finish before this action returns. An
            // unlimited Join here would deadlock.
            flush.Join(TimeSpan.FromMilliseconds(200));
            store.SetFloat("Car_0_Fuel", 32f);
        });
        flush.Join();
        // No other flush runs before this check, and the timer is an hour away. Had the flush
        // slipped in early, it would have stored the cash alone and the fuel would read as null.
        Assert.Equal((900L, 32.0), (StoredValue("Velmora_Total_Cash"), StoredValue("Car_0_Fuel")));
    }

    [Theory]
    // changed keys while the file is held → what is told as unsaved
    [InlineData(1)]
    [InlineData(40)]
    public void Changes_a_held_file_cannot_take_are_told_as_unsaved_after_one_try_of_the_whole_batch(int keys)
    {
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        store.SetInt("Velmora_Total_Cash", 1);
        store.Flush();
        // With everything written, the count is 0 and there is no reason.
        Assert.Equal((0, null), store.Unsaved);
        using (var holder = new SqliteConnection($"Data Source={folder.ProfilePath};Pooling=False"))
        {
            holder.Open();
            using var hold = holder.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE; UPDATE prefs SET value = value;";
            hold.ExecuteNonQuery();
            for (int key = 0; key < keys; key++) store.SetInt($"Key_{key}", key);
            var clock = Stopwatch.StartNew();
            // The limit below grows more slowly than a second per key: 40 / 2 + 5 = 25 seconds for
            // 40 keys, where one wait per key would take about 40. For a single key, 1 / 2 is 0 in
            // whole numbers and 5 seconds remain.
            store.Flush();
            // Key by key, each waiting its second on the held file, this took a second per key.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(keys / 2 + 5), $"the flush took {clock.Elapsed}");
            var (count, reason) = store.Unsaved;
            Assert.Equal(keys, count);
            Assert.NotNull(reason);
        }
        // No key is set again. The waiting batch goes in now that the lock is gone, and the last
        // key stands for the rest: with 40 keys, Key_39 holds 39.
        store.Flush();
        Assert.Equal((0, null), store.Unsaved);
        Assert.Equal((long)keys - 1, StoredValue($"Key_{keys - 1}"));
    }

    [Fact]
    public void A_profile_that_cannot_be_opened_counts_every_change_of_the_run_as_unsaved()
    {
        File.CreateSymbolicLink(folder.ProfilePath, "/proc/self/mem");
        using var store = PreferenceStore.Open(folder.ProfilePath, NoTimer);
        store.SetInt("Velmora_Total_Cash", 10);
        store.SetInt("Total_XP", 3);
        store.Flush();
        // Flush has no file to write to, so both changes stay counted. A new store made without a
        // path, below, starts with nothing unsaved and no reason.
        Assert.Equal(2, store.Unsaved.Count);
        Assert.Equal((0, null), new PreferenceStore().Unsaved);
    }

    /// <summary>
    /// Runs the SQL on a connection of its own. With pooling off the file is closed on return, so a
    /// test can read its bytes and the store can move it.
    /// </summary>
    static void MakeDatabase(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the row from the file and not from the store's memory, so it shows what was really
    /// written. Whole numbers come back as long and fractions as double, hence 250L and 32.0 in the
    /// checks, and a missing row gives null.
    /// </summary>
    object? StoredValue(string key) =>
        folder.Query("SELECT value FROM prefs WHERE key = $key", ("$key", key));

    /// <summary>
    /// Polls every 10 ms for up to 10 seconds. The condition is tried before the clock, so one that
    /// already holds returns at once, and running out of time gives false so that the caller can
    /// fail with its own message.
    /// </summary>
    static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
                return false;
            Thread.Sleep(10);
        }
        return true;
    }
}
