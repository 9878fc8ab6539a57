namespace TaxiShift.Server.Contract;

/// <summary>A player's best on one board after a report, and its rank (1 is the top; equal scores share a rank).</summary>
public sealed record Standing(long Best, long Rank);
