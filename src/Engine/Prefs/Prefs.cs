namespace TaxiShift.Engine.Prefs;

/// <summary>
/// The preference store that game code calls: <c>Prefs.SetInt(key, value)</c>. Delegates to the current
/// store, which starts as one in memory; the desktop shell switches it to the profile file with
/// <see cref="Use"/> and tests to a fresh store of their own.
/// </summary>
public static class Prefs
{
    static PreferenceStore current = new();

    public static PreferenceStore Current => Volatile.Read(ref current);

    /// <summary>Makes <paramref name="store"/> the current store. The caller keeps ownership of both stores.</summary>
    public static void Use(PreferenceStore store) => Volatile.Write(ref current, store);

    public static int GetInt(string key) => Current.GetInt(key);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static float GetFloat(string key) => Current.GetFloat(key);
    public static float GetFloat(string key, float fallback) => Current.GetFloat(key, fallback);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static string GetString(string key) => Current.GetString(key);
    public static void SetString(string key, string? value) => Current.SetString(key, value);

    /// <summary>Makes the changes <paramref name="changes"/> makes land on disk in one write (see <see cref="PreferenceStore.InOneWrite"/>).</summary>
    public static void InOneWrite(Action changes) => Current.InOneWrite(changes);

    /// <summary>Writes unsaved changes now: on every scene load, on quit and on an exit signal.</summary>
    public static void Flush() => Current.Flush();
}
