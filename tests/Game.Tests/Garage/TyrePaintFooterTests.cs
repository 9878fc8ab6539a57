/*
 * Checks the tyre and paint panels, the tabs that switch between sub-panels, and where keyboard
 * focus may go. The constructor opens customization on taxi 1, which brings the engine panel in,
 * so the tyre tests enable their own panel before reading its labels. Results are read from the
 * taxi's shared materials in TaxiCatalog as well as from labels and profile keys. Because those
 * materials outlast a scene, the restart test resets them by hand before it spawns the taxi again.
 */
using TaxiShift.Content.Garage;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>The tyre and paint panels and the customization panel's tabs.</summary>
public sealed class TyrePaintFooterTests : IDisposable
{
    readonly GarageFixture garage = new();

    public TyrePaintFooterTests() => garage.Customize(1);

    public void Dispose() => garage.Dispose();

    Taxi_Customization_Panel Customization => garage.Customization;
    Tyre_Panel Tyres => Customization.tyre_Panel!;
    static IReadOnlyList<TyreDesign> Designs => GarageCatalog.TyreDesigns;

    [Fact]
    public void A_new_taxi_wears_design_0_and_the_others_show_their_prices()
    {
        Tyres.OnEnableTyre();
        // Design 0 counts as owned from the start, so it shows the owned label in place of a
        // price.
        Assert.Equal("Unlocked", Tyres.PriceText[0].Content);
        Assert.Equal($"{Designs[2].Price}$", Tyres.PriceText[2].Content);
        Assert.Same(Designs[0].Picture, TaxiCatalog.Tyre(1).MainPicture);
        // The button picture tells the two states apart: texture 0 behind an owned design, texture
        // 1 behind one still for sale.
        Assert.Same(Tyres.buttonTexture[0], Tyres.buttonRawImage[0].Picture);
        Assert.Same(Tyres.buttonTexture[1], Tyres.buttonRawImage[2].Picture);
    }

    [Fact]
    public void A_design_sold_to_one_taxi_still_sells_to_another_at_its_table_price()
    {
        GarageFixture.Cash = 10000;
        Tyres.OnEnableTyre();
        Tyres.ChangeTyreButton(2);
        Assert.Equal(10000 - Designs[2].Price, GarageFixture.Cash);
        Assert.Equal("Unlocked", Tyres.PriceText[2].Content);
        Assert.Same(Designs[2].Picture, TaxiCatalog.Tyre(1).MainPicture);
        Tyres.ChangeTyreButton(0); // owned: fitted for nothing
        Assert.Same(Designs[0].Picture, TaxiCatalog.Tyre(1).MainPicture);
        Assert.Equal(10000 - Designs[2].Price, GarageFixture.Cash);

        // Ownership is kept per taxi, so design 2 is for sale again here although taxi 1 owns it.
        garage.Customize(0);
        Tyres.OnEnableTyre();
        Assert.Equal($"{Designs[2].Price}$", Tyres.PriceText[2].Content);
        // A label left reading as the other taxi's (or any other text) changes neither the price nor the sale.
        Tyres.PriceText[2].Content = Tyre_Panel.Owned;
        // Exactly the table price, so the sale empties the wallet, and a wrong price would either
        // refuse it or leave a remainder.
        GarageFixture.Cash = Designs[2].Price;
        Tyres.ChangeTyreButton(2);
        Assert.Equal(0, GarageFixture.Cash);
        Assert.Equal(1, Prefs.GetInt(CarKeys.Tyre(0, 2)));
    }

    [Fact]
    public void The_fitted_design_and_the_paint_stay_with_the_taxi_into_the_next_start()
    {
        GarageFixture.Cash = 10000;
        Tyres.OnEnableTyre();
        Tyres.ChangeTyreButton(2);
        // Going back to design 0 matters: a restart that fitted the last design bought, or the
        // dearest one owned, would show design 2 and fail.
        Tyres.ChangeTyreButton(0); // the first design, owned, fitted again over the dearer one
        Customization.color_Panel!.ChangeColor("1565C0");

        // The next start: the garage is gone and the materials are as authored.
        Scenes.Load("Empty");
        garage.Host.Frames(1);
        // The picture and the paint are wiped so that the checks below can pass only if spawning
        // the taxi puts them back from the profile.
        TaxiCatalog.Tyre(1).MainPicture = null;
        TaxiCatalog.BodyPaint(1).Color = Color.White;
        // The same taxi is made the selected one and spawned: its index is also the end of the
        // template's name.
        Prefs.SetInt(ProfileKeys.SelectedCar, 1);
        Templates.Spawn(Game.Shift.Game_Manager.TaxiTemplatePrefix + 1);

        Assert.Same(Designs[0].Picture, TaxiCatalog.Tyre(1).MainPicture);
        Assert.Equal(Color.FromBytes(0x15, 0x65, 0xC0), TaxiCatalog.BodyPaint(1).Color);
    }

