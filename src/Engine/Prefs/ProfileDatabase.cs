using System.Globalization;
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Prefs;

/// <summary>
/// The profile file: one SQLite database in WAL mode with one row per key. Each batch of changes is one
/// transaction, so a killed process leaves either the old or the new values, never a torn file.
/// Not thread-safe: <see cref="PreferenceStore"/> serialises every use.
/// </summary>
internal sealed class ProfileDatabase : IDisposable
{
    // Bump when the table changes; a file with any other version is set aside, not guessed at.
    const int SchemaVersion = 1;

    // SQLite's result codes for a file that is not, or no longer, a whole database.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    // What a trigger or check says about one row it refuses.
    const int SqliteConstraint = 19;

    /// <summary>The longest a statement waits for a file another program holds, so no frame and no exit waits longer.</summary>
    const int BusySeconds = 1;

    /// <summary>The columns of the prefs table.</summary>
    static readonly TableColumn[] Columns =
    [
        new("key", "TEXT", NotNull: true, KeyPosition: 1),
        new("type", "TEXT", NotNull: true, KeyPosition: 0),
        new("value", "ANY", NotNull: false, KeyPosition: 0),
    ];

    const string Schema = """
        CREATE TABLE prefs (
            key   TEXT PRIMARY KEY NOT NULL,
            type  TEXT NOT NULL,
            value ANY,
            CHECK ((type = 'int' AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)
                OR (type = 'float' AND typeof(value) IN ('real', 'null'))
                OR (type = 'text' AND typeof(value) = 'text'))
        ) STRICT, WITHOUT ROWID;
        """;

    /// <summary>The write-ahead log is folded back into the file once it holds this many pages (of 4 KiB).</summary>
    const int CheckpointPages = 64;

    /// <summary>After a checkpoint the write-ahead log file is cut back to this size.</summary>
    const int WalSizeLimitBytes = 512 * 1024;

    const string Upsert = """
        INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value)
        ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
        """;

    readonly SqliteConnection connection;
    readonly SqliteCommand upsert;
    readonly SqliteParameter keyParameter;
    readonly SqliteParameter typeParameter;
    readonly SqliteParameter valueParameter;
    readonly List<string> failed = [];

    ProfileDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = Upsert;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: each value binds as what it is (integer, real, text or NULL).
        valueParameter = upsert.Parameters.AddWithValue("$value", DBNull.Value);
    }

    public string Path => connection.DataSource;

    /// <summary>
    /// Opens the profile at <paramref name="path"/> and loads its values into <paramref name="values"/>.
    /// A file that was read and found damaged is set aside under a new name and a fresh profile is started in
    /// its place; a file that cannot be opened at all (no permission, locked, an I/O error) is left exactly as
    /// it is. Returns null, with the reason logged, when no file can be written; the caller then keeps the
    /// values in memory only.
    /// </summary>
    public static ProfileDatabase? Open(string path, Dictionary<string, PreferenceValue> values)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path) && Read(path, values) is { } problem)
            {
                values.Clear();
                if (!problem.Damaged)
                {
                    Log.Error($"Profile {path} cannot be opened ({problem.Reason}); it is left as it is and this run keeps the profile in memory only.");
                    return null;
                }
                if (!TrySetAside(path, problem.Reason))
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Profile folder for {path} cannot be used ({e.Message}); this run keeps the profile in memory only.");
            return null;
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            if (IsBlank(connection))
                CreateSchema(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // The game writes every second for hours: fold the log back into the file often and keep it small.
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}");
            Execute(connection, $"PRAGMA journal_size_limit = {WalSizeLimitBytes}");
            return new ProfileDatabase(connection);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            Log.Error($"Profile {path} cannot be written ({e.Message}); this run keeps the profile in memory only.");
            return null;
        }
    }

    /// <summary>Why a profile file could not be loaded, and whether that is damage to the file itself.</summary>
    public sealed record ReadProblem(string Reason, bool Damaged);

    /// <summary>
    /// Loads an existing file through a read-only connection, so that nothing is changed in a file that
    /// turns out unreadable (a read-write connection would even remove its write-ahead log on close).
    /// Null when the values were loaded.
    /// </summary>
    /// <param name="leaveNoTrace">
    /// Also creates no companion files: a file without a write-ahead log (no game has it open) is read as
    /// unchangeable, so SQLite makes neither log nor shared-memory file beside it.
    /// </param>
    public static ReadProblem? Read(string path, Dictionary<string, PreferenceValue> values, bool leaveNoTrace = false)
    {
        try
        {
            // A file the game may not open is not a damaged one.
            File.OpenRead(path).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadProblem(e.Message, Damaged: false);
        }
        bool immutable = leaveNoTrace && !File.Exists(path + "-wal");
        using var connection = Connect(immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            if (!IsBlank(connection))
                Load(connection, values);
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADatabase))
        {
            // Busy, locked, no permission, an I/O error: the file may be whole; it is not ours to move.
            return new ReadProblem(e.Message, Damaged: false);
        }
        catch (Exception e)
        {
            // Whatever else a file makes the reader throw, it is not a profile this game can use.
            return new ReadProblem(e.Message, Damaged: true);
        }
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // One connection lives as long as the store; pooling would keep the file open after Dispose.
        Pooling = false,
        DefaultTimeout = BusySeconds,
    }.ToString());

    /// <summary>True for a new or empty file: no schema version and no tables.</summary>
    static bool IsBlank(SqliteConnection connection) =>
        Scalar<long>(connection, "PRAGMA user_version") == 0
        && Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema") == 0;

    static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, Schema, transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    static void Load(SqliteConnection connection, Dictionary<string, PreferenceValue> values)
    {
        long version = Scalar<long>(connection, "PRAGMA user_version");
        if (version != SchemaVersion)
            throw new InvalidDataException($"unknown profile format (schema version {version})");
        string check = Scalar<string>(connection, "PRAGMA quick_check");
        if (check != "ok")
            throw new InvalidDataException($"damaged file: {check}");
        // A prefs table of another layout (no primary key, other columns) would refuse every write: not ours.
        TableLayout.Check(connection, "prefs", Columns);

        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value, typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            string typeName = reader.GetString(1);
            if (ValueOf(reader, typeName) is { } value)
                values[key] = value;
            else
                Log.Warning($"Profile {connection.DataSource}: key '{key}' holds no valid {typeName} value; it reads as its default.");
        }
    }

    /// <summary>The row's value if it is one its type allows (the table's own checks, read back); null for a bad row.</summary>
    static PreferenceValue? ValueOf(SqliteDataReader reader, string typeName)
    {
        if (!PreferenceValue.TryParseType(typeName, out var type))
            return null;
        string stored = reader.GetString(3);
        return (type, stored) switch
        {
            (PreferenceType.Int, "integer") when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue => PreferenceValue.FromInt(reader.GetInt32(2)),
            (PreferenceType.Float, "real") => PreferenceValue.FromFloat((float)reader.GetDouble(2)),
            // SQLite keeps no NaN: it stores NULL, which reads back as NaN.
            (PreferenceType.Float, "null") => PreferenceValue.FromFloat(float.NaN),
            (PreferenceType.Text, "text") => PreferenceValue.FromText(reader.GetString(2)),
            _ => null,
        };
    }

    /// <summary>
    /// Writes the given keys with their values in one transaction, waiting about a second at most for a file another
    /// program holds. A batch the file refuses for what one key holds (a constraint) is written key by key, so that
    /// key cannot hold back the others; a batch refused for the file itself (held, full, an I/O error) is not, since
    /// each key would wait its own second. Returns the keys not written, with the reason of the first failure;
    /// never throws.
    /// </summary>
    public (IReadOnlyList<string> Failed, string? Reason) Write(List<PreferenceEntry> changes)
    {
        failed.Clear();
        var error = TryWrite(changes, 0, changes.Count);
        if (error == null)
            return (failed, null);
        if (changes.Count > 1 && error is SqliteException { SqliteErrorCode: SqliteConstraint })
        {
            for (int i = 0; i < changes.Count; i++)
                if (TryWrite(changes, i, 1) != null) failed.Add(changes[i].Key);
        }
        else
        {
            foreach (var change in changes) failed.Add(change.Key);
        }
        return (failed, error.Message);
    }

    Exception? TryWrite(List<PreferenceEntry> changes, int start, int count)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            for (int i = start; i < start + count; i++)
            {
                var (key, value) = changes[i];
                keyParameter.Value = key;
                typeParameter.Value = value.TypeName;
                valueParameter.Value = value.Type switch
                {
                    PreferenceType.Int => value.Int,
                    PreferenceType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
                    _ => value.Text,
                };
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    static bool TrySetAside(string path, string reason)
    {
        if (DamagedFile.TrySetAside(path, out string? error) is not { } target)
        {
            Log.Error($"Profile {path} cannot be read ({reason}) nor set aside ({error}); this run keeps the profile in memory only.");
            return false;
        }
        Log.Error($"Profile {path} cannot be read ({reason}); it was set aside as {target} and a fresh profile was started.");
        return true;
    }

    static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (T)Convert.ChangeType(command.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        try
        {
            // Leaves the whole profile in the one file.
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // Another reader holds the log; the next start folds it in.
        }
        upsert.Dispose();
        connection.Dispose();
    }
}
