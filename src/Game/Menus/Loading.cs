using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The loading scene: animated dots, then the scene named by "SceneName" loaded in the background. It runs at
/// the normal pace whatever the time scale was when it was entered, and a name it cannot load sends the player
/// to the menu.
/// </summary>
public sealed class Loading : Component
{
    public const float FirstDotSeconds = 1.5f;
    public const float DotSeconds = 0.5f;
    public const int DotsPerCycle = 5;

    public float timeToLoadScene = 3f;
    public Text? loadingText;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        StartRoutine(LoadNext(), nameof(LoadNext));
    }

    IEnumerator LoadNext()
    {
        yield return Wait.Seconds(FirstDotSeconds);
        StartRoutine(LoadingTextAnim(), nameof(LoadingTextAnim));
        yield return Wait.Seconds(timeToLoadScene);
        Scenes.LoadInBackground(NextScene());
    }

    /// <summary>The stored scene, or the menu when it names nothing that can follow the loading scene.</summary>
    public string NextScene()
    {
        string name = Prefs.GetString(ProfileKeys.SceneName);
        return name.Length > 0 && name != World.ActiveScene.Name && Scenes.IsRegistered(name) ? name : Loading_Start.MenuScene;
    }

    /// <summary>".", "..", up to five dots, one every half second, then "." again with no empty frame.</summary>
    public IEnumerator LoadingTextAnim()
    {
        while (true)
        {
            SetText("");
            for (int i = 0; i < DotsPerCycle; i++)
            {
                SetText(loadingText?.Content + ".");
                yield return Wait.Seconds(DotSeconds);
            }
        }
    }

    void SetText(string text)
    {
        if (loadingText != null) loadingText.Content = text;
    }
}
