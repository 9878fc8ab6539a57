using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Services;

/// <summary>
/// A short note at the top of the screen when an achievement unlocks, a screenshot is saved or something is bought;
/// several at once follow each other. It goes by itself, also while the game is paused.
/// </summary>
public sealed class UnlockToast : Component
{
    public const float ShowSeconds = 3f;
    public const string AchievementHeading = "ACHIEVEMENT UNLOCKED";

    public Text? headingText;
    public Text? titleText;
    readonly Queue<(string Heading, string Title)> waiting = [];
    float left;

    /// <summary>An achievement's note.</summary>
    public void Show(string title) => Show(AchievementHeading, title);

    public void Show(string heading, string title)
    {
        waiting.Enqueue((heading, title));
        if (SceneObject.ActiveSelf) return;
        SceneObject.SetActive(true);
        Next();
    }

    protected override void OnFrame()
    {
        left -= Time.UnscaledDeltaTime;
        if (left > 0) return;
        if (waiting.Count > 0) Next();
        else SceneObject.SetActive(false);
    }

    void Next()
    {
        var (heading, title) = waiting.Dequeue();
        if (headingText != null) headingText.Content = heading;
        if (titleText != null) titleText.Content = title;
        left = ShowSeconds;
    }
}
