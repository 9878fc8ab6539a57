/*
 * Gives Scenes a callback, filed under Name, that draws a dark full-screen title card and then
 * puts a Loading_Start component on an object of its own, outside the canvas, so changes to the
 * card's widgets do not touch it.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>The scene a launch opens: the game's name for a moment, then the menu.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register() => Scenes.Register(Name, _ => Build());

    static void Build()
    {
        var canvas = Ui.Canvas("Boot");
        var screen = Ui.Panel(canvas, "Screen").Stretch().Image(new Color(0.05f, 0.07f, 0.12f));
        screen.Label("Title", "TAXI SHIFT", 160, MenuLook.Gold).Anchor(Anchors.Center).Size(1400, 220).At(0, 40);
        screen.Label("Tagline", "A shift in the city", 44, Ui.HintColor).Anchor(Anchors.Center).Size(1200, 80).At(0, -100);
        new SceneObject("Loading_Start").AddComponent<Loading_Start>();
    }
}
