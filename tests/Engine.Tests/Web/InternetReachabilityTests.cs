/*
 * Checks when InternetReachability sends a probe, how long it keeps the answer and when it sends
 * nothing. Reading IsReachable never waits: it gives the present answer and may start a check in
 * the background, which Checking exposes. A LoopbackServer counts the probes, and a hand-moved
 * clock ages the answer without real waiting.
 */
using System.Text;
using TaxiShift.Engine.Web;

namespace TaxiShift.Engine.Tests.Web;

public class InternetReachabilityTests
{
    /// <summary>A clock that only moves when told.</summary>
    sealed class ManualClock : TimeProvider
    {
        public long Ticks;
        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add by.Ticks without
        /// converting.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Advance(TimeSpan by) => Ticks += by.Ticks;
    }

    static bool AnswerAfterCheck(InternetReachability reachability)
    {
        // The first read is made only to start a check if one is due. With none running, Checking
        // is null and the second read answers at once. The wait is capped at ten seconds so that a
        // stuck check fails the test.
        _ = reachability.IsReachable;
        Assert.True(reachability.Checking?.Wait(TimeSpan.FromSeconds(10)) ?? true, "the check did not end");
        return reachability.IsReachable;
    }

    [Fact]
    public void A_probe_that_answers_is_reachable_and_the_answer_is_kept_for_a_while()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(204, "No Content", []));
        var clock = new ManualClock();
        var reachability = new InternetReachability(server.Url("/generate_204"), clock);

        // Nothing is known before the first check has answered.
        Assert.False(reachability.IsReachable);
        Assert.True(AnswerAfterCheck(reachability));
        for (int i = 0; i < 5; i++) Assert.True(reachability.IsReachable);
        Assert.Null(reachability.Checking);
        // The first read and the helper's read share one check, and the five reads after it use
        // the kept answer.
        Assert.Equal(1, server.Hits);

        // Moving the clock by exactly CacheFor is enough to make the answer stale, so the next
        // read probes again.
        clock.Advance(reachability.CacheFor);
        Assert.True(AnswerAfterCheck(reachability));
        Assert.Equal(2, server.Hits);
    }

    [Fact]
    public void A_probe_that_cannot_connect_is_not_reachable()
    {
        var reachability = new InternetReachability("http://127.0.0.1:9/", new ManualClock());
        Assert.False(AnswerAfterCheck(reachability));
    }

    [Theory]
    [InlineData(ReachabilityMode.ForceOffline, false)]
    [InlineData(ReachabilityMode.ForceOnline, true)]
    public void A_forced_mode_answers_without_asking(ReachabilityMode mode, bool expected)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "OK", Encoding.UTF8.GetBytes("ok")));
        var reachability = new InternetReachability(server.Url("/"), new ManualClock()) { Mode = mode };
        Assert.Equal(expected, reachability.IsReachable);
        // No check and no hit: the forced answer comes from the mode alone, even though the server
        // would have replied.
        Assert.Null(reachability.Checking);
        Assert.Equal(0, server.Hits);
    }

    [Fact]
    public void Without_a_probe_address_nothing_is_sent_and_the_answer_is_no()
    {
        var reachability = new InternetReachability();
        Assert.False(reachability.IsReachable);
        Assert.Null(reachability.Checking);
    }
}
