using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>Asks the player to rate the game; the menu's start-up opens it.</summary>
public sealed class RateUs_Panel : Component
{
    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.RateUsCode);

    public void RateClick()
    {
        BGSound.Click();
        Prefs.SetInt(ProfileKeys.Rate_Us, 1);
        MyExtension.Close(this);
    }

    public void LaterButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }
}
