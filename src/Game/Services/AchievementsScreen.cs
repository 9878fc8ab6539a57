using System.Globalization;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Services;

/// <summary>The seven achievements, each with its progress bar and, once unlocked, the day it was.</summary>
public sealed class AchievementsScreen : ServiceScreen
{
    /// <summary>Per achievement, in the order of <see cref="Leaderboard.Achievements"/> (scene-set).</summary>
    public Image?[] progressBars = [];
    public Text?[] statusTexts = [];

    protected override void Refresh()
    {
        if (Leaderboard.Instance?.services is not { } services) return;
        for (int i = 0; i < Leaderboard.Achievements.Count; i++)
        {
            var state = services.Achievement(Leaderboard.Achievements[i].Id);
            double progress = state?.Progress ?? 0;
            if (i < progressBars.Length && progressBars[i] is { } bar) bar.FillAmount = (float)(Math.Clamp(progress, 0, 100) / 100);
            if (i < statusTexts.Length && statusTexts[i] is { } text)
                text.Content = state?.UnlockedAt is { } at
                    ? "Unlocked " + at.UtcDateTime.ToString("d MMM yyyy", CultureInfo.InvariantCulture)
                    : progress.ToString("0.##", CultureInfo.InvariantCulture) + " %";
        }
    }
}
