namespace TaxiShift.Server.Contract;

/// <summary>One line of a board: equal scores share a rank; <see cref="Id"/> lets a player find their own line.</summary>
public sealed record BoardEntry(long Rank, string Name, long Score, string Id);
