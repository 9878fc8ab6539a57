/*
 * Tests how TopAnswers keeps, shares and drops the answers to top-list reads. Each test passes
 * GetAsync a read whose one-byte body is its running number, so the number that comes back tells a
 * kept answer (an old number) from a fresh read (the next one). Time comes from a manual clock, so
 * an answer ages only when a test advances it. The expected numbers depend on the order of the
 * calls.
 */
using TaxiShift.Server.Boards;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Storage;
using TaxiShift.Server.Tests.Support;

namespace TaxiShift.Server.Tests;

public sealed class TopAnswersTests
{
    readonly ManualClock clock = new();
    int reads;

    TopAnswers Kept(double seconds = 0.5) => new(new ServerOptions { TopAnswerSeconds = seconds }, clock);

    /// <summary>A read that answers how many reads there have been so far, as the body.</summary>
    Task<byte[]> Count() => Task.FromResult(new[] { (byte)Interlocked.Increment(ref reads) });

    static async Task<int> Body(Task<byte[]> answer) => (await answer)[0];

    [Fact]
    public async Task A_top_is_kept_for_its_lifetime_per_board_and_length_then_read_again()
    {
        var tops = Kept();
        Assert.Equal(1, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
        clock.Advance(TimeSpan.FromMilliseconds(499));
        Assert.Equal(1, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
        Assert.Equal(2, await Body(tops.GetAsync(Board.Xp, 3, Count, default)));
        Assert.Equal(3, await Body(tops.GetAsync(Board.Distance, 10, Count, default)));
        // This makes exactly 500 ms since the first read, so the lifetime's end is exclusive: at
        // 499 ms the answer was still 1, now it is read again.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(4, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
    }

    [Fact]
    public async Task Readers_that_miss_together_share_one_read_and_a_failed_read_is_not_kept()
    {
        var tops = Kept();
        var slow = new TaskCompletionSource<byte[]>();
        // The read stays pending until all eight calls are made, so they overlap without any
        // timing. This lambda counts by itself because it returns the slow task instead of Count's
        // body.
        var waiting = Enumerable.Range(0, 8).Select(_ => tops.GetAsync(Board.Xp, 10, () => { reads++; return slow.Task; }, default)).ToArray();
        slow.SetException(new DatabaseUnavailableException("away"));
        foreach (var answer in waiting) await Assert.ThrowsAsync<DatabaseUnavailableException>(() => answer);
        Assert.Equal(1, reads);

        // Getting 2 shows that the failure was not kept.
        Assert.Equal(2, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
    }

    [Fact]
    public async Task A_best_that_can_show_in_a_top_or_a_new_name_drops_the_kept_answers_and_a_read_begun_before_is_not_handed_out()
    {
        var tops = Kept();
        await tops.GetAsync(Board.Xp, 10, Count, default);
        await tops.GetAsync(Board.Distance, 10, Count, default);
        // One rank below the longest top cannot show in any answer, so read 1 survives; rank
        // MaxTop can, and drops only this board's answers.
        tops.Changed(Board.Xp, BoardEndpoints.MaxTop + 1);
        Assert.Equal(1, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));

        tops.Changed(Board.Xp, BoardEndpoints.MaxTop);
        Assert.Equal(3, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
        Assert.Equal(2, await Body(tops.GetAsync(Board.Distance, 10, Count, default)));

        // A read still under way when the change lands may answer its own readers, but not the ones after the change.
        var before = new TaskCompletionSource<byte[]>();
        tops.Changed(Board.Xp, 1);
        // This read does not go through Count, so the next counted read is 4.
        var begun = tops.GetAsync(Board.Xp, 10, () => before.Task, default);
        tops.Changed(Board.Xp, 1);
        Assert.Equal(4, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
        before.SetResult([0]);
        Assert.Equal(0, await Body(begun));
        // The older read finished last, yet its 0 has not replaced the kept 4.
        Assert.Equal(4, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));

        tops.ChangedAll();
        // Distance still held read 2 until now, so 5 shows that ChangedAll reaches other boards
        // too.
        Assert.Equal(5, await Body(tops.GetAsync(Board.Distance, 10, Count, default)));
    }

    [Fact]
    public async Task A_lifetime_of_zero_keeps_nothing_and_one_past_a_second_stops_the_start()
    {
        var tops = Kept(0);
        await tops.GetAsync(Board.Xp, 10, Count, default);
        Assert.Equal(2, await Body(tops.GetAsync(Board.Xp, 10, Count, default)));
        Assert.Throws<StartRefusedException>(() => Kept(1.001));
    }
}
