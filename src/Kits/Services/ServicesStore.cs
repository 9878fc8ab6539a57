using System.Globalization;
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Kits.Services;

/// <summary>
/// The game services' own SQLite file, <see cref="FileName"/> beside the profile: each board's best scores with
/// the moment they were reached, and each achievement's progress with its unlock moment. The records are read into
/// memory at open and answered from there; each change is queued and written behind, one committed transaction in
/// WAL mode each, on a thread of the store's own, so a file another program holds or a full disk never holds up a
/// frame: the change waits in memory and is tried again quietly. A file that was read and found damaged, or whose
/// tables have another layout, is set aside with one error line and a fresh one started; a file that cannot be used
/// at all leaves the records in memory for the run. The file is the profile's neighbour, never the profile itself.
/// </summary>
public sealed class ServicesStore : IDisposable
{
    public const string FileName = "services.db";

    // Bump when the tables change; a file with another version is set aside, not guessed at.
    const int SchemaVersion = 1;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    /// <summary>Each board keeps this many of its best scores.</summary>
    public const int KeptPerBoard = 10;

    /// <summary>How long a write waits for a file another program holds, and how long the exit waits for the queue.</summary>
    const int BusySeconds = 1;

    static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);
    static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(BusySeconds + 0.5);

    /// <summary>The write-ahead log is folded back into the file once it holds this many pages, and cut back to this size.</summary>
    const int CheckpointPages = 64;
    const int WalSizeLimitBytes = 512 * 1024;

    const string Schema = """
        CREATE TABLE IF NOT EXISTS board_scores (
            board TEXT NOT NULL, score INTEGER NOT NULL, reached_at TEXT NOT NULL, PRIMARY KEY (board, score));
        CREATE TABLE IF NOT EXISTS achievements (
            id TEXT PRIMARY KEY NOT NULL, progress REAL NOT NULL, unlocked_at TEXT);
        """;

    static readonly (string Table, TableColumn[] Columns)[] Layout =
    [
        ("board_scores", [new("board", "TEXT", true, 1), new("score", "INTEGER", true, 2), new("reached_at", "TEXT", true, 0)]),
        ("achievements", [new("id", "TEXT", true, 1), new("progress", "REAL", true, 0), new("unlocked_at", "TEXT", false, 0)]),
    ];

    /// <summary>The tables a services file may hold: the records', the shared boards client's, and SQLite's own.</summary>
    static readonly HashSet<string> KnownTables = ["board_scores", "achievements", "online_players", "online_outbox", "sqlite_sequence"];

    // gate guards the records in memory and the queue; the writer thread alone uses the connection until it ends.
    readonly object gate = new();
    readonly Dictionary<string, List<LocalScore>> boards = new(StringComparer.Ordinal);
    readonly Dictionary<string, AchievementState> achievements = new(StringComparer.Ordinal);
    readonly Queue<Action<SqliteConnection>> queue = new();
    readonly SqliteConnection? connection;
    readonly Thread? writer;
    readonly string? openFailure;
    string? writeFailure;
    int lostInMemory;
    bool closing;

    ServicesStore(SqliteConnection? connection, string? path, string? openFailure = null)
    {
        this.connection = connection;
        this.openFailure = openFailure;
        Path = path;
        if (connection == null) return;
        Load(connection);
        writer = new Thread(WriteBehind) { IsBackground = true, Name = "Services store writer" };
        writer.Start();
    }

    /// <summary>The file, or null when the records live in memory for this run.</summary>
    public string? Path { get; }

    /// <summary>Opens the file in <paramref name="folder"/>; null keeps the records in memory (a profile without a folder).</summary>
    public static ServicesStore Open(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return new ServicesStore(null, null);
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
            return TryOpen(path);
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } or InvalidDataException)
        {
            if (DamagedFile.TrySetAside(path, out string? error) is not { } target)
                return InMemory(path, $"it cannot be read ({e.Message}) nor set aside ({error})");
            Log.Error($"Services file {path} cannot be read ({e.Message}); it was set aside as {target} and fresh boards and achievements were started.");
            try
            {
                return TryOpen(path);
            }
            catch (Exception again) when (again is SqliteException or InvalidDataException)
            {
                return InMemory(path, again.Message);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(path, e.Message);
        }
    }

    static ServicesStore InMemory(string path, string problem)
    {
        Log.Error($"Services file {path} cannot be used ({problem}); boards and achievements are kept in memory for this run.");
        return new ServicesStore(null, null, $"{FileName} could not be opened");
    }

    static ServicesStore TryOpen(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusySeconds,
        }.ToString());
        try
        {
            connection.Open();
            bool blank = CheckLayout(connection);
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            // Written after every ride for hours: fold the log back into the file often and keep it small.
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}; PRAGMA journal_size_limit = {WalSizeLimitBytes};");
            Execute(connection, Schema);
            // Only a new file is written to here, so opening one another program holds waits on nothing.
            if (blank) Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            return new ServicesStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A file of another version, a damaged one, one holding tables this game never makes (another program's
    /// database) or the game's tables in another layout is not one to write into: it throws, and is set aside.
    /// True for a new file, which has no version yet.
    /// </summary>
    static bool CheckLayout(SqliteConnection connection)
    {
        long version = Scalar<long>(connection, "PRAGMA user_version");
        if (version != 0 && version != SchemaVersion)
            throw new InvalidDataException($"unknown services format (schema version {version})");
        string check = Scalar<string>(connection, "PRAGMA quick_check");
        if (check != "ok") throw new InvalidDataException($"damaged file: {check}");
        using (var tables = new SqliteCommand("SELECT name FROM sqlite_schema WHERE type = 'table'", connection))
        using (var reader = tables.ExecuteReader())
        {
            while (reader.Read())
            {
                if (!KnownTables.Contains(reader.GetString(0)))
                    throw new InvalidDataException($"it holds a table this game does not make ({reader.GetString(0)}), so it is another program's file");
            }
        }
        foreach (var (table, columns) in Layout)
        {
            if (Scalar<long>(connection, $"SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = '{table}'") > 0)
                TableLayout.Check(connection, table, columns);
        }
        return version == 0;
    }

    void Load(SqliteConnection source)
    {
        using (var scores = new SqliteCommand("SELECT board, score, reached_at FROM board_scores ORDER BY board, score DESC", source))
        using (var reader = scores.ExecuteReader())
        {
            while (reader.Read())
                ScoresOf(reader.GetString(0)).Add(new LocalScore(reader.GetInt64(1), Parse(reader.GetString(2))));
        }
        using var progress = new SqliteCommand("SELECT id, progress, unlocked_at FROM achievements", source);
        using var rows = progress.ExecuteReader();
        while (rows.Read())
            achievements[rows.GetString(0)] = new AchievementState(rows.GetDouble(1), rows.IsDBNull(2) ? null : Parse(rows.GetString(2)));
    }

    List<LocalScore> ScoresOf(string board)
    {
        if (!boards.TryGetValue(board, out var scores)) boards[board] = scores = [];
        return scores;
    }

    /// <summary>Records a score; true when it beats the board's best so far. Only the best <see cref="KeptPerBoard"/> stay.</summary>
    public bool RecordScore(string board, long score, DateTimeOffset at)
    {
        lock (gate)
        {
            var scores = ScoresOf(board);
            if (scores.Count > 0 && scores[0].Score >= score) return false;
            // Only a new best is recorded, so it goes first and the list stays best first.
            scores.Insert(0, new LocalScore(score, at));
            if (scores.Count > KeptPerBoard) scores.RemoveRange(KeptPerBoard, scores.Count - KeptPerBoard);
            Enqueue(c => WriteScore(c, board, score, at));
            return true;
        }
    }

    static void WriteScore(SqliteConnection connection, string board, long score, DateTimeOffset at)
    {
        using var transaction = connection.BeginTransaction();
        using (var insert = new SqliteCommand("INSERT OR IGNORE INTO board_scores (board, score, reached_at) VALUES (@board, @score, @at)", connection, transaction))
        {
            insert.Parameters.AddWithValue("@board", board);
            insert.Parameters.AddWithValue("@score", score);
            insert.Parameters.AddWithValue("@at", Stamp(at));
            insert.ExecuteNonQuery();
        }
        using (var trim = new SqliteCommand("""
            DELETE FROM board_scores WHERE board = @board AND score NOT IN
                (SELECT score FROM board_scores WHERE board = @board ORDER BY score DESC LIMIT @kept)
            """, connection, transaction))
        {
            trim.Parameters.AddWithValue("@board", board);
            trim.Parameters.AddWithValue("@kept", KeptPerBoard);
            trim.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public long? Best(string board)
    {
        lock (gate)
            return boards.TryGetValue(board, out var scores) && scores.Count > 0 ? scores[0].Score : null;
    }

    /// <summary>The board's kept scores, best first.</summary>
    public IReadOnlyList<LocalScore> Scores(string board)
    {
        lock (gate)
            return boards.TryGetValue(board, out var scores) ? [.. scores] : [];
    }

    /// <summary>
    /// Records an achievement's progress in percent (0 to 100); true only the first time it reaches 100. An
    /// unlocked achievement stays unlocked and keeps its first unlock moment. Progress that changes nothing is not written.
    /// </summary>
    public bool RecordProgress(string id, double percent, DateTimeOffset at)
    {
        lock (gate)
        {
            var before = achievements.GetValueOrDefault(id);
            bool unlocks = percent >= 100 && before?.UnlockedAt == null;
            var after = new AchievementState(before == null ? percent : Math.Max(before.Progress, percent), unlocks ? at : before?.UnlockedAt);
            if (after == before) return false;
            achievements[id] = after;
            Enqueue(c => WriteProgress(c, id, percent, unlocks ? at : null));
            return unlocks;
        }
    }

    static void WriteProgress(SqliteConnection connection, string id, double percent, DateTimeOffset? unlockedAt)
    {
        using var command = new SqliteCommand("""
            INSERT INTO achievements (id, progress, unlocked_at) VALUES (@id, @progress, @unlocked)
            ON CONFLICT (id) DO UPDATE SET progress = MAX(progress, excluded.progress), unlocked_at = COALESCE(unlocked_at, excluded.unlocked_at)
            """, connection);
        command.Parameters.AddWithValue("@id", id);
        command.Parameters.AddWithValue("@progress", percent);
        command.Parameters.AddWithValue("@unlocked", unlockedAt is { } moment ? Stamp(moment) : DBNull.Value);
        command.ExecuteNonQuery();
    }

    /// <summary>The achievement's record, or null when nothing was reported for it yet.</summary>
    public AchievementState? Achievement(string id)
    {
        lock (gate)
            return achievements.GetValueOrDefault(id);
    }

    /// <summary>How many changes are not in the file, and why (null when all are); after <see cref="Dispose"/>, what was lost.</summary>
    public (int Count, string? Reason) Unsaved
    {
        get
        {
            lock (gate)
            {
                int count = connection == null ? lostInMemory : queue.Count;
                return (count, count == 0 ? null : openFailure ?? writeFailure);
            }
        }
    }

    void Enqueue(Action<SqliteConnection> change)
    {
        if (connection == null)
        {
            // A store meant for a file that could not be opened counts what the run will lose.
            if (openFailure != null) lostInMemory++;
            return;
        }
        queue.Enqueue(change);
        Monitor.Pulse(gate);
    }

    /// <summary>The writer thread: each change in order, the first that fails tried again after the delay until it lands or the store closes.</summary>
    void WriteBehind()
    {
        bool failing = false;
        while (true)
        {
            Action<SqliteConnection> next;
            lock (gate)
            {
                while (queue.Count == 0 && !closing) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                next = queue.Peek();
            }
            string? error = Apply(next);
            lock (gate)
            {
                if (error == null)
                {
                    queue.Dequeue();
                }
                else
                {
                    writeFailure = error;
                    // Closing: the try just made was the last; what is left is told as lost.
                    if (closing) return;
                }
            }
            if (error == null)
            {
                if (failing) Log.Info($"Services file {Path} is being saved again.");
                failing = false;
                continue;
            }
            if (!failing) Log.Error($"Services file {Path} cannot save the boards and achievements ({error}); they are kept in memory and retried.");
            failing = true;
            lock (gate)
            {
                if (!closing) Monitor.Wait(gate, RetryDelay);
            }
        }
    }

    string? Apply(Action<SqliteConnection> change)
    {
        try
        {
            change(connection!);
            return null;
        }
        catch (Exception e)
        {
            // On the writer thread an escaping exception would end the process; the change waits instead.
            return e.Message;
        }
    }

    static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    static DateTimeOffset Parse(string stamp) =>
        DateTimeOffset.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at) ? at : DateTimeOffset.UnixEpoch;

    static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        return (T)Convert.ChangeType(command.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes what is queued, waiting about a second at most (one more try of a change that failed), and closes the
    /// file whole: its write-ahead log is folded in, so the file alone holds every record. What could not be written
    /// is told by <see cref="Unsaved"/>.
    /// </summary>
    public void Dispose()
    {
        if (connection == null || writer == null) return;
        lock (gate)
        {
            if (closing) return;
            closing = true;
            Monitor.Pulse(gate);
        }
        // A writer still waiting on the file keeps the connection; the process's end closes it.
        if (!writer.Join(CloseWait)) return;
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // Another reader holds the log; the next start folds it in.
        }
        connection.Dispose();
    }
}
