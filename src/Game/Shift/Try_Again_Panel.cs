using TaxiShift.Engine;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Shift;

/// <summary>The notice that no rewarded video is available just now.</summary>
public sealed class Try_Again_Panel : Component
{
    /// <summary>In the menu the notice is one of the stacked panels.</summary>
    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.TryAgainCode);

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }
}
