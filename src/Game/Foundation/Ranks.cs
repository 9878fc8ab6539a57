using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Foundation;

/// <summary>
/// The driver's ranks, earned by XP: each from the second on lets the garage sell one more taxi, so the next taxi is
/// something XP wins as well as cash.
/// </summary>
public static class Ranks
{
    /// <summary>A rank: its number (from 1), its name, the XP it starts at and the taxi (by car index) it opens to buying, or -1.</summary>
    public sealed record Rank(int Number, string Name, int Xp, int OpensTaxi);

    public static readonly IReadOnlyList<Rank> All =
    [
        new(1, "Rookie", 0, 0),
        new(2, "Cabbie", 400, 1),
        new(3, "Regular", 1500, 2),
        new(4, "Pro", 3500, 3),
        new(5, "Veteran", 6500, 4),
    ];

    /// <summary>The rank an amount of XP has reached (a negative amount is still a rookie).</summary>
    public static Rank For(int xp) => All.LastOrDefault(rank => rank.Xp <= xp) ?? All[0];

    /// <summary>The player's rank, by the stored XP.</summary>
    public static Rank Current => For(Prefs.GetInt(ProfileKeys.Total_XP));

    /// <summary>The rank that opens a taxi to buying; the first rank for a taxi no rank names.</summary>
    public static Rank Opening(int taxi) => All.FirstOrDefault(rank => rank.OpensTaxi == taxi) ?? All[0];

    /// <summary>"RANK 2 · CABBIE", as the header and the garage name it.</summary>
    public static string Label(Rank rank) => $"RANK {rank.Number} · {rank.Name.ToUpperInvariant()}";
}
