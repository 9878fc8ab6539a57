namespace TaxiShift.Server.Contract;

/// <summary>
/// One shared leaderboard. A board keeps each player's best score; a score above <see cref="Ceiling"/> cannot
/// come from play and is refused, and so is one that play could not have reached
/// yet: more than <see cref="MaxGainPerHour"/> for each hour since the player registered, plus a day's worth
/// (<see cref="HeadStartHours"/>) for play from before the registration.
/// </summary>
public sealed record Board(string Name, long Ceiling, long MaxGainPerHour)
{
    /// <summary>Total distance driven, in the game's distance unit; a year of nonstop driving is about three million.</summary>
    public static readonly Board Distance = new("distance", 10_000_000, MaxGainPerHour: 500);

    /// <summary>Total XP; the game keeps it in a 32-bit integer. A ride earns 50 per unit of its distance, a green light 15.</summary>
    public static readonly Board Xp = new("xp", int.MaxValue, MaxGainPerHour: 30_000);

    /// <summary>Whole hours of play; a hundred thousand hours is more than eleven years.</summary>
    public static readonly Board PlayTime = new("playtime", 100_000, MaxGainPerHour: 2);

    public const int HeadStartHours = 24;

    public static IReadOnlyList<Board> All { get; } = [Distance, Xp, PlayTime];

    public static Board? Find(string? name) => All.FirstOrDefault(b => b.Name == name);

    /// <summary>Null when <paramref name="score"/> can be on this board, otherwise why not.</summary>
    public string? Refusal(long score) =>
        score < 0 ? "A score cannot be negative."
        : score > Ceiling ? $"A score on the {Name} board cannot be above {Ceiling}."
        : null;
}
