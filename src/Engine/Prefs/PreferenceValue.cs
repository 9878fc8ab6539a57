namespace TaxiShift.Engine.Prefs;

/// <summary>One stored value: an int, a float or a text, tagged with its type.</summary>
public readonly record struct PreferenceValue
{
    PreferenceValue(PreferenceType type, int intValue, float floatValue, string? text)
    {
        Type = type;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PreferenceType Type { get; }

    /// <summary>The value when <see cref="Type"/> is <see cref="PreferenceType.Int"/>, else 0.</summary>
    public int Int { get; }

    /// <summary>The value when <see cref="Type"/> is <see cref="PreferenceType.Float"/>, else 0.</summary>
    public float Float { get; }

    /// <summary>The value when <see cref="Type"/> is <see cref="PreferenceType.Text"/>, else null.</summary>
    public string? Text { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceType.Int, value, 0f, null);
    public static PreferenceValue FromFloat(float value) => new(PreferenceType.Float, 0, value, null);
    /// <summary>A text value; null is stored as the empty text, so a text value is never null.</summary>
    public static PreferenceValue FromText(string? value) => new(PreferenceType.Text, 0, 0f, value ?? "");

    /// <summary>"int", "float" or "text": the type's name in the profile file and in the dump.</summary>
    public string TypeName => NameOf(Type);

    static string NameOf(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "text",
    };

    public static bool TryParseType(string name, out PreferenceType type)
    {
        foreach (var candidate in Enum.GetValues<PreferenceType>())
        {
            if (name == NameOf(candidate))
            {
                type = candidate;
                return true;
            }
        }
        type = default;
        return false;
    }
}
