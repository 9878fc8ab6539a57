using TaxiShift.Content;
using TaxiShift.Content.Menus;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>The real menu scene on a fresh profile in memory; tests set keys first through <see cref="Open"/>'s callback.</summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(Action? beforeLoad = null, string scene = MenuScene.Name)
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        beforeLoad?.Invoke();
        Host = TestHost.Load(scene);
        Host.Frames(2);
    }

    public TestHost Host { get; }
    public static UI_Manager Manager => UI_Manager.instance!;
    public string Scene => Host.World.ActiveScene.Name;

    /// <summary>Taps a menu widget by its path under the menu canvas ("Splash Panel/Buttons/Play").</summary>
    public void Tap(string path) => Host.Tap(MenuScene.CanvasName + "/" + path);

    /// <summary>Lets a panel's open or close fade run out.</summary>
    public void Settle() => Host.Step(0.5);

    public static bool Shown(Component? panel) => panel != null && panel.SceneObject.ActiveInHierarchy;

    public void Dispose() => Host.Dispose();
}