    [Fact]
    public void Each_design_looks_its_own_on_the_taxi_and_the_one_fitted_wears_the_in_use_badge()
    {
        GarageFixture.Cash = 100_000;
        Tyres.OnEnableTyre();
        var looks = new List<(Color Rims, Color Band)>();
        // Runs through every design in turn, buying those not yet owned, so the wallet must cover
        // them all together.
        for (int design = 0; design < Designs.Count; design++)
        {
            Tyres.ChangeTyreButton(design);
            garage.Host.Press(TaxiShift.Engine.Input.Key.Y); // the dearer designs ask first
            var tyre = TaxiCatalog.Tyre(1);
            Assert.Same(Designs[design].Picture, tyre.MainPicture);
            // The material lets the picture show in its own colours, and the rims take the design's tint.
            Assert.Equal(Color.White, tyre.Color);
            Assert.Equal(Designs[design].RimTint, TaxiCatalog.Rims(1).Color);
            // Compares one flag per design in order: for design 1 the badges must read false,
            // true, false and so on, so the earlier badge has to go out.
            Assert.Equal(Enumerable.Range(0, Designs.Count).Select(i => i == design), Tyres.inUseBadge.Select(b => b.ActiveSelf));
            // Tuples compare by value, so Distinct below drops a design only when both its tint
            // and its band match another's.
            looks.Add((Designs[design].RimTint, BandColour(Designs[design].Picture)));
        }
        // No two designs alike where the car shows them: the rims' tint or the band round the rim.
        Assert.Equal(looks.Count, looks.Distinct().Count());

        Tyres.ChangeTyreButton(1); // owned: back to it for nothing
        Assert.Same(Designs[1].Picture, TaxiCatalog.Tyre(1).MainPicture);
        Assert.True(Tyres.inUseBadge[1].ActiveSelf);
        // The fitted design is stored as its index plus one: design 1 is kept as 2.
        Assert.Equal(2, Prefs.GetInt(CarKeys.Fitted_Tyre(1)));
    }

