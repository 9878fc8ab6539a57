using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Services;

/// <summary>A short note at the top of the screen when an achievement unlocks; it goes by itself, also while the game is paused.</summary>
public sealed class UnlockToast : Component
{
    public const float ShowSeconds = 3f;

    public Text? titleText;
    float left;

    public void Show(string title)
    {
        if (titleText != null) titleText.Content = title;
        left = ShowSeconds;
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        left -= Time.UnscaledDeltaTime;
        if (left <= 0) SceneObject.SetActive(false);
    }
}
