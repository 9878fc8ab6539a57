/*
 * Runs the shared leaderboard load on PostgreSQL, isolating each board size in its own schema.
 * DatabaseArguments must come first: it picks the schema name that Database puts in the search
 * path, and Connect, the server under test and Clean depend on that name. Without the environment
 * variable, Unavailable gives a reason and the base class skips the run.
 */
using System.Data.Common;
using Npgsql;

namespace TaxiShift.Bench.Leaderboard;

/// <summary>On a fresh schema of the database that <see cref="Variable"/> names for each board size, dropped afterwards.</summary>
public sealed class LeaderboardLoadOnPostgres : LeaderboardLoad
{
    const string Variable = "TAXISHIFT_BENCH_POSTGRES";

    readonly string? server = Environment.GetEnvironmentVariable(Variable);
    string schema = "";

    public override string Name => "Leaderboard load: 200 players on PostgreSQL";

    protected override string? Unavailable => server == null ? $"set {Variable} to a PostgreSQL connection string" : null;

    string Database => new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString();

    protected override IEnumerable<string> DatabaseArguments()
    {
        schema = "load_" + Guid.NewGuid().ToString("N");
        Execute($"CREATE SCHEMA {schema}");
        return ["--ConnectionStrings:Postgres", Database];
    }

    protected override DbConnection Connect()
    {
        var connection = new NpgsqlConnection(Database);
        connection.Open();
        return connection;
    }

    protected override string SeedPlayersSql(int count) => $"""
        INSERT INTO players (id, name, token_hash, created_at, token_issued_at)
        SELECT gen_random_uuid()::text, 'Seeded ' || n, sha256(('seeded-' || n || '-' || random())::bytea), 0, 0 FROM generate_series(1, {count}) n
        """;

    /// <summary>
    /// The name filter must match the prefix that SeedPlayersSql writes, or no scores are inserted.
    /// </summary>
    protected override string SeedScoresSql(string board, long ceiling, int count) => $"""
        INSERT INTO scores (board, player_id, best, reached_at, reached_order)
        SELECT '{board}', id, (random() * {ceiling})::bigint, 0, ROW_NUMBER() OVER () FROM players WHERE name LIKE 'Seeded %'
        """;

    /// <summary>
    /// setval marks its value as used, so with 9,800 seeded rows it stores 9,801 and the next
    /// nextval returns 9,802, past the seeded orders.
    /// </summary>
    protected override string AfterSeedSql => "SELECT setval('score_order', (SELECT MAX(reached_order) FROM scores) + 1); ANALYZE";

    /// <summary>
    /// The base class also cleans up after a failed run, when the schema may not exist, hence IF
    /// EXISTS.
    /// </summary>
    protected override void Clean() => Execute($"DROP SCHEMA IF EXISTS {schema} CASCADE");

    void Execute(string sql)
    {
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
