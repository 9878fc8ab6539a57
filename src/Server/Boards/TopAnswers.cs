using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Runtime.CompilerServices;
using TaxiShift.Server.Contract;
using TaxiShift.Server.Storage;

namespace TaxiShift.Server.Boards;

/// <summary>
/// The answers to "the top n of a board" kept for a moment (<see cref="ServerOptions.TopAnswerSeconds"/>, at most a
/// second), so the many readers of a popular board share one database read. Requests that miss together wait for the
/// same read. A change this instance makes that can show in a top (a best ranked within <see cref="BoardEndpoints.MaxTop"/>,
/// a new name) drops the board's answers at once, and an answer read before such a change is never handed out after
/// it, so a player who reports through an instance sees their best in its tops from the report on; other instances
/// show it within the lifetime.
/// </summary>
sealed class TopAnswers
{
    /// <summary>The longest a top may be kept: a board read is never more than a second behind.</summary>
    public const double LongestSeconds = 1;

    /// <summary>An answer being read or read, tagged with the board's change count when its read began.</summary>
    sealed record Answer(Lazy<Task<byte[]>> Body, long Changes, long ReadAt);

    readonly ConcurrentDictionary<(string Board, int Top), Answer> answers = new();
    // How many changes that can show in a top each board has had.
    readonly FrozenDictionary<string, StrongBox<long>> changes = Board.All.ToFrozenDictionary(b => b.Name, _ => new StrongBox<long>());
    readonly long lifetime;
    readonly TimeProvider clock;

    public TopAnswers(ServerOptions options, TimeProvider clock)
    {
        this.clock = clock;
        if (options.TopAnswerSeconds is < 0 or > LongestSeconds)
            throw new StartRefusedException($"TopAnswerSeconds must be from 0 (no answers kept) to {LongestSeconds}.");
        lifetime = (long)(options.TopAnswerSeconds * clock.TimestampFrequency);
    }

    /// <summary>The board's top <paramref name="top"/> as JSON: a kept answer while it is fresh, else one <paramref name="read"/> shared by the requests that ask meanwhile.</summary>
    public Task<byte[]> GetAsync(Board board, int top, Func<Task<byte[]>> read, CancellationToken cancel)
    {
        if (lifetime <= 0) return read();
        var key = (board.Name, top);
        long changed = Volatile.Read(ref changes[board.Name].Value);
        long now = clock.GetTimestamp();
        if (!answers.TryGetValue(key, out var answer) || !Fresh(answer, changed, now))
        {
            var candidate = new Answer(new Lazy<Task<byte[]>>(read), changed, now);
            // Of the requests that find the answer stale together, one puts its read in; the others take that one.
            answer = answers.AddOrUpdate(key, candidate, (_, kept) => Fresh(kept, changed, now) ? kept : candidate);
        }
        // The read is shared, so it runs to the end whoever stops waiting for it.
        return answer.Body.Value.WaitAsync(cancel);
    }

    bool Fresh(Answer answer, long changed, long now) =>
        answer.Changes == changed && now - answer.ReadAt < lifetime
        && !(answer.Body.IsValueCreated && (answer.Body.Value.IsFaulted || answer.Body.Value.IsCanceled));

    /// <summary>Drops the board's answers after a best that can show in a top was stored.</summary>
    public void Changed(Board board, long rank)
    {
        if (rank <= BoardEndpoints.MaxTop) Interlocked.Increment(ref changes[board.Name].Value);
    }

    /// <summary>Drops every board's answers (a name shown in them may have changed).</summary>
    public void ChangedAll()
    {
        foreach (var board in Board.All) Interlocked.Increment(ref changes[board.Name].Value);
    }
}
