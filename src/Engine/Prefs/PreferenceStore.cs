using System.Runtime.InteropServices;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Prefs;

/// <summary>
/// The player's profile: typed values (int, float, text) under case-sensitive keys, one value per key.
/// Reads and writes touch only memory. A store opened on a file writes the changed keys back on a timer
/// thread a short delay after the first unsaved change, and whenever <see cref="Flush"/> is called. A batch that
/// cannot be written stays unsaved and is tried again, whole, after the delay; <see cref="Unsaved"/> tells what
/// is still not on disk. A missing key, or a key that holds another type, reads as 0, 0.0 or "".
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public static readonly TimeSpan DefaultWriteDelay = TimeSpan.FromSeconds(1);

    // gate guards the maps; writeGate makes snapshot-and-write one step, so an older snapshot can never
    // land on disk after a newer one. Lock order: writeGate, then gate.
    readonly Lock gate = new();
    readonly Lock writeGate = new();
    readonly Dictionary<string, PreferenceValue> values;
    readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    readonly List<PreferenceEntry> batch = [];
    readonly TimeSpan writeDelay;
    readonly Timer? timer;
    ProfileDatabase? database;
    bool writeScheduled;
    bool lastWriteFailed;
    string? failure;

    /// <summary>A store that lives in memory only.</summary>
    public PreferenceStore()
        : this(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), DefaultWriteDelay)
    {
    }

    PreferenceStore(ProfileDatabase? database, Dictionary<string, PreferenceValue> values, TimeSpan writeDelay)
    {
        this.database = database;
        this.values = values;
        this.writeDelay = writeDelay;
        if (database != null)
            timer = new Timer(_ => WriteBack(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>A store whose file could not be opened: it plays in memory and counts every change as unsaved.</summary>
    PreferenceStore(Dictionary<string, PreferenceValue> values, string failure)
        : this(null, values, DefaultWriteDelay)
    {
        this.failure = failure;
    }

    /// <summary>
    /// Opens the profile file at <paramref name="path"/>, creating it if needed. A file that cannot be
    /// read is set aside (logged) and a fresh profile started; if no file can be used at all, the store
    /// works in memory only. Never throws for a bad file.
    /// </summary>
    public static PreferenceStore Open(string path, TimeSpan? writeDelay = null)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var database = ProfileDatabase.Open(path, values);
        return database == null
            ? new PreferenceStore(values, "the profile file could not be opened")
            : new PreferenceStore(database, values, writeDelay ?? DefaultWriteDelay);
    }

    /// <summary>
    /// Reads the profile file at <paramref name="path"/> into a store in memory, changing nothing on disk: no
    /// folder or file is created and nothing is set aside. Null, with the reason in <paramref name="problem"/>,
    /// when there is no profile there or it cannot be read.
    /// </summary>
    public static PreferenceStore? ReadOnly(string path, out string? problem)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            problem = $"there is no profile at {path}";
            return null;
        }
        if (ProfileDatabase.Read(path, values, leaveNoTrace: true) is { } failure)
        {
            problem = $"the profile {path} cannot be read ({failure.Reason})";
            return null;
        }
        problem = null;
        return new PreferenceStore(null, values, DefaultWriteDelay);
    }

    /// <summary>The profile file, or null for a store in memory only.</summary>
    public string? FilePath => database?.Path;

    public int GetInt(string key) => Read(key) is { Type: PreferenceType.Int } v ? v.Int : 0;
    public float GetFloat(string key) => GetFloat(key, 0f);

    /// <summary>The stored float, or <paramref name="fallback"/> when the key holds none (never written, or another type).</summary>
    public float GetFloat(string key, float fallback) => Read(key) is { Type: PreferenceType.Float } v ? v.Float : fallback;
    public string GetString(string key) => Read(key) is { Type: PreferenceType.Text } v ? v.Text! : "";

    public void SetInt(string key, int value) => Write(key, PreferenceValue.FromInt(value));
    public void SetFloat(string key, float value) => Write(key, PreferenceValue.FromFloat(value));
    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Write(key, PreferenceValue.FromText(value));

    /// <summary>Every stored key with its value, sorted by key (ordinal).</summary>
    public IReadOnlyList<PreferenceEntry> Entries()
    {
        PreferenceEntry[] entries;
        lock (gate)
        {
            entries = new PreferenceEntry[values.Count];
            int i = 0;
            foreach (var (key, value) in values)
                entries[i++] = new PreferenceEntry(key, value);
        }
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>Writes every unsaved change to the file now, on the calling thread; a file another program holds makes it wait about a second at most.</summary>
    public void Flush() => WriteBack();

    /// <summary>Writes the unsaved changes on the timer thread as soon as it can, so the caller never waits on the file.</summary>
    public void FlushSoon()
    {
        lock (gate)
        {
            if (database == null || unsaved.Count == 0) return;
            writeScheduled = true;
            timer!.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>
    /// Makes the changes in <paramref name="changes"/> land on disk in one write: a payment and what it paid for are
    /// kept together or not at all, never one without the other.
    /// </summary>
    public void InOneWrite(Action changes)
    {
        lock (gate)
            changes();
    }

    /// <summary>How many changed keys are not on disk yet, and why the last write failed (null when none did).</summary>
    public (int Count, string? Reason) Unsaved
    {
        get
        {
            lock (gate)
                return (unsaved.Count, unsaved.Count == 0 ? null : failure);
        }
    }

    PreferenceValue? Read(string key)
    {
        lock (gate)
            return values.TryGetValue(key, out var value) ? value : null;
    }

    void Write(string key, PreferenceValue value)
    {
        lock (gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
            if (existed && slot == value)
                return;
            slot = value;
            if (database == null)
            {
                // A store meant for a file that could not be opened keeps count of what this run will lose.
                if (failure != null) unsaved.Add(key);
                return;
            }
            unsaved.Add(key);
            if (!writeScheduled)
            {
                writeScheduled = true;
                timer!.Change(writeDelay, Timeout.InfiniteTimeSpan);
            }
        }
    }

    void WriteBack()
    {
        lock (writeGate)
        {
            var target = database;
            lock (gate)
            {
                writeScheduled = false;
                if (target == null || unsaved.Count == 0)
                    return;
                batch.Clear();
                foreach (string key in unsaved)
                    batch.Add(new PreferenceEntry(key, values[key]));
            }
            // Runs on the timer thread too, where an escaping exception would end the process. What cannot be
            // written stays in memory and is tried again after the delay. A key stays unsaved until its value is on
            // disk, so a write in flight is never counted as saved.
            var (failed, reason) = target.Write(batch);
            lock (gate)
            {
                foreach (var (key, written) in batch)
                {
                    if (values[key] == written && (failed.Count == 0 || (failed.Count < batch.Count && !failed.Contains(key))))
                        unsaved.Remove(key);
                }
            }
            if (failed.Count == 0)
            {
                if (lastWriteFailed)
                    Log.Info($"Profile {target.Path} is being saved again.");
                lastWriteFailed = false;
                return;
            }
            lock (gate)
            {
                failure = reason;
                // Tried again after the delay even if nothing changes meanwhile (a menu writes nothing).
                if (!writeScheduled && database != null)
                {
                    writeScheduled = true;
                    timer!.Change(writeDelay, Timeout.InfiniteTimeSpan);
                }
            }
            if (!lastWriteFailed)
            {
                string which = failed.Count == batch.Count ? "changes" : $"{failed.Count} of {batch.Count} changed keys ('{failed[0]}' first)";
                Log.Error($"Profile {target.Path} cannot save {which} ({reason}); they are kept in memory and retried.");
            }
            lastWriteFailed = true;
        }
    }

    /// <summary>Writes the unsaved changes and closes the file; later changes stay in memory only.</summary>
    public void Dispose()
    {
        lock (writeGate)
        {
            WriteBack();
            lock (gate)
            {
                database?.Dispose();
                database = null;
            }
        }
        timer?.Dispose();
    }
}
