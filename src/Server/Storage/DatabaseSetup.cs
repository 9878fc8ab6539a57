namespace TaxiShift.Server.Storage;

/// <summary>
/// Makes the tables ready at start. A database that cannot be reached does not stop the server: it starts, answers
/// not-ready, and tries again with a growing wait (one line per attempt), until the database answers.
/// </summary>
sealed class DatabaseSetup(LeaderboardStore store, ServerOptions options, ILogger<DatabaseSetup> log) : BackgroundService
{
    static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    string? failure;

    public override async Task StartAsync(CancellationToken cancellationToken)
    {
        log.LogInformation("Leaderboard server on the {Database}", store.Description);
        // The first attempt is made before the server listens, so a reachable database is ready from the first request.
        failure = await TryAsync(cancellationToken);
        if (failure != null) await base.StartAsync(cancellationToken);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var wait = FirstWait;
        while (failure != null)
        {
            log.LogWarning("The database cannot be used ({Reason}); trying again in {Seconds} s.", failure, wait.TotalSeconds);
            await Task.Delay(wait, stoppingToken);
            failure = await TryAsync(stoppingToken);
            wait = TimeSpan.FromTicks(Math.Min(LongestWait.Ticks, wait.Ticks * 2));
        }
        log.LogInformation("The database is ready.");
    }

    /// <summary>Null when the tables are ready, otherwise why not.</summary>
    async Task<string?> TryAsync(CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(options.DatabaseDeadline * 3);
        try
        {
            await store.CreateSchemaAsync(timer.Token);
            return null;
        }
        catch (Exception e) when (!cancel.IsCancellationRequested && (timer.IsCancellationRequested || store.IsOutage(e)))
        {
            return timer.IsCancellationRequested ? "no answer in time" : e.Message;
        }
    }
}
