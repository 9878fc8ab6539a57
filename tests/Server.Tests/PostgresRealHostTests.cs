/*
 * Runs the inherited real-host tests on the Postgres backend and adds two for a database that
 * lives apart from the server: a start while it is unreachable, and two server instances sharing
 * it. Both use the helpers of RealHostTests and are skipped where the backend reports itself
 * unavailable.
 */
using System.Net;
using System.Net.Http.Json;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class PostgresRealHostTests() : RealHostTests(new PostgresBackend())
{
    [SkippableFact]
    public async Task A_server_started_while_its_database_is_away_answers_not_ready_and_is_ready_once_it_is_back()
    {
        // StartAsync makes the same check, but TakeAway comes before it here and needs a backend
        // that can run.
        Skip.If(Backend.Unavailable != null, Backend.Unavailable);
        Backend.TakeAway();
        await using var server = await StartAsync();
        var client = server.Client();
        using (var notReady = await client.GetAsync("/health/ready"))
            await LeaderboardHost.ProblemDetail(notReady, HttpStatusCode.ServiceUnavailable);
        using (var refused = await client.GetAsync("/v1/boards/xp"))
            await LeaderboardHost.ProblemDetail(refused, HttpStatusCode.ServiceUnavailable);

        Backend.BringBack();
        // Gives up after 120 waits of 250 ms, so at least 30 seconds.
        for (int attempt = 0; (await client.GetAsync("/health/ready")).StatusCode != HttpStatusCode.OK; attempt++)
        {
            Assert.True(attempt < 120, "the server never became ready");
            await Task.Delay(250);
        }
        // A registration has to write, which shows more than the health route does.
        await RegisterAsync(client, "Ann");
    }

    [SkippableFact]
    public async Task Two_instances_on_one_database_rank_each_others_scores_and_stopping_one_loses_no_accepted_write()
    {
        // The writers below send 4 × 150 = 600 reports from one address; a report refused for its
        // rate would not count as accepted and would thin out the load.
        var unlimited = new Dictionary<string, string?>
        {
            ["Leaderboard:RequestsPerMinutePerAddress"] = "1000000",
            ["Leaderboard:RequestsPerMinutePerToken"] = "1000000",
        };
        // Not declared with "await using" because the test itself disposes this instance halfway
        // through.
        var first = await StartAsync(unlimited);
        await using var second = await StartAsync(unlimited);
        var viaFirst = first.Client();
        var viaSecond = second.Client();
        var ann = await RegisterAsync(viaFirst, "Ann");
        Assert.Equal(HttpStatusCode.OK, (await ReportAsync(viaFirst, ann.Token, 10)).StatusCode);
        var seen = await viaSecond.GetFromJsonAsync<List<BoardEntry>>($"/v1/boards/xp?around={ann.Id}", ContractJson.Options);
        var line = Assert.Single(seen!);
        Assert.Equal((1L, 10L), (line.Rank, line.Score));

        // Four players count their scores up through both instances while the first one stops under them.
        var players = await Task.WhenAll(Enumerable.Range(1, 4).Select(i => RegisterAsync(viaSecond, "Load " + i)));
        int written = 0;
        var stopped = new TaskCompletionSource();
        // Sends 1 to 150 in order, odd scores through the second instance and even ones through
        // the first. As the scores only rise, the last one answered with 200 is the highest
        // accepted.
        async Task<long> CountUp(Registration player)
        {
            long accepted = 0;
            for (long score = 1; score <= 150; score++)
            {
                var through = score % 2 == 0 ? viaFirst : viaSecond;
                try
                {
                    using var answer = await ReportAsync(through, player.Token, score);
                    if (answer.StatusCode == HttpStatusCode.OK) accepted = score;
                }
                catch (Exception e) when (e is HttpRequestException or ObjectDisposedException or TaskCanceledException)
                {
                    // The stopped instance refused or dropped the request; the score is not accepted.
                }
                // Counts attempts, failed ones included, so the signal comes even when requests
                // fail. Increment is atomic across the four writers, so just one of them sees 200,
                // a third of the way through the 600.
                if (Interlocked.Increment(ref written) == 200) stopped.TrySetResult();
            }
            return accepted;
        }
        var writers = players.Select(CountUp).ToArray();
        await stopped.Task;
        // The writers are still sending here. Even scores fail from now on, while odd ones go on
        // through the second instance.
        await first.DisposeAsync();
        long[] accepted = await Task.WhenAll(writers);

        for (int i = 0; i < players.Length; i++)
        {
            var lines = await viaSecond.GetFromJsonAsync<List<BoardEntry>>($"/v1/boards/xp?top=1&around={players[i].Id}", ContractJson.Options);
            // A score stored whose answer was cut by the stop may be higher; none that was answered is missing.
            Assert.InRange(lines!.Single(l => l.Id == players[i].Id).Score, accepted[i], 150);
        }
    }
}
