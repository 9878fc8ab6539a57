using System.Globalization;
using System.Text;

namespace TaxiShift.Server.Contract;

/// <summary>
/// The rule for a name shown on the boards, the same in the game's name entry, its client and the server. A name
/// is trimmed and put in Unicode's composed form (NFC) where the process has the data for it (the server does;
/// the game, which runs without culture data, sends names as typed and the server composes them); it holds at least one letter or digit, no control, format
/// or invisible characters and no separators other than the plain space, at most <see cref="MaxMarksPerCharacter"/>
/// combining marks on one character, and at most <see cref="MaxLength"/> characters (as a reader counts them:
/// an emoji with its modifiers is one) in at most <see cref="MaxBytes"/> bytes of UTF-8. The joiner inside an
/// emoji sequence is the one format character kept. Two players may share a name; their ids tell them apart.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>Room for every character to be an emoji with a skin tone.</summary>
    public const int MaxBytes = MaxLength * 8;

    public const int MaxMarksPerCharacter = 4;

    const char Joiner = '\u200D';

    /// <summary>The trimmed, composed name when it is acceptable, otherwise null with the reason in <paramref name="problem"/>.</summary>
    public static string? Normalise(string? raw, out string problem)
    {
        string? name = Composed(raw);
        problem = name == null ? "The name is not valid Unicode text."
            : name.Length == 0 ? "The name is empty."
            : !CharactersOf(name).All(IsShown) ? "The name contains control, format, invisible or separator characters."
            : CharactersOf(name).Any(c => Marks(c) > MaxMarksPerCharacter) ? $"A character of the name has more than {MaxMarksPerCharacter} combining marks."
            : !name.EnumerateRunes().Any(IsLetterOrDigit) ? "The name needs at least one letter or digit."
            : new StringInfo(name).LengthInTextElements > MaxLength ? $"The name is longer than {MaxLength} characters."
            : Encoding.UTF8.GetByteCount(name) > MaxBytes ? $"The name is longer than {MaxBytes} bytes."
            : "";
        return problem.Length == 0 ? name : null;
    }

    /// <summary>
    /// What the rule keeps of typed text: the refused characters and the marks past the cap are left out, and the
    /// name is cut to its length limits. Empty when nothing is left, or when no letter or digit is.
    /// </summary>
    public static string Clean(string? typed)
    {
        var kept = new StringBuilder();
        int characters = 0, bytes = 0;
        foreach (string character in CharactersOf(Composed(WithoutLoneSurrogates(typed ?? "")) ?? ""))
        {
            if (!IsShown(character)) continue;
            string capped = WithoutMarksPastTheCap(character);
            bytes += Encoding.UTF8.GetByteCount(capped);
            if (++characters > MaxLength || bytes > MaxBytes) break;
            kept.Append(capped);
        }
        string name = kept.ToString().Trim();
        return name.EnumerateRunes().Any(IsLetterOrDigit) ? name : "";
    }

    static string? Composed(string? raw)
    {
        try
        {
            return (raw ?? "").Trim().Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // A lone half of a surrogate pair is not text.
            return null;
        }
    }

    static string WithoutLoneSurrogates(string typed)
    {
        var kept = new StringBuilder(typed.Length);
        for (int i = 0; i < typed.Length; i++)
        {
            if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1])) kept.Append(typed, i++, 2);
            else if (!char.IsSurrogate(typed[i])) kept.Append(typed[i]);
        }
        return kept.ToString();
    }

    /// <summary>The characters as a reader sees them (grapheme clusters).</summary>
    static IEnumerable<string> CharactersOf(string text)
    {
        var characters = StringInfo.GetTextElementEnumerator(text);
        while (characters.MoveNext()) yield return characters.GetTextElement();
    }

    static bool IsShown(string character)
    {
        var runes = character.EnumerateRunes().ToArray();
        for (int i = 0; i < runes.Length; i++)
        {
            var rune = runes[i];
            if (rune.Value == Joiner && i > 0 && i < runes.Length - 1) continue;
            if (IsInvisible(rune)) return false;
        }
        return true;
    }

    static bool IsInvisible(Rune rune) => rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x034F || Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => true,
        UnicodeCategory.SpaceSeparator => rune.Value != ' ',
        _ => false,
    };

    static bool IsLetterOrDigit(Rune rune) => !IsInvisible(rune) && (Rune.IsLetter(rune) || Rune.IsDigit(rune));

    static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    static int Marks(string character) => character.EnumerateRunes().Count(IsMark);

    static string WithoutMarksPastTheCap(string character)
    {
        var kept = new StringBuilder();
        int marks = 0;
        foreach (var rune in character.EnumerateRunes())
            if (!IsMark(rune) || ++marks <= MaxMarksPerCharacter) kept.Append(rune.ToString());
        return kept.ToString();
    }
}
