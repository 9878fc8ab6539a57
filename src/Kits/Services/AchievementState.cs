namespace TaxiShift.Kits.Services;

/// <summary>An achievement's progress in percent and, once it reached 100, when that was.</summary>
public sealed record AchievementState(double Progress, DateTimeOffset? UnlockedAt)
{
    public bool IsUnlocked => UnlockedAt != null;
}
