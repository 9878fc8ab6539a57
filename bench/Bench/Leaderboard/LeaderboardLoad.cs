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
/// 200 players against one leaderboard server on the loopback address for 30 s, each in turn reporting a
/// score (one higher than its last accepted one, on the next board) and reading that board's top ten with its
/// own line, on the server's shipped settings (but the rate limits). Prints requests per second and latency percentiles, then proves every accepted write is stored:
/// since each player's scores on a board count up from 1, the stored bests must add up to the accepted writes.
/// </summary>
public abstract class LeaderboardLoad : ILoadBenchmark
{
    const int Players = 200;

    // A score counts up by one a turn; the hours board would soon reach more hours than a new player can have played.
    static readonly Board[] Boards = [Board.Distance, Board.Xp];
    static readonly TimeSpan Duration = TimeSpan.FromSeconds(30);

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

    protected abstract void Clean();

    public void Run()
    {
        if (Unavailable is { } reason)
        {
            Console.WriteLine("  skipped: " + reason);
            return;
        }
        try
        {
            RunAsync().GetAwaiter().GetResult();
        }
        finally
        {
            Clean();
        }
    }

    async Task RunAsync()
    {
        await using var app = LeaderboardApp.Create([
            "--urls", "http://127.0.0.1:0",
            "--Leaderboard:RequestsPerMinutePerAddress", int.MaxValue.ToString(),
            "--Leaderboard:RequestsPerMinutePerToken", int.MaxValue.ToString(),
            "--Leaderboard:RegistrationsPerMinutePerAddress", int.MaxValue.ToString(),
            .. DatabaseArguments(),
        ]);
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
        foreach (var player in players)
            foreach (var board in Boards)
                stored += await StoredBest(http, board, player);

        Console.WriteLine($"  machine: {Environment.ProcessorCount} cores, load average {Machine.LoadAverage} (other work on the machine counts in it)");
        Console.WriteLine(OfferedRate is { } offered ? $"  open loop, {offered:0} requests per second offered" : "  closed loop: each player sends its next request when the last is answered");
        Console.WriteLine($"  {Players} players, {seconds:0.0} s: {latencies.Length} requests, {latencies.Length / seconds:0} per second, " +
            $"{runs.Sum(r => r.Failures)} failed");
        Console.WriteLine($"  latency p50 {Percentile(latencies, 0.50):0.0} ms, p99 {Percentile(latencies, 0.99):0.0} ms, max {latencies[^1]:0.0} ms");
        Console.WriteLine($"  accepted writes {accepted}, stored {stored}: {(accepted == stored ? "all stored" : "MISSING WRITES")}");
        await app.StopAsync();
    }

    sealed record PlayerRun(List<double> Latencies, Dictionary<string, long> Accepted, int Failures);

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
        for (int turn = 0; clock.Elapsed < Duration; turn++)
        {
            var board = Boards[turn % Boards.Length];
            using var report = new HttpRequestMessage(HttpMethod.Put, $"/v1/boards/{board.Name}/scores")
            {
                Content = new StringContent($"{{\"score\": {accepted[board.Name] + 1}}}", Encoding.UTF8, "application/json"),
            };
            report.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
            if (await Timed(http, report, latencies, await Due())) accepted[board.Name]++;
            else failures++;

            using var read = new HttpRequestMessage(HttpMethod.Get, $"/v1/boards/{board.Name}?top=10&around={player.Id}");
            if (!await Timed(http, read, latencies, await Due())) failures++;
        }
        return new PlayerRun(latencies, accepted, failures);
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
