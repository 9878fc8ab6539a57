using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using TaxiShift.Server.Boards;
using TaxiShift.Server.Players;
using TaxiShift.Server.Requests;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server;

/// <summary>
/// Builds the leaderboard server: the store (SQLite by default, PostgreSQL when the "Postgres" connection string
/// is set), the problem-details answers, the body limit, the rate limits and the endpoints.
/// </summary>
public static class LeaderboardApp
{
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerOptions.DefaultUrl);

        // Everything that reads the settings does so when the services are built, so a host (or a test) can still change them.
        builder.Services.AddSingleton(services =>
            services.GetRequiredService<IConfiguration>().GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions());
        builder.Services.AddSingleton(services => LeaderboardStore.Open(
            services.GetRequiredService<IConfiguration>().GetConnectionString("Postgres"), services.GetRequiredService<ServerOptions>().SqlitePath));
        builder.Services.AddProblemDetails();
        builder.Services.AddRateLimiter(_ => { });
        builder.Services.AddOptions<RateLimiterOptions>().Configure<ServerOptions>(RequestLimits.Configure);
        builder.Services.AddOptions<KestrelServerOptions>().Configure<ServerOptions>((kestrel, options) => kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes);

        var app = builder.Build();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();

        app.MapGet("/health", () => Results.Ok()).DisableRateLimiting();
        app.MapPlayers();
        app.MapBoards();

        app.Services.GetRequiredService<LeaderboardStore>().CreateSchema();
        return app;
    }
}
