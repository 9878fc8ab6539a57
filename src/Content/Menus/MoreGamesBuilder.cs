/*
 * Adds the promotion poster and the games carousel to the main menu panel. Both are made of empty
 * images, buttons and clips whose references go into `Splash_Panel`, which holds the click
 * handlers and the clip names. The carousel has two images stacked on each other, and its clips
 * fade the upper one in and out over the lower.
 */
using TaxiShift.Content.Panels;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Menus;

namespace TaxiShift.Content.Menus;

/// <summary>
/// The main menu's promotion poster (hidden until the feed brings one) and the carousel of the maker's other games,
/// whose pictures all open the maker's page of games (a setting; without it the carousel stays hidden).
/// </summary>
public static class MoreGamesBuilder
{
    public const string PosterName = "Poster";
    public const string CarouselName = "MoreGames";
    const float ClipSeconds = 0.35f;

    /// <summary>The maker's other games, drawn as small cards: a body colour and a stripe.</summary>
    static readonly (Color Body, Color Stripe)[] Games =
    [
        (new Color(0.8f, 0.2f, 0.2f), Color.White),
        (new Color(0.15f, 0.45f, 0.85f), new Color(1f, 0.8f, 0.1f)),
        (new Color(0.2f, 0.65f, 0.3f), Color.Black),
    ];

    /// <summary>
    /// The order matters: the poster is the later sibling and so is drawn over the carousel.
    /// </summary>
    public static void Build(UiBuilder panel, Splash_Panel splash)
    {
        BuildCarousel(panel, splash);
        BuildPoster(panel, splash);
    }

    static void BuildCarousel(UiBuilder panel, Splash_Panel splash)
    {
        // Trimmed so that a setting of nothing but spaces counts as no page.
        string page = Prefs.GetString(ProfileKeys.Developer_Page).Trim();
        splash.moreGameTexture = [.. Games.Select((game, i) => (Picture?)Card(game.Body, game.Stripe, "More game " + (i + 1)))];
        // Either one link per picture, all to the same page, or an empty list, so check the length
        // before indexing.
        splash.moreGamesLink = page.Length > 0 ? [.. Games.Select(_ => page)] : [];
        var carousel = Ui.Panel(panel, CarouselName).Anchor(Anchors.Center).Size(320, 200).At(-640, -150);
        carousel.Label("Title", "MORE GAMES", 30, Ui.HintColor).Anchor(Anchors.Top).Pivot(0.5f, 0).Size(320, 50).At(0, 0);
        splash.moreGameImage = carousel.Child("First").Stretch().RawImage(null).AsButton(splash.MoreGames_1Click).Get<RawImage>();
        // Covers the first image exactly but starts at alpha 0, so the first one shows through
        // until a clip raises it.
        var second = carousel.Child("Second").Stretch().RawImage(null).Group(alpha: 0f).AsButton(splash.MoreGames_2Click);
        splash.moreGameImage_1 = second.Get<RawImage>();
        var clips = carousel.Object.AddComponent<ClipPlayer>(p => p.PlayAutomatically = false);
        // This clip brings the second image in; the next one takes it out again and reveals the
        // first.
        clips.Add(new AnimationClip(Splash_Panel.MoreGamesClip, ClipSeconds).Animate("Second", UiProperties.GroupAlpha, Curve.Ease(0f, 1f, ClipSeconds)));
        clips.Add(new AnimationClip(Splash_Panel.MoreGames1Clip, ClipSeconds).Animate("Second", UiProperties.GroupAlpha, Curve.Ease(1f, 0f, ClipSeconds)));
        splash.moreGameAnim = clips;
    }

    static void BuildPoster(UiBuilder panel, Splash_Panel splash)
    {
        var poster = Ui.Panel(panel, PosterName).Stretch().Image(Ui.Dim).Group();
        var frame = poster.Child("Frame").Anchor(Anchors.Center).Size(1000, 700).At(0, -40).Image(PanelCard.Gold);
        // The inset of 8 units leaves the frame's gold visible as a border.
        splash.posterImage = frame.Child("Picture").Stretch(8).RawImage(null).AsButton(splash.MoreGamesLink).Get<RawImage>();
        // Pivoting on its centre puts the button astride the frame's corner, 45 units out on both
        // sides.
        frame.Button("Close", "X", splash.CloseMarketingImage, Ui.ButtonColor, 44).Anchor(Anchors.TopRight).Pivot(0.5f, 0.5f).Size(90, 90).At(0, 0);
        splash.bg = PanelClips.AddOpenClose(poster.Object, PanelClips.FadeIn(UiProperties.GroupAlpha, ClipSeconds, Splash_Panel.MarketingOpenClip),
            PanelClips.FadeOut(UiProperties.GroupAlpha, ClipSeconds, Splash_Panel.MarketingCloseClip));
        poster.Hidden();
    }

    /// <summary>
    /// Draws a dashed stripe over rows 16 to 23 of 40, leaving 16 plain rows on either side.
    /// Columns alternate in blocks of 4: x 0 to 3 take the stripe colour, 4 to 7 the body colour,
    /// and so on.
    /// </summary>
    static Picture Card(Color body, Color stripe, string name)
    {
        var picture = Picture.Solid(64, 40, body, name);
        for (int y = 16; y < 24; y++)
            for (int x = 0; x < 64; x++)
                picture.SetPixel(x, y, ((x / 4) % 2 == 0) ? stripe : body);
        return picture;
    }
}
