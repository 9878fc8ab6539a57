using System.Collections;
using TaxiShift.Engine;

namespace TaxiShift.Game.Menus;

/// <summary>The boot scene's one job: after a wait, load the menu in the background.</summary>
public sealed class Loading_Start : Component
{
    public const string MenuScene = "Splash";

    public float timeToLoadScene = 3f;

    protected override void OnStart() => StartRoutine(LoadMenu(), nameof(LoadMenu));

    IEnumerator LoadMenu()
    {
        yield return Wait.Seconds(timeToLoadScene);
        Scenes.LoadInBackground(MenuScene);
    }
}
