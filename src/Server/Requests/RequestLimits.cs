using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using TaxiShift.Server.Players;

namespace TaxiShift.Server.Requests;

/// <summary>
/// Limits on requests in any minute (a sliding window, so no more than the limit gets through around the edge of
/// a minute) from one client and with one token, checked together: a request goes through only when both allow it.
/// Registrations have a smaller limit of their own per client. A client is its address, or its /64 for IPv6,
/// where one subscriber holds the whole block.
/// </summary>
static class RequestLimits
{
    public const string Registration = "registration";

    // The window moves on in sixths of a minute.
    const int Segments = 6;

    public static void Configure(RateLimiterOptions limits, ServerOptions options)
    {
        limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                PerMinute("address:" + ClientKey(context.Connection.RemoteIpAddress), options.RequestsPerMinutePerAddress)),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                BearerToken.Read(context.Request) is { } token
                    ? PerMinute("token:" + Convert.ToHexString(BearerToken.Hash(token)), options.RequestsPerMinutePerToken)
                    : RateLimitPartition.GetNoLimiter("no token")));
        limits.AddPolicy(Registration, context =>
            PerMinute("registration:" + ClientKey(context.Connection.RemoteIpAddress), options.RegistrationsPerMinutePerAddress));
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.OnRejected = (rejected, _) =>
        {
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
            int seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
            rejected.HttpContext.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            return new ValueTask(Results.Problem($"Too many requests; try again in {seconds} s.", statusCode: StatusCodes.Status429TooManyRequests)
                .ExecuteAsync(rejected.HttpContext));
        };
    }

    /// <summary>Who a limit counts: an IPv4 address as it is, an IPv6 address by its first 64 bits.</summary>
    public static string ClientKey(IPAddress? address)
    {
        if (address == null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    static RateLimitPartition<string> PerMinute(string key, int permits) =>
        RateLimitPartition.GetSlidingWindowLimiter(key, _ => new SlidingWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = TimeSpan.FromMinutes(1),
            SegmentsPerWindow = Segments,
            QueueLimit = 0,
        });
}
