using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Services;

/// <summary>
/// A short note at the top of the screen when an achievement unlocks; several unlocked at once follow each
/// other. It goes by itself, also while the game is paused.
/// </summary>
public sealed class UnlockToast : Component
{
    public const float ShowSeconds = 3f;

    public Text? titleText;
    readonly Queue<string> waiting = [];
    float left;

    public void Show(string title)
    {
        waiting.Enqueue(title);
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
        if (titleText != null) titleText.Content = waiting.Dequeue();
        left = ShowSeconds;
    }
}
