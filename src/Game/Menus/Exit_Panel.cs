/*
 * Yes asks the world's ApplicationExit to quit, no closes just this prompt; both play the click
 * sound first.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>The quit prompt (object "Exit").</summary>
public sealed class Exit_Panel : Component
{
    public void YesButton()
    {
        BGSound.Click();
        ApplicationExit.Of(World).Request();
    }

    public void NoButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }
}
