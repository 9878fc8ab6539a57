using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.Web;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Services;

/// <summary>
/// The menu's free-cash offers: 1,000 cash once for each of five social actions (rate the game, follow the maker
/// on Facebook, Instagram, Twitter and YouTube) and 100 cash for each rewarded video watched. An offer pays only
/// once: its button greys out for good and reads CLAIMED, and an offer already taken pays nothing if it is pressed
/// all the same. It pays only when its page was handed to the browser; an offer whose address is not set (a
/// setting of the build or the player) is greyed out from the start, so it can never pay for nothing.
/// </summary>
public sealed class Free_Cash_Panel : Component
{
    public const int SocialReward = 1000;
    public const int VideoReward = 100;
    public const string FacebookPackage = "com.facebook.katana";

    /// <summary>What a taken offer's button says after its name.</summary>
    public const string Claimed = " · CLAIMED";

    /// <summary>One social offer: its button's label, its stored flag, the setting with its address, and its analytics event.</summary>
    public sealed record Offer(string Label, string Key, string AddressSetting, string EventName, string EventValue);

    /// <summary>The five offers in the order of <see cref="socialButton"/>.</summary>
    public static readonly IReadOnlyList<Offer> Offers =
    [
        new("RATE THE GAME", ProfileKeys.Rate_Us, ProfileKeys.Store_Page, "RateUs", "Clicked to Rate Game"),
        new("FACEBOOK", ProfileKeys.Facebook_Like, ProfileKeys.Facebook_Page, "FacebookLike", "Clicked to like Facebook"),
        new("INSTAGRAM", ProfileKeys.Instagram_Follow, ProfileKeys.Instagram_Page, "InstagramFollow", "Clicked to follow Instagram"),
        new("TWITTER", ProfileKeys.Twitter_Follow, ProfileKeys.Twitter_Page, "TwitterFollow", "Clicked to like Twitter"),
        new("YOUTUBE", ProfileKeys.Youtube_Subscribe, ProfileKeys.Youtube_Page, "YoutubeSubscribe", "Clicked to Subscribe Youtube"),
    ];

    public Button?[] socialButton = new Button?[5];

    /// <summary>Each offer button's label, in the same order.</summary>
    public Text?[] socialLabel = new Text?[5];

    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.FreeCashCode);

    protected override void OnStart() => SocialBut();

    /// <summary>
    /// Greys out each offer that was taken or has no address, and labels a taken one claimed; never makes one
    /// pressable again.
    /// </summary>
    public void SocialBut()
    {
        for (int i = 0; i < Offers.Count && i < socialButton.Length; i++)
        {
            bool taken = Prefs.GetInt(Offers[i].Key) == 1;
            if (socialButton[i] is { } button && (taken || Address(Offers[i]) == null))
                button.Interactable = false;
            if (taken && i < socialLabel.Length && socialLabel[i] is { } label) label.Content = Offers[i].Label + Claimed;
        }
    }

    public void RateUs() => Social(0);
    public void FacebookLike() => Social(1);
    public void InstagramFollow() => Social(2);
    public void TwitterFollow() => Social(3);
    public void YoutubeSubscribe() => Social(4);

    void Social(int index)
    {
        ClickSound();
        var offer = Offers[index];
        if (Prefs.GetInt(offer.Key) == 1 || Address(offer) is not { } address) return;
        if (KnownOffline)
        {
            MyExtension.Open(UI_Manager.Present?.no_Internet_Panel);
            return;
        }
        // A page that could not be handed to the browser was not seen: the offer stays open and pays nothing.
        if (!SystemBrowser.Current.Open(address)) return;
        GoogleMobileAdsDemoScript.Instance?.LogEvent(offer.EventName, "Clicked", offer.EventValue);
        Prefs.SetInt(offer.Key, 1);
        SocialBut();
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash) + SocialReward);
        ShowCash();
    }

    /// <summary>The offer's page when it is set as an absolute http or https address; otherwise none.</summary>
    static string? Address(Offer offer)
    {
        string address = Prefs.GetString(offer.AddressSetting).Trim();
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? address : null;
    }

    /// <summary>
    /// Offline only when the game knows it: forced offline, or a reachability check that answered no. Without a
    /// probe address there is no check, and the browser is left to say whether the page opens.
    /// </summary>
    static bool KnownOffline
    {
        get
        {
            var reachability = InternetReachability.Current;
            return reachability.Mode == ReachabilityMode.ForceOffline
                || (reachability.Mode == ReachabilityMode.Check && reachability.ProbeAddress != null && !reachability.IsReachable);
        }
    }

    public void WatchVideoCoins()
    {
        ClickSound();
        if (GoogleMobileAdsDemoScript.NoConnectionForVideo)
        {
            MyExtension.Open(UI_Manager.Present?.no_Internet_Panel);
            return;
        }
        GoogleMobileAdsDemoScript.RequestRewardedVideo(SuccessMoney);
    }

    /// <summary>The hub's payout for a video watched while this panel is up.</summary>
    public void SuccessMoney()
    {
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash) + VideoReward);
        ShowCash();
    }

    static void ShowCash()
    {
        if (UI_Manager.Present?.header?.totalMoney is { } money) money.Content = NumberFormat.Amount(Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    public void BackButton()
    {
        ClickSound();
        MyExtension.Close(this);
    }

    public void ClickSound() => BGSound.Click();

    /// <summary>There is no app to look for on the desktop: pages always open in the browser.</summary>
    public static bool CheckPackageAppIsPresent(string packageName) => false;
}
