using System.Text;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The player's display name as it is stored and shown, and as a shared leaderboard later receives it: trimmed,
/// without control characters, at most <see cref="MaxLength"/> characters.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 24;

    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        foreach (char c in typed)
            if (!char.IsControl(c)) kept.Append(c);
        string name = kept.ToString().Trim();
        if (name.Length <= MaxLength) return name;
        // Never cut a character made of two halves in two.
        int cut = char.IsHighSurrogate(name[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return name[..cut].TrimEnd();
    }

    /// <summary>The cleaned stored name, or the account's name when there is none.</summary>
    public static string Shown(string? stored, string accountName)
    {
        string name = Clean(stored);
        return name.Length > 0 ? name : Clean(accountName);
    }
}
