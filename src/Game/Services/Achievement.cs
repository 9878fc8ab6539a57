namespace TaxiShift.Game.Services;

/// <summary>One achievement: its identifier with the game services, its title, and the achievement XP it needs (0: none, earned another way).</summary>
public sealed record Achievement(string Id, string Title, int TargetXp);
