using Npgsql;

namespace TaxiShift.Bench.Leaderboard;

/// <summary>On a fresh schema of the database that <see cref="Variable"/> names, dropped afterwards.</summary>
public sealed class LeaderboardLoadOnPostgres : LeaderboardLoad
{
    const string Variable = "TAXISHIFT_BENCH_POSTGRES";

    readonly string? server = Environment.GetEnvironmentVariable(Variable);
    readonly string schema = "load_" + Guid.NewGuid().ToString("N");

    public override string Name => "Leaderboard load: 200 players for 30 s on PostgreSQL";

    protected override string? Unavailable => server == null ? $"set {Variable} to a PostgreSQL connection string" : null;

    protected override IEnumerable<string> DatabaseArguments()
    {
        Execute($"CREATE SCHEMA {schema}");
        return ["--ConnectionStrings:Postgres", new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString()];
    }

    protected override void Clean() => Execute($"DROP SCHEMA IF EXISTS {schema} CASCADE");

    void Execute(string sql)
    {
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
