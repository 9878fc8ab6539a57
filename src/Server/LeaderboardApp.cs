using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using TaxiShift.Server.Boards;
using TaxiShift.Server.Players;
using TaxiShift.Server.Requests;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server;

/// <summary>
/// Builds the leaderboard server: the store (SQLite by default, PostgreSQL when the "Postgres" connection string
/// is set), the problem-details answers, Kestrel's limits, the rate limits, the health answers and the endpoints.
/// </summary>
public static class LeaderboardApp
{
    /// <summary>The command line's word for <see cref="ServerOptions.CreateDatabase"/>.</summary>
    public const string CreateSwitch = "--create";

    /// <summary>Throws <see cref="StartRefusedException"/> when the settings cannot work (no database file, a proxy address that is none).</summary>
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args.Where(arg => arg != CreateSwitch).ToArray());
        if (args.Contains(CreateSwitch)) builder.Configuration[$"{ServerOptions.Section}:{nameof(ServerOptions.CreateDatabase)}"] = "true";
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerOptions.DefaultUrl);

        // Everything that reads the settings does so when the services are built, so a host (or a test) can still change them.
        builder.Services.AddSingleton(services =>
            services.GetRequiredService<IConfiguration>().GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions());
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(services =>
        {
            var options = services.GetRequiredService<ServerOptions>();
            return LeaderboardStore.Open(services.GetRequiredService<IConfiguration>().GetConnectionString("Postgres"),
                Path.GetFullPath(options.SqlitePath), options.CreateDatabase, options.DatabaseDeadline, services.GetRequiredService<TimeProvider>());
        });
        builder.Services.AddSingleton<TopAnswers>();
        builder.Services.AddHostedService<DatabaseSetup>();
        builder.Services.AddSingleton<FailureLog>();
        builder.Services.AddProblemDetails();
        builder.Services.AddRateLimiter(_ => { });
        builder.Services.AddOptions<RateLimiterOptions>().Configure<ServerOptions>(RequestLimits.Configure);
        builder.Services.AddOptions<KestrelServerOptions>().Configure<ServerOptions>(LimitConnections);
        builder.Services.AddOptions<ForwardedHeadersOptions>().Configure<ServerOptions>(TrustProxies);
        builder.Services.AddOptions<LoggerFilterOptions>().Configure<ServerOptions>((filters, options) =>
        {
            // The framework writes about ten lines for every request at Information.
            if (!options.LogRequests) filters.Rules.Add(new LoggerFilterRule(null, "Microsoft.AspNetCore", LogLevel.Warning, null));
        });

        var app = builder.Build();
        app.Services.GetRequiredService<LeaderboardStore>();
        app.Services.GetRequiredService<TopAnswers>();
        app.UseForwardedHeaders();
        app.UseFailureAnswers();
        app.UseStatusCodePages();
        app.UseRateLimiter();

        app.MapGet("/health/live", () => Results.Ok()).DisableRateLimiting();
        app.MapGet("/health/ready", Ready).DisableRateLimiting();
        app.MapGet("/health", Ready).DisableRateLimiting();
        app.MapPlayers();
        app.MapBoards();
        return app;
    }

    /// <summary>200 when the database takes a write within the readiness limit, else 503 with why.</summary>
    static async Task<IResult> Ready(HttpContext context, LeaderboardStore store, ServerOptions options)
    {
        string? problem = await store.ProblemAsync(TimeSpan.FromSeconds(options.ReadinessLimitSeconds), context.RequestAborted);
        if (problem == null) return Results.Ok();
        context.Response.Headers.RetryAfter = options.RetryAfterSeconds.ToString();
        return Problems.Unavailable(problem);
    }

    static void LimitConnections(KestrelServerOptions kestrel, ServerOptions options)
    {
        kestrel.AddServerHeader = false;
        var limits = kestrel.Limits;
        limits.MaxRequestBodySize = options.MaxBodyBytes;
        limits.MaxConcurrentConnections = options.MaxConnections;
        limits.MaxConcurrentUpgradedConnections = 0;
        limits.KeepAliveTimeout = TimeSpan.FromSeconds(options.KeepAliveSeconds);
        // The requests are a path, a token and a small body.
        limits.MaxRequestLineSize = 2 * 1024;
        limits.MaxRequestHeadersTotalSize = 8 * 1024;
        limits.MaxRequestHeaderCount = 32;
        limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 240, gracePeriod: TimeSpan.FromSeconds(2));
        limits.Http2.MaxStreamsPerConnection = 32;
    }

    static void TrustProxies(ForwardedHeadersOptions forwarded, ServerOptions options)
    {
        forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
        forwarded.ForwardLimit = 1;
        // The framework trusts the loopback addresses unless told otherwise; here only the configured proxies count.
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (string proxy in options.TrustedProxies)
        {
            if (!IPAddress.TryParse(proxy, out var address)) throw new StartRefusedException($"The trusted proxy \"{proxy}\" is not an IP address.");
            forwarded.KnownProxies.Add(address);
        }
    }
}
