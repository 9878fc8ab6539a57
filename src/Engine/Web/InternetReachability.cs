namespace TaxiShift.Engine.Web;

/// <summary>
/// Whether the internet can be reached, answered at once from the last check. A check is a GET to the
/// probe address on a background thread: any HTTP answer counts as reachable, no answer within
/// <see cref="ProbeTimeout"/> as not. An answer older than <see cref="CacheFor"/> starts a new check, and
/// until the first check has answered the internet counts as not reachable. Without a probe address
/// (a build setting the host gives) nothing is sent and the answer is no.
/// </summary>
public sealed class InternetReachability
{
    static readonly HttpClient ProbeClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(1) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly TimeProvider clock;
    readonly Lock gate = new();
    string? probeAddress;
    bool reachable;
    long checkedAt;
    bool hasAnswer;
    Task? checking;

    public InternetReachability(string? probeAddress = null, TimeProvider? clock = null)
    {
        this.probeAddress = probeAddress;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>The one the game asks; hosts replace it with one that has the build's probe address.</summary>
    public static InternetReachability Current { get; set; } = new();

    /// <summary>Where checks go; changing it forgets the last answer.</summary>
    public string? ProbeAddress
    {
        get => probeAddress;
        set
        {
            lock (gate)
            {
                probeAddress = value;
                hasAnswer = false;
            }
        }
    }

    public ReachabilityMode Mode { get; set; }
    public TimeSpan CacheFor { get; set; } = TimeSpan.FromSeconds(5);
    public TimeSpan ProbeTimeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>The last answer; starts a background check when it is missing or stale. Never waits.</summary>
    public bool IsReachable
    {
        get
        {
            switch (Mode)
            {
                case ReachabilityMode.ForceOffline: return false;
                case ReachabilityMode.ForceOnline: return true;
            }
            lock (gate)
            {
                bool stale = !hasAnswer || clock.GetElapsedTime(checkedAt) >= CacheFor;
                if (stale && checking == null && probeAddress != null) checking = Check(probeAddress);
                return hasAnswer && reachable;
            }
        }
    }

    /// <summary>The check in progress, if any (tests wait for it).</summary>
    internal Task? Checking
    {
        get
        {
            lock (gate) return checking;
        }
    }

    Task Check(string address) => Task.Run(async () =>
    {
        bool answer = await Probe(address).ConfigureAwait(false);
        lock (gate)
        {
            if (address == probeAddress)
            {
                reachable = answer;
                hasAnswer = true;
                checkedAt = clock.GetTimestamp();
            }
            checking = null;
        }
    });

    async Task<bool> Probe(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        using var timeout = new CancellationTokenSource(ProbeTimeout);
        try
        {
            using var response = await ProbeClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception)
        {
            // Any failure off the main thread is a "no"; the next stale read asks again.
            return false;
        }
    }
}