    /// <summary>The colour of a design's picture in the band that shows round the car's own rim.</summary>
    static Color BandColour(Picture picture)
    {
        // Samples one pixel on the middle row, at 0.5 + 0.83 / 2 = 0.915 of the width. In a
        // picture of 256 by 256 that is x 234, y 128, and with four bytes a pixel the index is
        // (128 * 256 + 234) * 4 = 132,008.
        int x = (int)(picture.Width * (0.5f + 0.83f / 2f)), y = picture.Height / 2, i = (y * picture.Width + x) * 4;
        return Color.FromBytes(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }

    [Fact]
    public void A_design_one_short_opens_the_prompt_and_a_negative_or_missing_design_buys_nothing()
    {
        Tyres.OnEnableTyre();
        GarageFixture.Cash = Designs[1].Price - 1;
        Tyres.ChangeTyreButton(1);
        // The missing amount comes first and the cash in hand second, the latter in the game's own
        // number format.
        Assert.Equal([("1", Game.Foundation.NumberFormat.Amount(Designs[1].Price - 1))], garage.PromptShown);

        // Design 1 gets a negative price and the table ends at index 2. A bare test of cash
        // against price would let -500 through and raise the wallet from 100 to 600.
        Tyres.tyrePrices = [0, -500, 1500];
        GarageFixture.Cash = 100;
        int clicks = GarageSound.Played;
        Tyres.ChangeTyreButton(1);
        Tyres.ChangeTyreButton(4); // the table has no price for it
        Assert.Equal(100, GarageFixture.Cash);
        Assert.Equal(0, Prefs.GetInt(CarKeys.Tyre(1, 1)));
        // Both refused presses still sound the click, unlike pressing an owned suspension kit,
        // which is silent.
        Assert.Equal(clicks + 2, GarageSound.Played);
        Tyres.OnEnableTyre();
        // After the refresh a design beyond the end of the price table has its button hidden.
        Assert.False(Tyres.buttonRawImage[3].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A leading # or 0x is optional. Six digits give an opaque colour, and a further pair sets the
    /// alpha: 80 in hex is 128.
    /// </summary>
    [Theory]
    [InlineData("717171", 113, 113, 113, 255)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("0xF5C218", 245, 194, 24, 255)]
    [InlineData("#f5c218ff", 245, 194, 24, 255)]
    public void Colour_codes_give_their_colours(string code, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color_Panel.HexToColor(code));

    /// <summary>
    /// The rows cover five digits, letters outside hex, a space that brings the length to six, an
    /// empty code and null. Each must give null, not throw.
    /// </summary>
    [Theory]
    [InlineData("12345")]
    [InlineData("GG0000")]
    [InlineData(" 12345")]
    [InlineData("")]
    [InlineData(null)]
    public void A_code_that_is_not_six_hex_digits_leaves_the_body_as_it_is(string? code)
    {
        Assert.Null(Color_Panel.HexToColor(code));
        var paint = TaxiCatalog.BodyPaint(1);
        var before = paint.Color;
        // The null result has to be handled here as well, so that a bad code neither throws nor
        // repaints the body.
        Customization.color_Panel!.ChangeColor(code!);
        Assert.Equal(before, paint.Color);
    }

    [Fact]
    public void Painting_sets_the_body_colour_and_its_glow_and_every_palette_code_is_a_colour()
    {
        Customization.color_Panel!.ChangeColor("1565C0");
        var paint = TaxiCatalog.BodyPaint(1);
        Assert.Equal(Color.FromBytes(0x15, 0x65, 0xC0), paint.Color);
        // The glow must follow the paint, or a repainted body would keep shining in its former
        // colour.
        Assert.Equal(paint.Color, paint.EmissionColor);
        Assert.True(GarageCatalog.Palette.Count >= 12);
        // Palette codes are plain text in the catalog, so a mistyped one would otherwise show only
        // as a button that does nothing.
        Assert.All(GarageCatalog.Palette, p => Assert.NotNull(Color_Panel.HexToColor(p.Code)));
        Assert.True(GarageCatalog.TyreDesigns.Count >= 4);
    }

    [Fact]
    public void Each_tab_slides_out_what_is_in_and_slides_its_own_in_and_back_returns_to_the_browser()
    {
        var footer = Customization.GetComponentInChildren<Footer>()!;
        // Customization opens with the engine panel in, which is the panel the first tab press has
        // to slide out.
        Assert.True(Customization.engine_Panel!.isOpen);
        garage.Host.Tap(GarageFixture.Canvas + "Taxi_Customization_Panel/Footer/TYRESTab");
        Assert.False(Customization.engine_Panel.isOpen);
        Assert.True(Tyres.isOpen);
        // isOpen is already false while the closing clip still runs, so the state and the
        // animation are checked apart.
        Assert.True(Clips(Customization.engine_Panel).IsPlaying(PanelClips.Close));
        garage.Host.Press(TaxiShift.Engine.Input.Key.Digit6);
        Assert.True(Customization.color_Panel!.isOpen);
        Assert.False(Tyres.isOpen);

        // The tab of the panel that is in slides it out, refreshes it and slides it in again.
        footer.ColorButton();
        footer.EngineButton();
        // A planted text shows whether pressing the tab of the open panel really refills it: the
        // label must read as an upgrade again.
        Customization.engine_Panel.EngineCost[0].Content = "stale";
        footer.EngineButton();
        Assert.True(Clips(Customization.engine_Panel).IsPlaying(PanelClips.Open));
        Assert.StartsWith("Upgrade", Customization.engine_Panel.EngineCost[0].Content);
        GarageSubPanel[] all = [Customization.engine_Panel, Customization.transmission_Panel!, Customization.suspension_Panel!, Customization.brake_Panel!, Tyres, Customization.color_Panel];
        // Exactly one sub-panel may be in at a time, whatever the order of the tab presses before.
        Assert.Single(all, p => p.isOpen);

        garage.Host.Tap(GarageFixture.Canvas + "Header/Back");
        // The slide out takes time, so the objects are checked only after half a second.
        garage.Host.Step(0.5);
        Assert.All(all, p => Assert.False(p.isOpen));
        Assert.False(Customization.SceneObject.ActiveSelf);
        Assert.True(garage.Browser.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_focus_visits_the_sub_panel_in_view_the_tabs_and_the_header_only()
    {
        var navigation = Engine.UI.KeyboardNavigation.Of(garage.Host.World);
        var visited = new HashSet<string>();
        // Thirty presses are meant to take the focus through the whole round; the set keeps each
        // path once, however often it is visited.
        for (int i = 0; i < 30; i++)
        {
            garage.Host.Press(TaxiShift.Engine.Input.Key.Tab);
            visited.Add(navigation.Focused!.SceneObject.Path);
        }
        Assert.Contains(GarageFixture.Canvas + "Taxi_Customization_Panel/Engine_Panel/Rows/Level0/Buy", visited);
        Assert.Contains(GarageFixture.Canvas + "Taxi_Customization_Panel/Footer/PAINTTab", visited);
        // Focus must stay out of the sub-panels that are not in view, so any path outside these
        // three groups fails and is named in the message.
        Assert.All(visited, path => Assert.True(path.Contains("/Engine_Panel/") || path.Contains("/Footer/") || path.Contains("/Header/"), path));
    }

    static ClipPlayer Clips(GarageSubPanel panel) => panel.GetComponent<ClipPlayer>()!;
}
