namespace TaxiShift.Server.Contract;

/// <summary>
/// One shared leaderboard. A board keeps each player's best score; a score above <see cref="Ceiling"/> cannot
/// come from play and is refused.
/// </summary>
public sealed record Board(string Name, long Ceiling)
{
    /// <summary>Total distance driven, in the game's distance unit; a year of nonstop driving is about three million.</summary>
    public static readonly Board Distance = new("distance", 10_000_000);

    /// <summary>Total XP; the game keeps it in a 32-bit integer.</summary>
    public static readonly Board Xp = new("xp", int.MaxValue);

    /// <summary>Whole hours of play; a hundred thousand hours is more than eleven years.</summary>
    public static readonly Board PlayTime = new("playtime", 100_000);

    public static IReadOnlyList<Board> All { get; } = [Distance, Xp, PlayTime];

    public static Board? Find(string? name) => All.FirstOrDefault(b => b.Name == name);

    /// <summary>Null when <paramref name="score"/> can be on this board, otherwise why not.</summary>
    public string? Refusal(long score) =>
        score < 0 ? "A score cannot be negative."
        : score > Ceiling ? $"A score on the {Name} board cannot be above {Ceiling}."
        : null;
}
