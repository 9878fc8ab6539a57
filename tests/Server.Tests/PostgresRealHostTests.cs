using System.Net;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class PostgresRealHostTests() : RealHostTests(new PostgresBackend())
{
    [SkippableFact]
    public async Task A_server_started_while_its_database_is_away_answers_not_ready_and_is_ready_once_it_is_back()
    {
        Skip.If(Backend.Unavailable != null, Backend.Unavailable);
        Backend.TakeAway();
        await using var server = await StartAsync();
        var client = server.Client();
        using (var notReady = await client.GetAsync("/health/ready"))
            await LeaderboardHost.ProblemDetail(notReady, HttpStatusCode.ServiceUnavailable);
        using (var refused = await client.GetAsync("/v1/boards/xp"))
            await LeaderboardHost.ProblemDetail(refused, HttpStatusCode.ServiceUnavailable);

        Backend.BringBack();
        for (int attempt = 0; (await client.GetAsync("/health/ready")).StatusCode != HttpStatusCode.OK; attempt++)
        {
            Assert.True(attempt < 120, "the server never became ready");
            await Task.Delay(250);
        }
        await RegisterAsync(client, "Ann");
    }
}
