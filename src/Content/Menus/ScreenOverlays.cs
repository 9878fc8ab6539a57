using TaxiShift.Engine;
using TaxiShift.Game.Screens;

namespace TaxiShift.Content.Menus;

/// <summary>What the menu and the shift draw over everything: the fade in from black as the scene opens, and the frame-rate line (F3).</summary>
public static class ScreenOverlays
{
    public static void Add()
    {
        new SceneObject("Fading").AddComponent<Fading>();
        new SceneObject("FPSDisplay").AddComponent<FPSDisplay>();
    }
}
