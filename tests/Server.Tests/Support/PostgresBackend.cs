using Npgsql;

namespace TaxiShift.Server.Tests.Support;

/// <summary>
/// A new schema in the PostgreSQL database named by <see cref="Variable"/>, dropped afterwards. Without the
/// variable the PostgreSQL tests are skipped; CI sets it.
/// </summary>
public sealed class PostgresBackend : DatabaseBackend
{
    public const string Variable = "TAXISHIFT_TEST_POSTGRES";

    static readonly string? Server = Environment.GetEnvironmentVariable(Variable);

    readonly string schema = "test_" + Guid.NewGuid().ToString("N");

    public PostgresBackend()
    {
        if (Server != null) Execute($"CREATE SCHEMA {schema}");
    }

    public override string? Unavailable => Server == null
        ? $"No PostgreSQL to test against: set {Variable} to a connection string (.ci/run does)."
        : null;

    public override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["ConnectionStrings:Postgres"] = new NpgsqlConnectionStringBuilder(Server) { SearchPath = schema }.ToString(),
    };

    public override void Dispose()
    {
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
