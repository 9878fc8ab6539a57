/*
 * Checks the two ways a player name is handled: PlayerName.Normalise, which answers the trimmed
 * and composed name or null with a problem text, and PlayerName.Clean, which takes out of typed
 * text what the rule refuses. The tests tie the two together, since whatever Clean leaves over
 * must pass Normalise unchanged.
 */
using TaxiShift.Server.Contract;

namespace TaxiShift.Server.Tests;

/// <summary>The name rule the game, its client and the server share.</summary>
public sealed class PlayerNameTests
{
    /// <summary>
    /// The second value only has to occur in the problem text. The row of 24 x's stays within 24
    /// characters and four marks each, but takes 24 × (1 + 4 × 2) = 216 bytes in UTF-8, so it
    /// reaches the byte limit and not the others.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // name, why (a word of the reason)
        { "\u200b\u200b", "format" },
        { "\ufeffAnn", "format" },
        { "A\u2060B", "format" },
        { "\u3164", "invisible" },
        { "\u202eniMdA", "format" },
        { "Ann\u2028Lee", "separator" },
        { "Ann\u2029Lee", "separator" },
        { "Ann\u00a0Lee", "separator" },
        { "a\u200d", "format" },
        { "a" + new string('\u0301', 1000), "marks" },
        { "---", "letter or digit" },
        { "abcdefghijklmnopqrstuvwxy", "24 characters" },
        { string.Concat(Enumerable.Repeat("x\u0301\u0302\u0303\u0304", 24)), "bytes" },
        { "👨‍👩‍👧", "letter or digit" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Names_a_reader_would_not_see_as_written_are_refused(string name, string reason)
    {
        Assert.Null(PlayerName.Normalise(name, out string problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// The decomposed "e" and U+0301 become the single U+00E9. The joiner refused after a plain "a"
    /// is kept inside an emoji, and a name of emoji passes once it also holds a letter or digit,
    /// such as "Kim" or the 1 of the keycap.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("e\u0301mile", "\u00e9mile")]
    [InlineData("Nguy\u1ec5n V\u0103n", "Nguy\u1ec5n V\u0103n")]
    [InlineData("👨‍👩‍👧 Kim", "👨‍👩‍👧 Kim")]
    [InlineData("1️⃣ 👍🏽", "1️⃣ 👍🏽")]
    public void Names_are_trimmed_and_composed(string name, string kept) => Assert.Equal(kept, PlayerName.Normalise(name, out _));

    [Theory]
    [InlineData("\u202eniMdA", "niMdA")]
    [InlineData("Ann\u200b\u2028Lee", "AnnLee")]
    [InlineData("\u3164\u200b", "")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    public void Typed_text_is_cleaned_to_a_name_the_rule_takes(string typed, string kept)
    {
        string cleaned = PlayerName.Clean(typed);
        Assert.Equal(kept, cleaned);
        if (cleaned.Length > 0) Assert.Equal(cleaned, PlayerName.Normalise(cleaned, out _));
    }

    [Fact]
    public void Half_of_a_surrogate_pair_is_no_text_and_typed_text_loses_it()
    {
        // Built here, not in test data, which would turn the half into a replacement character.
        string lone = "Eve" + (char)0xD800;
        Assert.Null(PlayerName.Normalise(lone, out string problem));
        Assert.Contains("Unicode", problem);
        Assert.Equal("Eve", PlayerName.Clean(lone));
    }

    [Fact]
    public void A_character_with_too_many_marks_is_cleaned_to_the_cap_and_the_rule_takes_it()
    {
        string cleaned = PlayerName.Clean("a" + new string('\u0301', 1000) + "b");
        // The first mark composes with its letter; four of the rest stay.
        Assert.Equal("\u00e1" + new string('\u0301', PlayerName.MaxMarksPerCharacter) + "b", cleaned);
        Assert.NotNull(PlayerName.Normalise(cleaned, out _));
    }
}
