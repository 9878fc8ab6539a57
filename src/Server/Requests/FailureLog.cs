namespace TaxiShift.Server.Requests;

/// <summary>
/// Logs each kind of failure at most once per <see cref="Interval"/>: the first of a kind is written at once, the
/// ones after it within the interval are counted, and the count goes out with the next line of that kind. An
/// outage that fails thousands of requests writes a line every ten seconds, not thousands of stack traces.
/// </summary>
public sealed class FailureLog(ILogger<FailureLog> log, TimeProvider clock)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    readonly Lock gate = new();
    readonly Dictionary<string, (DateTimeOffset Written, int Unwritten)> kinds = [];

    /// <summary>Logs <paramref name="line"/> as a warning unless a failure of <paramref name="kind"/> was logged within the interval.</summary>
    public void Report(string kind, string line, Exception? exception = null)
    {
        var now = clock.GetUtcNow();
        int unwritten;
        lock (gate)
        {
            if (kinds.TryGetValue(kind, out var last) && now - last.Written < Interval)
            {
                kinds[kind] = (last.Written, last.Unwritten + 1);
                return;
            }
            unwritten = kinds.TryGetValue(kind, out last) ? last.Unwritten : 0;
            kinds[kind] = (now, 0);
        }
        string more = unwritten > 0 ? $" ({unwritten} more since the last line of this kind)" : "";
        log.LogWarning(exception, "{Line}{More}", line, more);
    }
}
