using Npgsql;

namespace TaxiShift.Server.Tests.Support;

/// <summary>
/// A new schema in the PostgreSQL database named by <see cref="Variable"/>, dropped afterwards. Without the
/// variable the PostgreSQL tests are skipped; CI sets it. The server reaches the database through a relay of its
/// own, so taking the database away for one test leaves it running for the others.
/// </summary>
public sealed class PostgresBackend : DatabaseBackend
{
    public const string Variable = "TAXISHIFT_TEST_POSTGRES";

    static readonly string? Server = Environment.GetEnvironmentVariable(Variable);

    /// <summary>Whether the tests have a PostgreSQL; without one its test classes are left out (see <see cref="ServerTestFramework"/>).</summary>
    public static bool IsSet => Server != null;

    readonly string schema = "test_" + Guid.NewGuid().ToString("N");
    readonly TcpRelay? relay;

    public PostgresBackend()
    {
        if (Server == null) return;
        Execute($"CREATE SCHEMA {schema}");
        var settings = new NpgsqlConnectionStringBuilder(Server);
        relay = new TcpRelay(settings.Host!, settings.Port);
        relay.Start();
    }

    public override string? Unavailable => Server == null
        ? $"No PostgreSQL to test against: set {Variable} to a connection string (.ci/run does)."
        : null;

    public override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["ConnectionStrings:Postgres"] = new NpgsqlConnectionStringBuilder(Server) { Host = "127.0.0.1", Port = relay!.Port, SearchPath = schema }.ToString(),
    };

    public override void TakeAway() => relay!.Stop();

    public override void BringBack() => relay!.Start();

    public override void Dispose()
    {
        relay?.Dispose();
        if (Server != null) Execute($"DROP SCHEMA {schema} CASCADE");
    }

    static void Execute(string sql)
    {
        using var connection = new NpgsqlConnection(Server);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
