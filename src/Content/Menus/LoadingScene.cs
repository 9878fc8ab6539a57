/*
 * Registers and builds the loading screen, whose "Dots" label starts empty and is handed to a
 * `Loading` component through `loadingText`.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>The loading scene between the menu and a shift: a word and its dots.</summary>
public static class LoadingScene
{
    public const string Name = Select_Mode_Panel.LoadingScene;

    public static void Register() => Scenes.Register(Name, _ => Build());

    static void Build()
    {
        var canvas = Ui.Canvas("Loading");
        var screen = Ui.Panel(canvas, "Screen").Stretch().Image(new Color(0.05f, 0.07f, 0.12f));
        screen.Label("Word", "LOADING", 90, MenuLook.Gold).Anchor(Anchors.Center).Size(900, 140).At(0, 40);
        var dots = screen.Label("Dots", "", 90, MenuLook.Gold).Anchor(Anchors.Center).Size(900, 140).At(0, -60);
        // The component gets a scene object of its own, outside the canvas, so the label reference
        // is its one link to the screen built above.
        new SceneObject("Loading").AddComponent<Loading>(l => l.loadingText = dots.Get<Engine.UI.Text>());
    }
}
