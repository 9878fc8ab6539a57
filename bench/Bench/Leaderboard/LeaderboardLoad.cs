using System.Data.Common;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using TaxiShift.Server;
using TaxiShift.Server.Contract;

namespace TaxiShift.Bench.Leaderboard;

/// <summary>
/// 200 players against one leaderboard server on the loopback address for 30 s (TAXISHIFT_BENCH_SECONDS), on boards of 200, 10,000 and
/// 1,000,000 players (the others seeded through SQL), on the server's shipped settings (but the rate limits). Each
/// request is drawn from the mixed load: 70 % a board's top ten, 25 % a score report (one higher than the player's
/// last accepted one on that board), 5 % the top ten and the lines around the player. Prints requests per second
/// and latency percentiles, then proves every accepted write is stored: since each player's scores on a board count
/// up by one from where it started, the stored bests must add up to the accepted writes.
/// </summary>
public abstract class LeaderboardLoad : ILoadBenchmark
{
    const int Players = 200;

    // A score counts up by one a turn; the hours board would soon reach more hours than a new player can have played.
    static readonly Board[] Boards = [Board.Distance, Board.Xp];
    static readonly TimeSpan Duration = TimeSpan.FromSeconds(
        double.TryParse(Environment.GetEnvironmentVariable("TAXISHIFT_BENCH_SECONDS"), out double seconds) && seconds > 0 ? seconds : 30);

    /// <summary>The board sizes, 200 the players of the load alone; "TAXISHIFT_BENCH_BOARD_SIZES=200,10000" picks some.</summary>
    static readonly int[] Sizes = Environment.GetEnvironmentVariable("TAXISHIFT_BENCH_BOARD_SIZES") is { Length: > 0 } sizes
        ? sizes.Split(',').Select(int.Parse).ToArray()
        : [200, 10_000, 1_000_000];

    /// <summary>Where on a board the players' scores start, and the seeded bests lie: below what a new player may report.</summary>
    static long Reachable(Board board) => board.MaxGainPerHour * Board.HeadStartHours * 9 / 10;

    /// <summary>
    /// Set to a number of requests per second, the run is open-loop: each player's requests are due at fixed times
    /// that add up to that rate, and a request's latency counts from when it was due, so a server that falls behind
    /// shows it in the figures instead of slowing the load down.
    /// </summary>
    const string RateVariable = "TAXISHIFT_BENCH_RATE";

    static readonly double? OfferedRate = double.TryParse(Environment.GetEnvironmentVariable(RateVariable), out double rate) && rate > 0 ? rate : null;

    public abstract string Name { get; }

    /// <summary>Null when the database can be used, otherwise why the run is skipped.</summary>
    protected abstract string? Unavailable { get; }

    /// <summary>The server's settings for a fresh, empty database.</summary>
    protected abstract IEnumerable<string> DatabaseArguments();

    /// <summary>A connection to the database the last <see cref="DatabaseArguments"/> named, open.</summary>
    protected abstract DbConnection Connect();

    /// <summary>SQL that adds <paramref name="count"/> players, named "Seeded n", with ids of their own and tokens nobody holds.</summary>
    protected abstract string SeedPlayersSql(int count);

    /// <summary>SQL that gives each seeded player a random best below <paramref name="ceiling"/> on the board, numbered in the order reached from 1.</summary>
    protected abstract string SeedScoresSql(string board, long ceiling, int count);

    /// <summary>SQL run after the seeding (the next write number, the planner's statistics).</summary>
    protected abstract string AfterSeedSql { get; }

    protected abstract void Clean();

    public void Run()
    {
        if (Unavailable is { } reason)
        {
            Console.WriteLine("  skipped: " + reason);
            return;
        }
        foreach (int size in Sizes)
        {
            try
            {
                RunAsync(size).GetAwaiter().GetResult();
            }
            finally
            {
                Clean();
            }
        }
    }

    static WebApplication Server(IEnumerable<string> database) => LeaderboardApp.Create([
        "--urls", "http://127.0.0.1:0",
        "--Leaderboard:RequestsPerMinutePerAddress", int.MaxValue.ToString(),
        "--Leaderboard:RequestsPerMinutePerToken", int.MaxValue.ToString(),
        "--Leaderboard:RegistrationsPerMinutePerAddress", int.MaxValue.ToString(),
        .. database,
    ]);

    /// <summary>
    /// Makes the tables with a first start of the server, fills them through SQL and drops the score bands, which
    /// the next start counts again from the scores as it does for tables of an older server.
    /// </summary>
    async Task SeedAsync(string[] database, int count)
    {
        var seeding = Stopwatch.StartNew();
        await using (var first = Server(database))
        {
            await first.StartAsync();
            await first.StopAsync();
        }
        await using (var connection = Connect())
        {
            string[] statements = [SeedPlayersSql(count), .. Boards.Select(b => SeedScoresSql(b.Name, Reachable(b), count)), AfterSeedSql, "DROP TABLE score_bands"];
            foreach (string sql in statements)
            {
                await using var command = connection.CreateCommand();
                command.CommandText = sql;
                command.CommandTimeout = 600;
                await command.ExecuteNonQueryAsync();
            }
        }
        Console.WriteLine($"  seeded {count} players through SQL in {seeding.Elapsed.TotalSeconds:0.0} s");
    }

