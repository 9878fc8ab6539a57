/*
 * Runs the shared leaderboard load on SQLite. Each call to DatabaseArguments names a fresh file in
 * the instance's folder, and Connect opens that same file so the seeding reaches the server's
 * tables. Clean deletes the folder after each size, which is why DatabaseArguments creates it
 * again.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using TaxiShift.Server;

namespace TaxiShift.Bench.Leaderboard;

/// <summary>On a new SQLite file for each board size, in a folder removed afterwards.</summary>
public sealed class LeaderboardLoadOnSqlite : LeaderboardLoad
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "leaderboard-load-" + Guid.NewGuid().ToString("N"));
    string file = "";

    public override string Name => "Leaderboard load: 200 players on SQLite";

    protected override string? Unavailable => null;

    protected override IEnumerable<string> DatabaseArguments()
    {
        Directory.CreateDirectory(folder);
        file = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db");
        return ["--Leaderboard:SqlitePath", file, LeaderboardApp.CreateSwitch];
    }

    protected override DbConnection Connect()
    {
        // Without pooling, disposing the connection closes the file instead of keeping a handle
        // for reuse.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    protected override string SeedPlayersSql(int count) => $"""
        WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {count})
        INSERT INTO players (id, name, token_hash, created_at, token_issued_at)
        SELECT lower(hex(randomblob(16))), 'Seeded ' || i, randomblob(32), 0, 0 FROM n
        """;

    /// <summary>
    /// The remainder keeps scores from 0 to ceiling - 1; a ceiling of 100 gives 0 to 99.
    /// </summary>
    protected override string SeedScoresSql(string board, long ceiling, int count) => $"""
        INSERT INTO scores (board, player_id, best, reached_at, reached_order)
        SELECT '{board}', id, abs(random()) % {ceiling}, 0, ROW_NUMBER() OVER () FROM players WHERE name LIKE 'Seeded %'
        """;

    protected override string AfterSeedSql => "ANALYZE";

    protected override void Clean()
    {
        // Pooled connections in this process can still hold the file open, which would make the
        // delete fail on Windows, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
