/*
 * Serves promotion feeds and pictures from a loopback server and checks whether the splash panel
 * shows the poster, what a click opens and how the carousel turns. Each test stores its
 * preferences through Menu, runs frames until the feed is dealt with, then reads the splash panel.
 * The server's hit count tells how far a feed got, and the browser recorder holds the addresses
 * that were opened.
 */
using System.Text;
using TaxiShift.Content.Services;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Web;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;
using TaxiShift.Game.Tests.Menus;

namespace TaxiShift.Game.Tests.Services;

/// <summary>The promotion feed from a loopback server, and the menu's carousel of the maker's games.</summary>
public sealed class PromotionFeedTests : IDisposable
{
    /// <summary>
    /// Collects opened addresses, so the tests can compare them with what a click should have
    /// opened.
    /// </summary>
    readonly BrowserRecorder browser = new();
    readonly LoopbackServer server;

    public PromotionFeedTests()
    {
        // The lambda runs once per request, by which time the server field is set; that is why Url
        // can be used inside it. The posters come from this same server, so fetching one counts as
        // a second hit.
        server = new LoopbackServer(path => path switch
        {
            "/good" => Text(Url("/poster.png") + " , https://example.com/street-racer , Street Racer Two"),
            "/ours" => Text(Url("/poster.png") + "," + ServicesHub.StorePage + ",Taxi Shift"),
            "/case" => Text(Url("/poster.png") + "," + ServicesHub.StorePage.ToUpperInvariant() + ",Taxi Shift"),
            "/short" => Text(Url("/poster.png") + ", https://example.com/street-racer"),
            "/tabs" => Text(Url("/poster.png") + "\thttps://example.com/street-racer\tStreet Racer"),
            "/empty" => Text(""),
            "/huge" => Text(new string('x', (int)GoogleMobileAdsDemoScript.MaxFeedBytes + 1)),
            // A whole feed but for its length, which only reading it tells.
            "/streamed" => new(200, "OK", Encoding.UTF8.GetBytes(Url("/poster.png") + ",https://example.com/street-racer,Street Racer" + new string(' ', 200 * 1024)), Chunked: true),
            "/broken" => Text(Url("/broken.png") + ",https://example.com/street-racer,Street Racer"),
            "/script" => Text(Url("/poster.png") + ",javascript:alert(1),Street Racer"),
            "/error" => new(500, "Server Error", []),
            "/poster.png" => new(200, "OK", TestPictures.TwoPixelPng, "image/png"),
            "/broken.png" => new(200, "OK", Encoding.UTF8.GetBytes("not a picture"), "image/png"),
            _ => new(404, "Not Found", []),
        });
    }

    string Url(string path) => server.Url(path);

