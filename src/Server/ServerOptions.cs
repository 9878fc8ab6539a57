namespace TaxiShift.Server;

/// <summary>The "Leaderboard" section of the configuration (appsettings, environment, command line).</summary>
public sealed class ServerOptions
{
    public const string Section = "Leaderboard";

    /// <summary>Where the server listens unless "urls" says otherwise: the loopback address only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The SQLite file used when no PostgreSQL connection string is given.</summary>
    public string SqlitePath { get; set; } = "leaderboard.db";

    /// <summary>A request body larger than this is refused before it is read.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    public int RequestsPerMinutePerAddress { get; set; } = 600;
    public int RequestsPerMinutePerToken { get; set; } = 120;
}
