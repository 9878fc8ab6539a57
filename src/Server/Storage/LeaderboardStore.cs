using System.Data;
using System.Data.Common;
using System.Security.Cryptography;
using Npgsql;
using TaxiShift.Server.Contract;

namespace TaxiShift.Server.Storage;

/// <summary>
/// Players and their best score on each board, in SQLite or PostgreSQL through the same parameterised queries.
/// Only the schema differs. SQLite takes one writer at a time, so writes queue on a gate here instead of
/// spinning on the file lock; PostgreSQL takes them all at once, from any number of server instances.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    /// <summary>How many lines above and below a player "around" adds.</summary>
    public const int Neighbours = 2;

    // Write-ahead logging lets readers go on while one player's report is written; it is kept in the file.
    const string SqliteSetup = "PRAGMA journal_mode = WAL";

    const string SqliteSchema = """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, token_hash BLOB NOT NULL UNIQUE, created_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS scores (
            board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id), best INTEGER NOT NULL,
            reached_at INTEGER NOT NULL, PRIMARY KEY (board, player_id));
        CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, best DESC, reached_at, player_id);
        """;

    // The advisory lock keeps instances that start together from racing to create the same tables.
    const string PostgresSchema = """
        SELECT pg_advisory_xact_lock(7170018);
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, token_hash BYTEA NOT NULL UNIQUE, created_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS scores (
            board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id), best BIGINT NOT NULL,
            reached_at BIGINT NOT NULL, PRIMARY KEY (board, player_id));
        CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, best DESC, reached_at, player_id);
        """;

    // Equal scores share a rank; among them the one reached first is listed first.
    const string RankedBoard = """
        WITH ranked AS (
            SELECT s.player_id, p.name, s.best,
                   RANK() OVER (ORDER BY s.best DESC) AS rank,
                   ROW_NUMBER() OVER (ORDER BY s.best DESC, s.reached_at, s.player_id) AS position
            FROM scores s JOIN players p ON p.id = s.player_id
            WHERE s.board = @board),
        me AS (SELECT position FROM ranked WHERE player_id = @around)
        SELECT player_id, name, best, rank FROM ranked
        WHERE position <= @top
           OR position BETWEEN (SELECT position FROM me) - @neighbours AND (SELECT position FROM me) + @neighbours
        ORDER BY position
        """;

    readonly DbDataSource source;
    readonly string? setup;
    readonly string schema;
    readonly SemaphoreSlim? writeGate;
    readonly TimeProvider clock;

    LeaderboardStore(DbDataSource source, string? setup, string schema, bool oneWriterAtATime, TimeProvider clock)
    {
        this.source = source;
        this.setup = setup;
        this.schema = schema;
        this.clock = clock;
        if (oneWriterAtATime) writeGate = new SemaphoreSlim(1, 1);
    }

    /// <summary>PostgreSQL when a connection string is given, otherwise the SQLite file.</summary>
    public static LeaderboardStore Open(string? postgresConnectionString, string sqlitePath, TimeProvider? clock = null) =>
        string.IsNullOrWhiteSpace(postgresConnectionString)
            ? new LeaderboardStore(new SqliteDataSource(sqlitePath), SqliteSetup, SqliteSchema, oneWriterAtATime: true, clock ?? TimeProvider.System)
            : new LeaderboardStore(NpgsqlDataSource.Create(postgresConnectionString), null, PostgresSchema, oneWriterAtATime: false, clock ?? TimeProvider.System);

    public void CreateSchema()
    {
        using var connection = source.OpenConnection();
        if (setup != null)
        {
            using var prepare = Command(connection, setup);
            prepare.ExecuteNonQuery();
        }
        using var transaction = connection.BeginTransaction();
        using var command = Command(connection, schema);
        command.Transaction = transaction;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <summary>Adds a player and answers its new id.</summary>
    public async Task<string> AddPlayerAsync(string name, byte[] tokenHash, CancellationToken cancel)
    {
        string id = Guid.NewGuid().ToString();
        await WriteAsync("INSERT INTO players (id, name, token_hash, created_at) VALUES (@id, @name, @hash, @now)",
            command =>
            {
                Add(command, "id", id);
                Add(command, "name", name);
                Add(command, "hash", tokenHash);
                Add(command, "now", Now);
            }, cancel);
        return id;
    }

    /// <summary>The id of the player whose token has this hash, or null.</summary>
    public async Task<string?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var command = Command(connection, "SELECT id, token_hash FROM players WHERE token_hash = @hash");
        Add(command, "hash", tokenHash);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        // The index found the row; the hashes are still compared in constant time before the row is trusted.
        return CryptographicOperations.FixedTimeEquals((byte[])reader.GetValue(1), tokenHash) ? reader.GetString(0) : null;
    }

    public async Task<bool> PlayerExistsAsync(string id, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var command = Command(connection, "SELECT COUNT(*) FROM players WHERE id = @id");
        Add(command, "id", id);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel)) > 0;
    }

    public Task RenameAsync(string id, string name, CancellationToken cancel) =>
        WriteAsync("UPDATE players SET name = @name WHERE id = @id", command =>
        {
            Add(command, "id", id);
            Add(command, "name", name);
        }, cancel);

    /// <summary>Keeps <paramref name="score"/> when it beats the player's best on the board; answers the best and its rank.</summary>
    public Task<Standing> ReportAsync(Board board, string playerId, long score, CancellationToken cancel) =>
        // One round trip: the upsert, then the standing it left.
        WriteAsync("""
            INSERT INTO scores (board, player_id, best, reached_at) VALUES (@board, @player, @score, @now)
            ON CONFLICT (board, player_id) DO UPDATE SET best = excluded.best, reached_at = excluded.reached_at
            WHERE excluded.best > scores.best;
            SELECT mine.best, (SELECT COUNT(*) FROM scores above WHERE above.board = @board AND above.best > mine.best) + 1
            FROM scores mine WHERE mine.board = @board AND mine.player_id = @player
            """, command =>
            {
                Add(command, "board", board.Name);
                Add(command, "player", playerId);
                Add(command, "score", score);
                Add(command, "now", Now);
            }, async command =>
            {
                await using var reader = await command.ExecuteReaderAsync(cancel);
                // PostgreSQL answers the upsert with an empty result first; SQLite goes straight to the query's.
                while (reader.FieldCount == 0 && await reader.NextResultAsync(cancel)) { }
                await reader.ReadAsync(cancel);
                return new Standing(reader.GetInt64(0), reader.GetInt64(1));
            }, cancel);

    /// <summary>The top <paramref name="top"/> lines of the board, and the lines around a player when one is named.</summary>
    public async Task<List<BoardEntry>> ReadAsync(Board board, int top, string? aroundPlayerId, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var command = Command(connection, RankedBoard);
        Add(command, "board", board.Name);
        Add(command, "top", (long)top);
        Add(command, "neighbours", (long)Neighbours);
        var around = command.CreateParameter();
        around.ParameterName = "around";
        around.DbType = DbType.String;
        around.Value = (object?)aroundPlayerId ?? DBNull.Value;
        command.Parameters.Add(around);

        var entries = new List<BoardEntry>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            entries.Add(new BoardEntry(reader.GetInt64(3), reader.GetString(1), reader.GetInt64(2), reader.GetString(0)));
        return entries;
    }

    long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    Task WriteAsync(string sql, Action<DbCommand> bind, CancellationToken cancel) =>
        WriteAsync(sql, bind, command => command.ExecuteNonQueryAsync(cancel), cancel);

    async Task<T> WriteAsync<T>(string sql, Action<DbCommand> bind, Func<DbCommand, Task<T>> run, CancellationToken cancel)
    {
        if (writeGate != null) await writeGate.WaitAsync(cancel);
        try
        {
            await using var connection = await source.OpenConnectionAsync(cancel);
            await using var command = Command(connection, sql);
            bind(command);
            return await run(command);
        }
        finally
        {
            writeGate?.Release();
        }
    }

    static DbCommand Command(DbConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    public void Dispose()
    {
        source.Dispose();
        writeGate?.Dispose();
    }
}
