using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;

namespace TaxiShift.Game.Menus;

/// <summary>
/// The prompt for a purchase the cash does not cover: how much is missing and how much is held, with a video
/// that pays 100 cash. Works in any scene; whoever opens it fills the two texts.
/// </summary>
public sealed class Need_Cash_Panel : Component
{
    public const int VideoCash = 100;

    public Text? haveText;
    public Text? needText;

    /// <summary>The play scene's form: need and have as plain digits, then the prompt opens.</summary>
    public void ShowMissing(int price)
    {
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);
        if (needText != null) needText.Content = NumberFormat.Whole(price - cash);
        if (haveText != null) haveText.Content = NumberFormat.Whole(cash);
        MyExtension.Open(this);
    }

    /// <summary>In the menu the prompt is one of the stacked panels.</summary>
    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.NeedCashCode);

    public void WatchVideoNeedCoins()
    {
        BGSound.Click();
        if (GoogleMobileAdsDemoScript.NoConnectionForVideo)
        {
            MyExtension.Close(this);
            MyExtension.Open(Game_Manager.instance?.no_Internet_Panel ?? (Component?)UI_Manager.Present?.no_Internet_Panel);
            return;
        }
        GoogleMobileAdsDemoScript.RequestRewardedVideo(SuccessMoney);
    }

    /// <summary>A watched video pays 100 cash and closes the prompt.</summary>
    public void SuccessMoney()
    {
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash) + VideoCash);
        // The HUD's cash label, when the prompt is the shift's.
        Game_Manager.instance?.UpdateCash();
        UI_Manager.Present?.header?.ShowCash();
        MyExtension.Close(this);
    }

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }
}
