using System.Runtime.InteropServices;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Prefs;

/// <summary>
/// The player's profile: typed values (int, float, text) under case-sensitive keys, one value per key.
/// Reads and writes touch only memory. A store opened on a file writes the changed keys back on a timer
/// thread a short delay after the first unsaved change, and whenever <see cref="Flush"/> is called.
/// A missing key, or a key that holds another type, reads as 0, 0.0 or "".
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

    /// <summary>
    /// Opens the profile file at <paramref name="path"/>, creating it if needed. A file that cannot be
    /// read is set aside (logged) and a fresh profile started; if no file can be used at all, the store
    /// works in memory only. Never throws for a bad file.
    /// </summary>
    public static PreferenceStore Open(string path, TimeSpan? writeDelay = null)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var database = ProfileDatabase.Open(path, values);
        return new PreferenceStore(database, values, writeDelay ?? DefaultWriteDelay);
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

    /// <summary>Writes every unsaved change to the file now, on the calling thread.</summary>
    public void Flush() => WriteBack();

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
                return;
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
                unsaved.Clear();
            }
            // Runs on the timer thread too, where an escaping exception would end the process. A key that
            // cannot be written stays in memory and is retried after the delay; it never holds the other keys back.
            var (failed, reason) = target.Write(batch);
            if (failed.Count == 0)
            {
                if (lastWriteFailed)
                    Log.Info($"Profile {target.Path} is being saved again.");
                lastWriteFailed = false;
                return;
            }
            lock (gate)
            {
                foreach (string key in failed)
                    unsaved.Add(key);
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
