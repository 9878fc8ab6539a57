/*
 * Runs the inherited real-host tests on a SQLite file and adds one that calls
 * LeaderboardApp.Create directly, to check when a start may make the database file.
 */
using TaxiShift.Server.Storage;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class SqliteRealHostTests() : RealHostTests(new SqliteBackend())
{
    [Fact]
    public void A_missing_database_file_is_made_only_when_asked_and_otherwise_stops_the_start_with_one_line()
    {
        string missing = ((SqliteBackend)Backend).Path;
        var refused = Assert.Throws<StartRefusedException>(() => LeaderboardApp.Create(["--Leaderboard:SqlitePath", missing]));
        Assert.Contains(missing, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        // SQLite by default makes a missing file on opening it, so the refusal has to come before
        // that.
        Assert.False(File.Exists(missing));

        using var created = LeaderboardApp.Create(["--Leaderboard:SqlitePath", missing, LeaderboardApp.CreateSwitch]);
        Assert.True(File.Exists(missing));
    }
}
