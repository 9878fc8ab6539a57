using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

/// <summary>The one line a run without PostgreSQL shows about the PostgreSQL tests it leaves out.</summary>
public sealed class DatabaseAvailabilityTests
{
    [SkippableFact]
    public void The_PostgreSQL_tests_run_when_TAXISHIFT_TEST_POSTGRES_names_a_database() =>
        Skip.IfNot(PostgresBackend.IsSet, new PostgresBackend().Unavailable);
}
