using TaxiShift.Content.Panels;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Services;
using TaxiShift.Kits.Ads;

namespace TaxiShift.Content.Services;

/// <summary>
/// The rewarded-video and analytics hub with its local provider, the sponsor break, and the break's full-screen
/// view. Every scene may build one: the first is kept for the whole run and later ones remove themselves.
/// </summary>
public static class ServicesHub
{
    public const string ObjectName = "GoogleMobileAdsDemoScript";
    public const string ScreenName = "Sponsor_Break";
    public const int SortingOrder = 100;

    /// <summary>The game's store page and the maker's page of games (settings of the build).</summary>
    public const string StorePage = "https://taxishift.example/rate";
    public const string MoreGamesPage = "https://taxishift.example/games";

    public static GoogleMobileAdsDemoScript Build()
    {
        var hubObject = new SceneObject(ObjectName);
        var screen = BuildScreen(hubObject);
        var sponsor = hubObject.AddComponent<SponsorBreak>(s => s.Screen = screen.SceneObject);
        // The break and its view refer to each other, so one link has to be set afterwards. Until
        // it is, SponsorBreakScreen.Refresh returns without writing any text.
        screen.Source = sponsor;
        return hubObject.AddComponent<GoogleMobileAdsDemoScript>(hub =>
        {
            hub.applink = StorePage;
            hub.moreGamesLink = MoreGamesPage;
            // Read from the profile at each Build; the two links above are constants.
            hub.base_urlget = Prefs.GetString(ProfileKeys.Services_Feed_Address);
        });
    }

    static SponsorBreakScreen BuildScreen(SceneObject hubObject)
    {
        var canvas = Ui.Edit(new SceneObject(ScreenName, hubObject));
        canvas.Object.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        // Full screen over every panel: while it shows, only its own key acts.
        canvas.Object.AddComponent<KeyCapture>();
        var root = Ui.Panel(canvas, "Screen").Stretch().Image(Color.Black);
        root.Child("Art").Anchor(Anchors.Center).Pivot(0.5f, 0.5f).At(0, 230).Size(1920, 1080).RawImage(SponsorBreakArt.Picture);
        root.Child("Shade").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 0).Size(1920, 330).Image(new Color(0, 0, 0, 0.7f));
        root.Child("Badge").Anchor(Anchors.TopLeft).Pivot(0, 1).At(40, -40).Size(420, 80).Image(PanelCard.Gold)
            .Label("Title", "SPONSOR BREAK", 44, new Color(0.06f, 0.06f, 0.08f)).Stretch();
        root.Label("Slogan", "TAXI SHIFT  —  the city never sleeps", 44, Color.White).Anchor(Anchors.TopRight).Pivot(1, 1).At(-40, -50).Size(900, 60)
            .Get<Text>()!.Alignment = TextAlignment.Right;
        var countdown = root.Label("Countdown", "", 46, PanelCard.Gold).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 230).Size(1400, 60);
        var tip = root.Label("Tip", "", 40, Color.White).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 140).Size(1500, 90);
        var close = root.Child("Close").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 30).Size(560, 90);
        var screen = canvas.Object.AddComponent<SponsorBreakScreen>(s =>
        {
            s.CountdownText = countdown.Get<Text>();
            s.TipText = tip.Get<Text>();
        });
        var button = PanelCard.KeyButton(close.Row(560), "Button", "Close (no reward)", Key.Escape, "Esc", screen.CloseButton, PanelCard.VideoButton);
        screen.CloseLabel = button.Object.Find("Text")?.GetComponent<Text>();
        canvas.Object.SetActive(false);
        return screen;
    }
}
