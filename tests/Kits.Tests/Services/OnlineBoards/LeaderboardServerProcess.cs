using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using TaxiShift.Server;

namespace TaxiShift.Kits.Tests.Services.OnlineBoards;

/// <summary>
/// The real leaderboard server on a loopback port with its own SQLite file, which can be stopped and started
/// again on the same port and file. It counts the requests the server accepted, by method, path and status.
/// </summary>
sealed class LeaderboardServerProcess : IAsyncDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("online-boards-").FullName;
    readonly int port = FreeLoopbackPort();
    readonly Lock gate = new();
    readonly List<string> answered = [];
    WebApplication? app;

    public string Address => $"http://127.0.0.1:{port}";

    public string DatabaseFolder => folder;

    /// <summary>"PUT /v1/boards/xp/scores 200" and the like, in the order answered.</summary>
    public IReadOnlyList<string> Answered
    {
        get
        {
            lock (gate) return answered.ToList();
        }
    }

    public int Count(string line) => Answered.Count(a => a == line);

    public async Task StartAsync(string database = "leaderboard.db", params string[] settings)
    {
        app = LeaderboardApp.Create([
            "--urls", Address,
            "--Leaderboard:SqlitePath", Path.Combine(folder, database), LeaderboardApp.CreateSwitch,
            "--Logging:LogLevel:Default", "Warning",
            // Every player of these tests registers from the loopback address.
            "--Leaderboard:RegistrationsPerMinutePerAddress", "1000",
            .. settings,
        ]);
        app.Use(async (context, next) =>
        {
            await next(context);
            lock (gate) answered.Add($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
        });
        await app.StartAsync();
    }

    public async Task StopAsync()
    {
        if (app == null) return;
        await app.StopAsync();
        await app.DisposeAsync();
        app = null;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
