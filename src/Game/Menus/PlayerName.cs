using SharedName = TaxiShift.Server.Contract.PlayerName;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The player's display name as it is stored and shown, and as a shared leaderboard later receives it: typed text
/// is kept to what the boards' name rule takes (see <see cref="SharedName"/>).
/// </summary>
public static class PlayerName
{
    public const int MaxLength = SharedName.MaxLength;

    public static string Clean(string? typed) => SharedName.Clean(typed);

    /// <summary>The cleaned stored name, or the account's name when there is none.</summary>
    public static string Shown(string? stored, string accountName)
    {
        string name = Clean(stored);
        return name.Length > 0 ? name : Clean(accountName);
    }
}
