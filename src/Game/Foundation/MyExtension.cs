using System.Globalization;
using System.Text;
using TaxiShift.Engine;

namespace TaxiShift.Game.Foundation;

/// <summary>Number and text helpers shared by the game's components.</summary>
public static partial class MyExtension
{
    /// <summary>The nearest multiple of 10; a value halfway between two goes to the even one (15 → 20, 25 → 20).</summary>
    public static float RoundToTen(this float value) => (float)Math.Round(value / 10.0, MidpointRounding.ToEven) * 10f;

    /// <summary>
    /// Every space-separated word with its first letter in upper case, each word followed by one space,
    /// so the result ends with a space ("hello big world" → "Hello Big World "). An empty word (from an
    /// empty text, or a space at an end or next to another) adds only its space.
    /// </summary>
    public static string ToPascalCase(this string text)
    {
        var result = new StringBuilder(text.Length + 1);
        foreach (string word in text.Split(' '))
        {
            if (word.Length > 0)
                result.Append(char.ToUpper(word[0], CultureInfo.CurrentCulture)).Append(word, 1, word.Length - 1);
            result.Append(' ');
        }
        return result.ToString();
    }

    /// <summary>The amount in the format "#,##0": 0 → "0", 1000 → "1,000", -1500 → "-1,500".</summary>
    public static string ConvertToCommaSeparatedValue(this int amount) => NumberFormat.Grouped(amount);

    /// <summary>One element drawn uniformly with the game's random source; the default of T for an empty list.</summary>
    public static T? GetRandomObject<T>(this IReadOnlyList<T> list) =>
        list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];

    /// <summary>
    /// The value of <typeparamref name="T"/> whose name equals <paramref name="text"/> ignoring case, or,
    /// for a text of decimal digits, the value with that number.
    /// </summary>
    /// <exception cref="ArgumentException">The text names no value.</exception>
    public static T ToEnum<T>(this string text) where T : struct, Enum
    {
        if (text.Length > 0 && !text.AsSpan().ContainsAnyExceptInRange('0', '9')
            && Enum.TryParse(text, out T numbered))
            return numbered;
        foreach (string name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                return Enum.Parse<T>(name);
        }
        throw new ArgumentException($"'{text}' names no value of {typeof(T).Name}.", nameof(text));
    }
}
