namespace TaxiShift.Server;

/// <summary>The "Leaderboard" section of the configuration (appsettings, environment, command line).</summary>
public sealed class ServerOptions
{
    public const string Section = "Leaderboard";

    /// <summary>Where the server listens unless "urls" says otherwise: the loopback address only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The SQLite file used when no PostgreSQL connection string is given; a relative path is taken from the working folder at start.</summary>
    public string SqlitePath { get; set; } = "leaderboard.db";

    /// <summary>Makes the SQLite file when there is none (the command line's --create); without it a missing file stops the start.</summary>
    public bool CreateDatabase { get; set; }

    /// <summary>The time a request's database work may take before it is answered 503.</summary>
    public double DatabaseDeadlineSeconds { get; set; } = 3;

    /// <summary>The time the readiness check gives the database.</summary>
    public double ReadinessLimitSeconds { get; set; } = 1;

    /// <summary>What a 503 tells the client to wait before it tries again.</summary>
    public int RetryAfterSeconds { get; set; } = 5;

    /// <summary>A request body larger than this is refused before it is read.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    /// <summary>Requests from one client address (an IPv6 client's whole /64) in any minute.</summary>
    public int RequestsPerMinutePerAddress { get; set; } = 600;

    public int RequestsPerMinutePerToken { get; set; } = 120;

    /// <summary>Registrations from one client address in any minute, within its requests.</summary>
    public int RegistrationsPerMinutePerAddress { get; set; } = 5;

    /// <summary>
    /// Addresses of the reverse proxies whose X-Forwarded-For is believed; a request from anywhere else is counted
    /// by the address it comes from. Empty: nothing forwarded is believed.
    /// </summary>
    public string[] TrustedProxies { get; set; } = [];

    /// <summary>Connections open at once; past it, new connections are closed at once.</summary>
    public int MaxConnections { get; set; } = 10_000;

    public int KeepAliveSeconds { get; set; } = 30;

    /// <summary>A token older than this is asked to rotate in the answers to requests made with it.</summary>
    public int TokenRotationDays { get; set; } = 30;

    /// <summary>One line per request (off by default: at load the lines cost more than the requests).</summary>
    public bool LogRequests { get; set; }

    /// <summary>
    /// How long the answer to a board's top (without "around") may be kept and handed to other readers: from 0 (never)
    /// to 1 s. A player's own report, and a read around them, are always answered from the database.
    /// </summary>
    public double TopAnswerSeconds { get; set; } = 0.5;

    public TimeSpan DatabaseDeadline => TimeSpan.FromSeconds(DatabaseDeadlineSeconds);
}