    async Task RunAsync(int size)
    {
        Console.WriteLine($"  == boards of {size} players, {Duration.TotalSeconds:0} s");
        string[] database = DatabaseArguments().ToArray();
        if (size > Players) await SeedAsync(database, size - Players);
        await using var app = Server(database);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players }) { BaseAddress = new Uri(address) };

        var players = await Task.WhenAll(Enumerable.Range(1, Players).Select(async i =>
        {
            using var response = await http.PostAsJsonAsync("/v1/players", new { name = "Load " + i });
            return (await response.Content.ReadFromJsonAsync<Registration>(ContractJson.Options))!;
        }));

        var stop = Stopwatch.StartNew();
        var runs = await Task.WhenAll(players.Select((player, i) => Task.Run(() => Play(http, player, stop, i))));
        double seconds = stop.Elapsed.TotalSeconds;

        var latencies = runs.SelectMany(r => r.Latencies).Order().ToArray();
        long accepted = runs.Sum(r => r.Accepted.Values.Sum());
        long stored = 0;
        for (int i = 0; i < players.Length; i++)
            foreach (var board in Boards)
                stored += Math.Max(0, await StoredBest(http, board, players[i]) - StartOf(board, i));

        Console.WriteLine($"  machine: {Environment.ProcessorCount} cores, load average {Machine.LoadAverage} (other work on the machine counts in it)");
        Console.WriteLine(OfferedRate is { } offered ? $"  open loop, {offered:0} requests per second offered" : "  closed loop: each player sends its next request when the last is answered");
        Console.WriteLine($"  {Players} players on boards of {size}, {seconds:0.0} s (70 % top ten, 25 % reports, 5 % around): {latencies.Length} requests, " +
            $"{latencies.Length / seconds:0} per second, {runs.Sum(r => r.Failures)} failed");
        Console.WriteLine($"  latency p50 {Percentile(latencies, 0.50):0.0} ms, p99 {Percentile(latencies, 0.99):0.0} ms, max {latencies[^1]:0.0} ms");
        Console.WriteLine($"  accepted writes {accepted}, stored {stored}: {(accepted == stored ? "all stored" : "MISSING WRITES")}");
        await app.StopAsync();
    }

    sealed record PlayerRun(List<double> Latencies, Dictionary<string, long> Accepted, int Failures);

    /// <summary>Where player <paramref name="index"/>'s scores on the board start: spread over the seeded bests, so the reports rank anywhere.</summary>
    static long StartOf(Board board, int index) => Reachable(board) * index / Players;

    static async Task<PlayerRun> Play(HttpClient http, Registration player, Stopwatch clock, int index)
    {
        // In the open loop the players' due times interleave evenly: player i's requests come i/rate after player 0's.
        var interval = OfferedRate is { } rate ? TimeSpan.FromSeconds(Players / rate) : TimeSpan.Zero;
        var due = interval * index / Players;
        async Task<long> Due()
        {
            if (OfferedRate == null) return Stopwatch.GetTimestamp();
            if (due > clock.Elapsed) await Task.Delay(due - clock.Elapsed);
            long dueAt = Stopwatch.GetTimestamp() - (long)((clock.Elapsed - due).TotalSeconds * Stopwatch.Frequency);
            due += interval;
            return dueAt;
        }

        var latencies = new List<double>();
        var accepted = Boards.ToDictionary(b => b.Name, _ => 0L);
        int failures = 0;
        var draw = new Random(index);
        while (clock.Elapsed < Duration)
        {
            var board = Boards[draw.Next(Boards.Length)];
            double pick = draw.NextDouble();
            using var request = pick < 0.70 ? new HttpRequestMessage(HttpMethod.Get, $"/v1/boards/{board.Name}?top=10")
                : pick < 0.95 ? Report(board, StartOf(board, index) + accepted[board.Name] + 1, player.Token)
                : new HttpRequestMessage(HttpMethod.Get, $"/v1/boards/{board.Name}?top=10&around={player.Id}");
            bool answered = await Timed(http, request, latencies, await Due());
            if (!answered) failures++;
            else if (request.Method == HttpMethod.Put) accepted[board.Name]++;
        }
        return new PlayerRun(latencies, accepted, failures);
    }

    static HttpRequestMessage Report(Board board, long score, string token)
    {
        var report = new HttpRequestMessage(HttpMethod.Put, $"/v1/boards/{board.Name}/scores")
        {
            Content = new StringContent($"{{\"score\": {score}}}", Encoding.UTF8, "application/json"),
        };
        report.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return report;
    }

    /// <summary>Sends the request and keeps its latency, counted from <paramref name="start"/> (a timestamp).</summary>
    static async Task<bool> Timed(HttpClient http, HttpRequestMessage request, List<double> latencies, long start)
    {
        try
        {
            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            return response.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
        finally
        {
            latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    static async Task<long> StoredBest(HttpClient http, Board board, Registration player)
    {
        var lines = await http.GetFromJsonAsync<List<BoardEntry>>($"/v1/boards/{board.Name}?top=1&around={player.Id}", ContractJson.Options);
        return lines!.FirstOrDefault(l => l.Id == player.Id)?.Score ?? 0;
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}

/// <summary>What else the machine is doing while a benchmark runs.</summary>
static class Machine
{
    /// <summary>The 1, 5 and 15 minute load averages, or "unknown" where the system does not tell.</summary>
    public static string LoadAverage => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
