namespace TaxiShift.Kits.Services.OnlineBoards;

/// <summary>Where the shared boards are, where the client keeps its token and outbox, and the name to show.</summary>
public sealed record OnlineBoardsSettings(string ServerAddress, string DatabasePath, string PlayerName)
{
    /// <summary>The wait after the first failed attempt; it doubles with each failure after that.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
