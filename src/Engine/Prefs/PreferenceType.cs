namespace TaxiShift.Engine.Prefs;

/// <summary>The kind of value a preference key holds.</summary>
public enum PreferenceType
{
    Int,
    Float,
    Text,
}