    static LoopbackServer.Reply Text(string body) => new(200, "OK", Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        browser.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The feed address is written only when one is given, so null leaves the preference unset. The
    /// extra keys are written last and can override the ones before.
    /// </summary>
    static MenuFixture Menu(string? feed, Action? keys = null) => new(() =>
    {
        Prefs.SetInt(ProfileKeys.FirstTimeStart, 123);
        if (feed != null) Prefs.SetString(ProfileKeys.Services_Feed_Address, feed);
        keys?.Invoke();
    });

    /// <summary>
    /// One request means the feed was refused on its text or status; two mean its picture was
    /// fetched as well. "/short" lacks the third field, "/tabs" has no commas and "/huge" is one
    /// byte over the limit. "/ours" and "/broken" are refused although the picture was asked for.
    /// "/case" is shown, because the store page in capitals does not count as this game's own.
    /// </summary>
    [Theory]
    [InlineData("/good", true, 2)]
    [InlineData("/case", true, 2)]
    [InlineData("/ours", false, 2)]
    [InlineData("/short", false, 1)]
    [InlineData("/tabs", false, 1)]
    [InlineData("/empty", false, 1)]
    [InlineData("/huge", false, 1)]
    [InlineData("/streamed", false, 1)]
    [InlineData("/broken", false, 2)]
    [InlineData("/error", false, 1)]
    public void Only_a_whole_feed_naming_another_game_with_a_picture_that_decodes_shows_the_poster(string feed, bool shown, int requests)
    {
        using var menu = Menu(Url(feed));
        var hub = GoogleMobileAdsDemoScript.Instance!;
        // Both conditions are needed: the hit is counted before the answer has been handled, and
        // IsFetchingFeed alone could be false before the fetch begins.
        menu.Host.FramesUntil(() => server.Hits >= requests && !hub.IsFetchingFeed);
        // Leaves time for a picture to be put up, or for one request too many to arrive, before
        // the checks.
        menu.Host.Frames(5);
        var splash = MenuFixture.Manager.splash_Panel!;
        Assert.Equal(shown, splash.bg!.SceneObject.ActiveSelf);
        Assert.Equal(shown, splash.posterImage!.Picture != null);
        Assert.Equal(requests, server.Hits);
        if (!shown) return;
        splash.MoreGamesLink();
        // Uri puts the scheme and host in lower case, so for "/case" the opened address differs in
        // text from applinkURL and is compared in its normal form.
        Assert.Equal([new Uri(hub.applinkURL).AbsoluteUri], browser.Opened);
        // The feed has spaces around its commas; both fields arrive trimmed.
        if (feed == "/good") Assert.Equal(("https://example.com/street-racer", "Street Racer Two"), (hub.applinkURL, hub.marketingAppName));
        menu.Settle();
        // Following the link also closes the poster.
        Assert.False(splash.bg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_poster_address_that_is_not_http_is_not_opened_and_without_a_feed_address_nothing_is_asked()
    {
        using (var menu = Menu(Url("/script")))
        {
            // The poster does appear for this feed; only the click on it is refused, since the
            // link is a javascript address.
            menu.Host.FramesUntil(() => MenuFixture.Manager.splash_Panel!.bg!.SceneObject.ActiveSelf);
            MenuFixture.Manager.splash_Panel!.MoreGamesLink();
            Assert.Empty(browser.Opened);
        }
        // Taken after the first menu's requests, so any rise from here on belongs to the menu
        // without a feed.
        int hits = server.Hits;
        using (var quiet = Menu(null))
        {
            quiet.Host.Step(1);
            Assert.Equal(hits, server.Hits);
            Assert.False(GoogleMobileAdsDemoScript.Instance!.IsFetchingFeed);
        }
    }

    /// <summary>
    /// Starts at 2 in a list of three: the swaps bring 0, 1 and 2 again, so the index wraps after
    /// the last picture.
    /// </summary>
    [Fact]
    public void The_carousel_swaps_every_3_seconds_from_the_stored_index_and_each_picture_opens_the_makers_page()
    {
        using var menu = Menu(null, () =>
        {
            Prefs.SetString(ProfileKeys.Developer_Page, "https://example.com/games");
            Prefs.SetInt(ProfileKeys.MoreGames, 2);
        });
        var splash = MenuFixture.Manager.splash_Panel!;
        var shown = new List<int> { splash.texture_1 };
        splash.MoreGames_1Click();
        for (int swap = 0; swap < 3; swap++)
        {
            menu.Host.Step(Splash_Panel.CarouselSeconds);
            // The two images take turns: the first and third swaps load texture_2, the second
            // loads texture_1. The index just brought in has to be read from the matching field.
            shown.Add(swap % 2 == 0 ? splash.texture_2 : splash.texture_1);
        }
        Assert.Equal([2, 0, 1, 2], shown);
        // After the third swap moreGameImage_1 holds the newest picture, 2, and moreGameImage
        // still holds 1 from the swap before.
        Assert.Same(splash.moreGameTexture[2], splash.moreGameImage_1!.Picture);
        Assert.Same(splash.moreGameTexture[1], splash.moreGameImage!.Picture);
        Assert.Equal(2, Prefs.GetInt(ProfileKeys.MoreGames));
        Assert.Equal(["https://example.com/games"], browser.Opened);
    }

    /// <summary>
    /// A stored index of 9 lies past the list and falls back to 0 instead of being used to pick a
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("https://example.com/games", 9, true)]
    public void A_carousel_without_the_makers_page_stays_hidden_and_a_stored_index_past_the_list_starts_at_the_first(string page, int stored, bool visible)
    {
        using var menu = Menu(null, () =>
        {
            Prefs.SetString(ProfileKeys.Developer_Page, page);
            Prefs.SetInt(ProfileKeys.MoreGames, stored);
        });
        var splash = MenuFixture.Manager.splash_Panel!;
        Assert.Equal(visible, splash.moreGameAnim!.SceneObject.ActiveSelf);
        Assert.Equal(0, splash.texture_1);
        splash.MoreGames_1Click();
        splash.MoreGames_2Click();
        // Each of the two images opens the page once when visible; while the carousel is hidden
        // the same clicks open nothing.
        Assert.Equal(visible ? 2 : 0, browser.Opened.Count);
    }
}
