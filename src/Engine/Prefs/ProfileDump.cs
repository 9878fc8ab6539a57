using System.Globalization;
using System.Text;

namespace TaxiShift.Engine.Prefs;

/// <summary>The text that <c>--dump-profile</c> prints: one <c>key TAB type TAB value</c> line per key.</summary>
public static class ProfileDump
{
    /// <summary>
    /// Lines sorted by key (ordinal), types "int", "float" and "text", floats round-trippable in the
    /// invariant culture. Backslash, tab and line breaks inside keys and texts are escaped as
    /// \\, \t, \n and \r, so every entry stays on one line with exactly three fields.
    /// </summary>
    public static string Format(PreferenceStore store)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in store.Entries())
        {
            AppendEscaped(text, key);
            text.Append('\t').Append(value.TypeName).Append('\t');
            switch (value.Type)
            {
                case PreferenceType.Int:
                    text.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceType.Float:
                    text.Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    AppendEscaped(text, value.Text!);
                    break;
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    static void AppendEscaped(StringBuilder text, string raw)
    {
        foreach (char c in raw)
        {
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '\t': text.Append(@"\t"); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                default: text.Append(c); break;
            }
        }
    }
}
