using TaxiShift.Engine;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>The notice that a video needs a connection there is not. Works in any scene.</summary>
public sealed class No_Internet_Panel : Component
{
    /// <summary>In the menu the notice is one of the stacked panels.</summary>
    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.NoInternetCode);

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }
}
