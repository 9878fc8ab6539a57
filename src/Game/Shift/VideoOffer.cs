using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Game.Services;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The video buttons of the shift's incident panels: the no-connection notice when a video needs one there is
/// not, else the click and the request, whose reward pays <c>onRewarded</c> (the pressed panel's own payout). Each
/// gets a stuck shift going again, so none waits for the cooldown between breaks.
/// </summary>
public static class VideoOffer
{
    public static void Request(Action onRewarded)
    {
        if (GoogleMobileAdsDemoScript.NoConnectionForVideo)
        {
            MyExtension.Open(Game_Manager.instance?.no_Internet_Panel);
            return;
        }
        BGSound.Click();
        GoogleMobileAdsDemoScript.RequestRewardedVideo(onRewarded, rescue: true);
    }
}
