/*
 * Plays the free-cash panel of the menu against a seeded balance of 500, and checks the balance,
 * the offer's stored key, the button and the pages opened. Menu builds the scene with an address
 * for each offer, and OpenPanel taps through to the panel; the tests then call the panel's
 * handlers directly. The browser, the reachability mode and the profile are shared state outside
 * the test object, so Dispose puts the first two back.
 */
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Web;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Services;
using TaxiShift.Game.Tests.Menus;
using TaxiShift.Kits.Ads;

namespace TaxiShift.Game.Tests.Services;

/// <summary>The menu's free-cash offers on the real menu scene, with a browser that only records what it was asked to open.</summary>
public sealed class FreeCashTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so the recorder is
    /// in place before the menu is built and its list starts empty.
    /// </summary>
    readonly BrowserRecorder browser = new();

    public void Dispose()
    {
        browser.Dispose();
        // Reachability is static, so an offline mode left behind would carry over into later
        // tests.
        InternetReachability.Current.Mode = ReachabilityMode.Check;
    }

    /// <summary>
    /// The extra keys are written last, so a test can override an address or the claimed state set
    /// up here.
    /// </summary>
    static MenuFixture Menu(Action? keys = null) => new(() =>
    {
        Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, 500);
        // The address ends in the offer's event name, which lets the list of opened pages show
        // which offer was used.
        foreach (var offer in Free_Cash_Panel.Offers) Prefs.SetString(offer.AddressSetting, "https://example.com/" + offer.EventName);
        keys?.Invoke();
    });

    static Free_Cash_Panel OpenPanel(MenuFixture menu)
    {
        menu.Tap("Splash Panel/Services/FreeCash");
        menu.Host.Frames(1);
        return MenuFixture.Manager.free_Cash_Panel!;
    }

    /// <summary>
    /// Positions in Free_Cash_Panel.Offers. The panel's button and label arrays and the handlers
    /// listed in the test below go by the same order.
    /// </summary>
    public static TheoryData<int> OfferIndexes => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(OfferIndexes))]
    public void Each_social_offer_opens_its_page_pays_1000_once_and_greys_out_for_good(int index)
    {
        var offer = Free_Cash_Panel.Offers[index];
        using (var menu = Menu())
        {
            var panel = OpenPanel(menu);
            Assert.True(panel.socialButton[index]!.Interactable);
            // This order has to match Offers: index 2, for instance, is the Instagram offer in
            // both.
            Action[] taps = [panel.RateUs, panel.FacebookLike, panel.InstagramFollow, panel.TwitterFollow, panel.YoutubeSubscribe];
            taps[index]();
            // The second call goes straight to the handler, past the greyed-out button, so the
            // claim itself must be refused: 500 + 1000 stays 1500 and one page is opened.
            taps[index]();
            Assert.Equal(1500, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
            Assert.Equal("1,500", MenuFixture.Manager.header!.totalMoney!.Content);
            Assert.Equal(1, Prefs.GetInt(offer.Key));
            Assert.Equal(["https://example.com/" + offer.EventName], browser.Opened);
            Assert.False(panel.socialButton[index]!.Interactable);
            Assert.Equal(offer.Label + Free_Cash_Panel.Claimed, panel.socialLabel[index]!.Content);
            Assert.Equal(4, panel.socialButton.Count(b => b!.Interactable));
            Assert.Equal(4, panel.socialLabel.Count(l => !l!.Content.EndsWith(Free_Cash_Panel.Claimed, StringComparison.Ordinal)));
            // Only the free-cash panel is on the stack, so taking an offer, even twice, opened no
            // further panel.
            Assert.Equal([Game.Menus.UI_Manager.FreeCashCode], MenuFixture.Manager.panelNo);
        }
        // A fresh menu with only the key set shows that the claimed look comes from the profile,
        // not from the earlier tap.
        using (var again = Menu(() => Prefs.SetInt(offer.Key, 1)))
        {
            var panel = OpenPanel(again);
            Assert.False(panel.socialButton[index]!.Interactable);
            Assert.Equal(offer.Label + Free_Cash_Panel.Claimed, panel.socialLabel[index]!.Content);
        }
    }

    [Fact]
    public void An_offer_whose_page_does_not_open_stores_and_pays_nothing_and_stays_open()
    {
        using var menu = Menu();
        var panel = OpenPanel(menu);
        menu.Host.ExpectErrors = true; // the browser's failure is logged
        browser.Fails = true;
        panel.InstagramFollow();
        Assert.Equal(500, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Instagram_Follow));
        Assert.True(panel.socialButton[2]!.Interactable);
        Assert.Equal("INSTAGRAM", panel.socialLabel[2]!.Content);

        // The failed try must not use the offer up: the same handler now pays, 500 + 1000 = 1500.
        browser.Fails = false;
        panel.InstagramFollow();
        Assert.Equal(1500, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }

    [Fact]
    public void An_offer_without_an_address_is_greyed_out_from_the_start_and_a_key_other_than_1_counts_as_not_taken()
    {
        using var menu = Menu(() =>
        {
            // An empty address and one that is not a web address both switch the offer off. A
            // stored 2 is not the claimed value 1, so the YouTube offer stays open, and taking it
            // writes 1.
            Prefs.SetString(ProfileKeys.Instagram_Page, "");
            Prefs.SetString(ProfileKeys.Twitter_Page, "javascript:alert(1)");
            Prefs.SetInt(ProfileKeys.Youtube_Subscribe, 2);
        });
        var panel = OpenPanel(menu);
        Assert.Equal([true, true, false, false, true], panel.socialButton.Select(b => b!.Interactable));
        // Called directly because the buttons are greyed out: the handlers must refuse by
        // themselves.
        panel.InstagramFollow();
        panel.TwitterFollow();
        Assert.Equal(500, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Empty(browser.Opened);
        panel.YoutubeSubscribe();
        Assert.Equal(1500, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(1, Prefs.GetInt(ProfileKeys.Youtube_Subscribe));
    }

    [Fact]
    public void Offline_an_offer_opens_the_no_connection_notice_and_stores_and_pays_nothing()
    {
        using var menu = Menu();
        var panel = OpenPanel(menu);
        // Set after the panel is open, so the connection is judged when the offer is pressed.
        InternetReachability.Current.Mode = ReachabilityMode.ForceOffline;
        panel.FacebookLike();
        Assert.True(MenuFixture.Shown(MenuFixture.Manager.no_Internet_Panel));
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.Facebook_Like));
        Assert.Equal(500, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void A_sponsor_break_watched_from_the_panel_pays_100_each_time_and_none_once_the_panel_is_closed()
    {
        using var menu = Menu(() =>
        {
            // Half a second keeps the break short. The cooldown of 0.01 seconds is over within the
            // 0.1 seconds that Watch steps after closing, so the second break is not turned away.
            Prefs.SetFloat(ProfileKeys.Sponsor_Break_Seconds, 0.5f);
            Prefs.SetFloat(ProfileKeys.Sponsor_Break_Cooldown, 0.01f);
        });
        var panel = OpenPanel(menu);
        var sponsor = GoogleMobileAdsDemoScript.Instance!.GetComponent<SponsorBreak>()!;
        void Watch()
        {
            panel.WatchVideoCoins();
            // Closing pays only once the break is earned, so the wait comes first. The limit of 3
            // seconds turns a hanging break into a failure with a message.
            Assert.True(menu.Host.StepUntil(() => sponsor.Earned, 3), "the break never ended");
            sponsor.Close();
            menu.Host.Step(0.1);
        }
        Watch();
        Watch();
        // 500 + 2 × 100 = 700.
        Assert.Equal(700, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal("700", MenuFixture.Manager.header!.totalMoney!.Content);

        panel.BackButton();
        menu.Settle();
        // The panel is gone and the hub is asked directly, with no reward action, so a fully
        // watched break leaves the balance at 700.
        GoogleMobileAdsDemoScript.Instance.Show_R();
        Assert.True(menu.Host.StepUntil(() => sponsor.Earned, 3));
        sponsor.Close();
        menu.Host.Frames(1);
        Assert.Equal(700, Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
    }
}
