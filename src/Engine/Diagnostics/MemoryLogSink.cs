/*
 * Collects log entries in a list in the order they are written; one lock guards each use of it, so
 * threads may write while a test reads.
 */
namespace TaxiShift.Engine.Diagnostics;

/// <summary>Keeps every line in memory, so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly Lock gate = new();
    readonly List<LogEntry> entries = [];

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so a later Write or Clear leaves the returned list unchanged.
        get { lock (gate) return entries.ToArray(); }
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
            return entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
