using Microsoft.Data.Sqlite;
using Npgsql;

namespace TaxiShift.Server.Storage;

/// <summary>What differs between the two databases: the schema's types, how a write's order is drawn, and which errors mean the database is away.</summary>
sealed record Dialect(
    string Setup, string Tables, string BytesType, string ColumnCount, string TableCount, string LockPlayer, string OrderSource, string NextOrder, string OrderSourceAfterNumbering,
    Func<Exception, bool> IsOutage)
{
    // The columns added since the first tables, each with what old rows get. A token issued before tokens were
    // dated counts as issued at 0, so it is due for rotation at once.
    public IReadOnlyList<(string Table, string Column, string Definition)> AddedColumns =>
    [
        ("players", "previous_token_hash", BytesType),
        ("players", "token_issued_at", "BIGINT NOT NULL DEFAULT 0"),
        ("scores", ReachedOrder, "BIGINT NOT NULL DEFAULT 0"),
    ];

    public const string ReachedOrder = "reached_order";

    // Scores stored before writes were numbered get numbers in the order they were reached.
    public const string NumberOldScores = """
        UPDATE scores SET reached_order = numbered.n
        FROM (SELECT board, player_id, ROW_NUMBER() OVER (ORDER BY reached_at, board, player_id) AS n FROM scores) AS numbered
        WHERE scores.board = numbered.board AND scores.player_id = numbered.player_id
        """;

    public const string Indexes = """
        CREATE UNIQUE INDEX IF NOT EXISTS players_by_previous_token ON players (previous_token_hash);
        DROP INDEX IF EXISTS scores_by_rank;
        CREATE INDEX IF NOT EXISTS scores_in_order ON scores (board, best DESC, reached_order);
        """;

    public static readonly Dialect Sqlite = new(
        // Write-ahead logging lets readers go on while one player's report is written; it is kept in the file.
        Setup: "PRAGMA journal_mode = WAL",
        Tables: """
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY, name TEXT NOT NULL, token_hash BLOB NOT NULL UNIQUE, created_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (
                board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id), best INTEGER NOT NULL,
                reached_at INTEGER NOT NULL, PRIMARY KEY (board, player_id));
            """,
        BytesType: "BLOB",
        ColumnCount: "SELECT COUNT(*) FROM pragma_table_info(@table) WHERE name = @column",
        TableCount: "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = @table",
        // One writer at a time already.
        LockPlayer: "",
        // One writer at a time, so the next number is one past the highest, found through its index.
        OrderSource: "CREATE INDEX IF NOT EXISTS scores_by_order ON scores (reached_order)",
        NextOrder: "(SELECT IFNULL(MAX(reached_order), 0) + 1 FROM scores)",
        OrderSourceAfterNumbering: "",
        IsOutage: e => e is SqliteException { SqliteErrorCode: 5 or 6 or 7 or 8 or 10 or 11 or 13 or 14 or 15 or 26 });

    // The advisory lock keeps instances that start together from racing to create the same tables.
    public static readonly Dialect Postgres = new(
        Setup: "",
        Tables: """
            SELECT pg_advisory_xact_lock(7170018);
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY, name TEXT NOT NULL, token_hash BYTEA NOT NULL UNIQUE, created_at BIGINT NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (
                board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id), best BIGINT NOT NULL,
                reached_at BIGINT NOT NULL, PRIMARY KEY (board, player_id));
            """,
        BytesType: "BYTEA",
        ColumnCount: "SELECT COUNT(*) FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = @table AND column_name = @column",
        TableCount: "SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = @table",
        LockPlayer: "FOR UPDATE OF p",
        OrderSource: "CREATE SEQUENCE IF NOT EXISTS score_order",
        NextOrder: "nextval('score_order')",
        OrderSourceAfterNumbering: "SELECT setval('score_order', GREATEST((SELECT MAX(reached_order) FROM scores), 1))",
        IsOutage: e => e switch
        {
            PostgresException postgres => postgres.IsTransient || postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
                || postgres.SqlState.StartsWith("53", StringComparison.Ordinal) || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal),
            NpgsqlException => true,
            _ => false,
        });
}
