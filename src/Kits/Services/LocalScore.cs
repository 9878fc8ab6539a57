namespace TaxiShift.Kits.Services;

/// <summary>One of the player's best scores on a board, and when it was reached.</summary>
public sealed record LocalScore(long Score, DateTimeOffset ReachedAt);
