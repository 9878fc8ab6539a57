namespace TaxiShift.Kits.Ads;

/// <summary>The reward a provider names for a watched video; the game pays by its own rules and only logs this.</summary>
public readonly record struct VideoReward(string Name, int Amount);
