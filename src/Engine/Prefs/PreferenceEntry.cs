namespace TaxiShift.Engine.Prefs;

/// <summary>A stored key with its value, as listed by <see cref="PreferenceStore.Entries"/>.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceValue Value);
