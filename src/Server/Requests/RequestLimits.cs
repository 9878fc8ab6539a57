/*
 * Chains two fixed-window limiters, one keyed by remote address and one by token, and writes the
 * 429 answer for a rejected request. The counts live in this process's memory, so they start
 * afresh when the server restarts.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using TaxiShift.Server.Players;

namespace TaxiShift.Server.Requests;

/// <summary>
/// Per-minute limits on requests from one address and on requests carrying one token, checked together:
/// a request goes through only when both allow it.
/// </summary>
static class RequestLimits
{
    public static void Configure(RateLimiterOptions limits, ServerOptions options)
    {
        // The token is counted by its hash without asking the store who owns it. A request without
        // one is held by the address limit alone.
        limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                PerMinute("address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"), options.RequestsPerMinutePerAddress)),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                BearerToken.Read(context.Request) is { } token
                    ? PerMinute("token:" + Convert.ToHexString(BearerToken.Hash(token)), options.RequestsPerMinutePerToken)
                    : RateLimitPartition.GetNoLimiter("no token")));
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.OnRejected = (rejected, _) =>
        {
            // Sixty seconds is the whole window, so it is the longest a client has to wait for new
            // permits.
            rejected.HttpContext.Response.Headers.RetryAfter = "60";
            return new ValueTask(Results.Problem("Too many requests; try again in a minute.", statusCode: StatusCodes.Status429TooManyRequests)
                .ExecuteAsync(rejected.HttpContext));
        };
    }

    /// <summary>
    /// With no queue, a request over the limit is rejected at once: given 120 permits, the 121st in
    /// a window fails.
    /// </summary>
    static RateLimitPartition<string> PerMinute(string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
