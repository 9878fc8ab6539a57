/*
 * Checks LocalGameServices with a server address, where scores are kept in a local SQLite file and
 * also sent to a real LeaderboardServerProcess, and with a blank one, where nothing is shared.
 * Reporting only queues a score; it travels while the test host runs frames, so the tests wait for
 * PendingReports to reach zero before they look at the server. The server's list of answered
 * requests then shows how often something was sent.
 */
using Microsoft.Data.Sqlite;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.Tests.Web;
using TaxiShift.Kits.Services;
using TaxiShift.Kits.Tests.Services.OnlineBoards;

namespace TaxiShift.Kits.Tests.Services;

/// <summary>The desktop provider with and without the shared boards, against the real server on a loopback port.</summary>
public sealed class LocalGameServicesTests
{
    /// <summary>
    /// Reads through a read-only connection of its own. Pooling is off so that no handle to the
    /// file outlives the call, which on Windows would block deleting the server's folder. SQLite
    /// returns COUNT(*) as a long, hence the cast.
    /// </summary>
    static long Count(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=false");
        connection.Open();
        using var command = new SqliteCommand(sql, connection);
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public async Task With_a_server_the_boards_go_to_it_once_per_change_the_token_stays_in_services_db_and_a_second_profile_sees_them()
    {
        using var host = TestHost.Empty();
        await using var server = new LeaderboardServerProcess();
        await server.StartAsync();
        string first = Path.Combine(server.DatabaseFolder, "first"), second = Path.Combine(server.DatabaseFolder, "second");

        using (var ann = LocalGameServices.Start(host.World, first, "Ann", server.Address))
        {
            ann.SignIn(_ => { });
            ann.ReportScore("xp", 500);
            ann.ReportScore("xp", 500);
            ann.ReportScore("distance", 42);
            ann.ReportScore("xp", 650);
            host.FramesUntil(() => ann.Online!.PendingReports == 0);
            // Reported before the registration came back: only the best xp waited to be sent.
            Assert.Equal(1, server.Count("PUT /v1/boards/xp/scores 200"));
            Assert.Equal(1, server.Count("PUT /v1/boards/distance/scores 200"));
        }
        string annFile = Path.Combine(first, ServicesStore.FileName);
        Assert.Equal(1, Count(annFile, "SELECT COUNT(*) FROM online_players"));
        // Three xp reports leave two rows, for 500 and 650: the repeated 500 adds none.
        Assert.Equal(2, Count(annFile, "SELECT COUNT(*) FROM board_scores WHERE board = 'xp'"));

        using var bob = LocalGameServices.Start(host.World, second, "Bob", server.Address);
        bob.ReportScore("xp", 100);
        host.FramesUntil(() => bob.Online!.PendingReports == 0);
        using var board = bob.FetchShared("xp")!;
        host.FramesUntil(() => board.IsDone);
        Assert.Equal([("Ann", 650L), ("Bob", 100L)], board.Top.Select(line => (line.Name, line.Score)));
        Assert.Equal(2, board.Player?.Rank);
        Assert.Equal(2, server.Count("POST /v1/players 201"));
    }

    [Fact]
    public void Without_a_server_nothing_is_shared_and_an_unlock_is_announced_once()
    {
        using var host = TestHost.Empty();
        // An address of spaces counts as no address, so Online stays null and FetchShared has
        // nothing to return.
        using var services = LocalGameServices.Start(host.World, null, "Ann", serverAddress: "  ");
        var unlocked = new List<string>();
        services.AchievementUnlocked += unlocked.Add;
        // 99.5 is short of the full 100 and unlocks nothing; the first 100 raises the event, and
        // the second is ignored.
        services.ReportProgress("xp_1000", 99.5);
        services.ReportProgress("xp_1000", 100);
        services.ReportProgress("xp_1000", 100);
        Assert.Equal(["xp_1000"], unlocked);
        Assert.Null(services.Online);
        Assert.Null(services.FetchShared("xp"));
        Assert.Equal("Ann", services.PlayerName);
        // Both reads must give the same instance, so the picture is not built anew on each access.
        Assert.Same(services.ProfilePicture, services.ProfilePicture);
        Assert.Equal(AccountPicture.For("Ann").Rgba, services.ProfilePicture!.Rgba);
    }
}
