using System.Globalization;
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Kits.Services;

/// <summary>
/// The game services' own SQLite file, <see cref="FileName"/> beside the profile: each board's best scores with
/// the moment they were reached, and each achievement's progress with its unlock moment. Every change is one
/// committed statement in WAL mode, so a killed process keeps all that was recorded. A file that was read and
/// found damaged is set aside with one error line and a fresh one started; a file that cannot be used at all
/// leaves the records in memory for the run. The file is the profile's neighbour, never the profile itself.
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

    const string Schema = """
        CREATE TABLE IF NOT EXISTS board_scores (
            board TEXT NOT NULL, score INTEGER NOT NULL, reached_at TEXT NOT NULL, PRIMARY KEY (board, score));
        CREATE TABLE IF NOT EXISTS achievements (
            id TEXT PRIMARY KEY NOT NULL, progress REAL NOT NULL, unlocked_at TEXT);
        """;

    readonly SqliteConnection connection;

    ServicesStore(SqliteConnection connection, string? path)
    {
        this.connection = connection;
        Path = path;
    }

    /// <summary>The file, or null when the records live in memory for this run.</summary>
    public string? Path { get; }

    /// <summary>Opens the file in <paramref name="folder"/>; null keeps the records in memory (a profile without a folder).</summary>
    public static ServicesStore Open(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return InMemory();
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
            return TryOpen(path);
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } or InvalidDataException)
        {
            if (DamagedFile.TrySetAside(path, out string? error) is not { } target)
            {
                Log.Error($"Services file {path} cannot be read ({e.Message}) nor set aside ({error}); boards and achievements are kept in memory for this run.");
                return InMemory();
            }
            Log.Error($"Services file {path} cannot be read ({e.Message}); it was set aside as {target} and fresh boards and achievements were started.");
            return OpenOrMemory(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Services file {path} cannot be used ({e.Message}); boards and achievements are kept in memory for this run.");
            return InMemory();
        }
    }

    static ServicesStore OpenOrMemory(string path)
    {
        try
        {
            return TryOpen(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Log.Error($"Services file {path} cannot be used ({e.Message}); boards and achievements are kept in memory for this run.");
            return InMemory();
        }
    }

    static ServicesStore TryOpen(string path)
    {
        var connection = Connect(path);
        try
        {
            connection.Open();
            long version = Scalar<long>(connection, "PRAGMA user_version");
            if (version != 0 && version != SchemaVersion)
                throw new InvalidDataException($"unknown services format (schema version {version})");
            string check = Scalar<string>(connection, "PRAGMA quick_check");
            if (check != "ok") throw new InvalidDataException($"damaged file: {check}");
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            Execute(connection, Schema);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            return new ServicesStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static ServicesStore InMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, Schema);
        return new ServicesStore(connection, null);
    }

    static SqliteConnection Connect(string path) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>Records a score; true when it beats the board's best so far. Only the best <see cref="KeptPerBoard"/> stay.</summary>
    public bool RecordScore(string board, long score, DateTimeOffset at)
    {
        long? best = Best(board);
        if (best >= score) return false;
        using var transaction = connection.BeginTransaction();
        using (var insert = Command("INSERT OR IGNORE INTO board_scores (board, score, reached_at) VALUES (@board, @score, @at)", transaction))
        {
            insert.Parameters.AddWithValue("@board", board);
            insert.Parameters.AddWithValue("@score", score);
            insert.Parameters.AddWithValue("@at", Stamp(at));
            insert.ExecuteNonQuery();
        }
        using (var trim = Command("""
            DELETE FROM board_scores WHERE board = @board AND score NOT IN
                (SELECT score FROM board_scores WHERE board = @board ORDER BY score DESC LIMIT @kept)
            """, transaction))
        {
            trim.Parameters.AddWithValue("@board", board);
            trim.Parameters.AddWithValue("@kept", KeptPerBoard);
            trim.ExecuteNonQuery();
        }
        transaction.Commit();
        return true;
    }

    public long? Best(string board)
    {
        using var command = Command("SELECT MAX(score) FROM board_scores WHERE board = @board");
        command.Parameters.AddWithValue("@board", board);
        return command.ExecuteScalar() is long best ? best : null;
    }

    /// <summary>The board's kept scores, best first.</summary>
    public IReadOnlyList<LocalScore> Scores(string board)
    {
        using var command = Command("SELECT score, reached_at FROM board_scores WHERE board = @board ORDER BY score DESC");
        command.Parameters.AddWithValue("@board", board);
        using var reader = command.ExecuteReader();
        var scores = new List<LocalScore>();
        while (reader.Read()) scores.Add(new LocalScore(reader.GetInt64(0), Parse(reader.GetString(1))));
        return scores;
    }

    /// <summary>
    /// Records an achievement's progress in percent (0 to 100); true only the first time it reaches 100. An
    /// unlocked achievement stays unlocked and keeps its first unlock moment.
    /// </summary>
    public bool RecordProgress(string id, double percent, DateTimeOffset at)
    {
        var before = Achievement(id);
        bool unlocks = percent >= 100 && before?.UnlockedAt == null;
        using var command = Command("""
            INSERT INTO achievements (id, progress, unlocked_at) VALUES (@id, @progress, @unlocked)
            ON CONFLICT (id) DO UPDATE SET progress = MAX(progress, excluded.progress), unlocked_at = COALESCE(unlocked_at, excluded.unlocked_at)
            """);
        command.Parameters.AddWithValue("@id", id);
        command.Parameters.AddWithValue("@progress", percent);
        command.Parameters.AddWithValue("@unlocked", unlocks ? Stamp(at) : DBNull.Value);
        command.ExecuteNonQuery();
        return unlocks;
    }

    /// <summary>The achievement's record, or null when nothing was reported for it yet.</summary>
    public AchievementState? Achievement(string id)
    {
        using var command = Command("SELECT progress, unlocked_at FROM achievements WHERE id = @id");
        command.Parameters.AddWithValue("@id", id);
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new AchievementState(reader.GetDouble(0), reader.IsDBNull(1) ? null : Parse(reader.GetString(1)));
    }

    static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    static DateTimeOffset Parse(string stamp) =>
        DateTimeOffset.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at) ? at : DateTimeOffset.UnixEpoch;

    SqliteCommand Command(string sql, SqliteTransaction? transaction = null) => new(sql, connection, transaction);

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

    public void Dispose() => connection.Dispose();
}
