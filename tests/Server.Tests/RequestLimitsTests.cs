/*
 * Tests two helpers without starting a server: RequestLimits.ClientKey, which turns an address
 * into the key of a client, and FailureLog, which thins out repeated log lines. A ManualClock
 * moves time by hand, so nothing waits.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using TaxiShift.Server.Requests;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class RequestLimitsTests
{
    /// <summary>
    /// An IPv4 address mapped into IPv6 gives the plain IPv4 key. Two addresses that differ only in
    /// their last 64 bits share a key, while 1:2 and 1:3 differ within the first 64 and do not.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.9", "127.0.0.9")]
    [InlineData("::ffff:10.1.2.3", "10.1.2.3")]
    [InlineData("2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:ffff:ffff:ffff", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void A_client_is_its_IPv4_address_or_its_IPv6_64(string address, string key) =>
        Assert.Equal(key, RequestLimits.ClientKey(IPAddress.Parse(address)));

    [Fact]
    public void A_repeated_failure_is_written_once_per_interval_and_counted_between()
    {
        var clock = new ManualClock();
        var lines = new List<string>();
        var log = new FailureLog(new ListLogger(lines), clock);

        // The first of the 1000 reports is written and 999 are held back. The next one after the
        // interval is written with that count, which leaves out itself. "other" has its own key
        // and is written at once.
        for (int i = 0; i < 1000; i++) log.Report("database", "The database failed.");
        log.Report("other", "Something else failed.");
        clock.Advance(FailureLog.Interval);
        log.Report("database", "The database failed.");

        Assert.Equal(["The database failed.", "Something else failed.", "The database failed. (999 more since the last line of this kind)"], lines);
    }

    sealed class ListLogger(List<string> lines) : ILogger<FailureLog>
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Keeps the formatted text and ignores the level, so the test compares lines as a reader
        /// of the log sees them.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(formatter(state, exception));
    }
}
