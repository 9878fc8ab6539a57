/*
 * Checks the garage's suspension and brake panels on taxi 1: buying kits, locking sliders, and
 * what reaches the profile and the shown taxi. The constructor picks the taxi first and then
 * enables both panels, so every test starts with them filled for a taxi without kits. Tests that
 * change the cash, the taxi or a price table behind a panel's back enable it again where they need
 * its display to follow. Each panel has two kits, and each kit governs its own pair of sliders.
 */
using TaxiShift.Content.Taxis;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>The suspension and brake panels: kits, sliders, gauges and what a refresh may and may not write.</summary>
public sealed class TuningPanelTests : IDisposable
{
    readonly GarageFixture garage = new();

    public TuningPanelTests()
    {
        garage.Customize(1);
        Suspension.OnEnableSuspension();
        Brakes.OnEnableBrake();
    }

    public void Dispose() => garage.Dispose();

    Suspension_Panel Suspension => garage.Customization.suspension_Panel!;
    Brake_Panel Brakes => garage.Customization.brake_Panel!;
    /// <summary>
    /// Expected prices come from the catalog, so most tests here survive a change of price; the
    /// rows that spell out amounts do not.
    /// </summary>
    static TaxiSpec Taxi1 => TaxiCatalog.Taxis[1];

    /// <summary>
    /// In kit order: the first two sliders belong to kit 0, the last two to kit 1. The brake
    /// sliders follow the same order.
    /// </summary>
    Slider[] SuspensionSliders => [Suspension.SSF_Slider!, Suspension.SSR_Slider!, Suspension.FC_Slider!, Suspension.RC_Slider!];
    Slider[] BrakeSliders => [Brakes.normalFrontBrake_Slider!, Brakes.normalRearBrake_Slider!, Brakes.frontHandBrake_Slider!, Brakes.rearHandBrake_Slider!];

    [Fact]
    public void Without_kits_every_slider_is_locked_and_shows_the_stored_values_and_the_prices_are_plain()
    {
        Assert.All(SuspensionSliders.Concat(BrakeSliders), s => Assert.False(s.IsInteractable));
        float authored = Prefs.GetFloat(CarKeys.SSF_Slider(1));
        // The stored value must be the taxi's own suspension distance, so a slider shown before
        // any purchase does not misstate the car.
        Assert.Equal(CustomizationSetters.FrontLeftSuspensionDistance(garage.Browser.ShownController!), authored);
        Assert.Equal(authored, Suspension.SSF_Slider!.Value, 4);
        Assert.Equal(0f, Suspension.FC_Slider!.Value);
        Assert.Equal(Taxi1.SuspensionsCost[0].ToString(), Suspension.costText[0].Content);
        Assert.Equal(Taxi1.BrakeCost[1].ToString(), Brakes.costText[1].Content);
        Assert.False(Suspension.rightImages[0].ActiveSelf); // no cash, no marker
    }

    [Fact]
    public void Opening_the_panels_writes_nothing_to_the_profile()
    {
        Prefs.SetFloat(CarKeys.FC_Slider(1), 40f); // beyond the slider's range: the slider shows its end, the key keeps 40
        // A copy of the whole profile taken after the 40 is written, so any key added, removed or
        // changed by the refresh shows up as a difference.
        var before = Keys();
        Suspension.OnEnableSuspension();
        Brakes.OnEnableBrake();
        // Frames pass before the second reading so that a write made during an update is caught
        // too.
        garage.Host.Frames(2);
        Assert.Equal(before, Keys());
        Assert.Equal(40f, Prefs.GetFloat(CarKeys.FC_Slider(1)));
    }

    Dictionary<string, string> Keys() => garage.Profile.Entries().ToDictionary(e => e.Key, e => e.Value.ToString());

    [Fact]
    public void A_bought_kit_unlocks_its_sliders_which_tune_the_garage_taxi_and_fill_the_gauge()
    {
        GarageFixture.Cash = 5000;
        // Enabled again after the cash is set, because the marker for an affordable kit is brought
        // up to date by the refresh.
        Suspension.OnEnableSuspension();
        Assert.True(Suspension.rightImages[0].ActiveSelf);
        Suspension.BuyButton(0);
        Assert.Equal(5000 - Taxi1.SuspensionsCost[0], GarageFixture.Cash);
        Assert.True(Suspension.ownedObj[0].ActiveSelf);
        Assert.False(Suspension.costText[0].SceneObject.Parent!.ActiveSelf);
        Assert.True(Suspension.SSF_Slider!.IsInteractable && Suspension.SSR_Slider!.IsInteractable);
        // Kit 0 covers only the two SSF and SSR sliders, so the other pair must stay locked.
        Assert.False(Suspension.FC_Slider!.IsInteractable);

        var car = garage.Browser.ShownController!;
        Suspension.SSF_Slider.Value = 0.3f;
        Assert.Equal(0.3f, CustomizationSetters.FrontLeftSuspensionDistance(car), 4);
        Assert.Equal(0.3f, Prefs.GetFloat(CarKeys.SSF_Slider(1)), 4);
        // The gauge follows the slider's place within its range, not its raw value of 0.3.
        Assert.Equal(Suspension.SSF_Slider.NormalizedValue, Suspension.suspensions_FillImages[0].FillAmount, 4);

        // Pressing an owned kit does nothing, not even the click.
        int cash = GarageFixture.Cash, clicks = GarageSound.Played;
        Suspension.BuyButton(0);
        Assert.Equal((cash, clicks), (GarageFixture.Cash, GarageSound.Played));

        Brakes.OnEnableBrake();
        // Kit 1 holds the hand brake sliders, so the normal brake sliders stay locked after this
        // purchase.
        Brakes.BrakeButton(1);
        Brakes.frontHandBrake_Slider!.Value = 0.8f;
        Assert.Equal(0.8f, Prefs.GetFloat(CarKeys.FrontHandBrake_Slider(1)), 4);
        Assert.False(Brakes.normalFrontBrake_Slider!.IsInteractable);
    }

    [Fact]
    public void A_paid_kit_stays_usable_after_the_panel_showed_a_taxi_without_it()
    {
        GarageFixture.Cash = 50000;
        // Different kits are bought on the two panels, so a mix-up of kit numbers between them
        // would show in the checks below.
        Suspension.BuyButton(1);
        Brakes.BrakeButton(0);
        // Taxi 0 owns neither kit, so the same panel objects must lock everything. That lock must
        // not carry over when taxi 1 returns.
        garage.Customize(0);
        Suspension.OnEnableSuspension();
        Brakes.OnEnableBrake();
        Assert.All(SuspensionSliders.Concat(BrakeSliders), s => Assert.False(s.IsInteractable));
        Assert.False(Suspension.ownedObj[1].ActiveSelf);

        garage.Customize(1);
        Suspension.OnEnableSuspension();
        Brakes.OnEnableBrake();
        Assert.True(Suspension.FC_Slider!.IsInteractable && Suspension.RC_Slider!.IsInteractable);
        Assert.True(Brakes.normalFrontBrake_Slider!.IsInteractable && Brakes.normalRearBrake_Slider!.IsInteractable);
        Assert.False(Brakes.frontHandBrake_Slider!.IsInteractable);
        Assert.True(Suspension.ownedObj[1].ActiveSelf);
        Assert.False(Suspension.ownedObj[0].ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, "550", "0")]
    [InlineData(0, 549, "1", "549")]
    [InlineData(1, 399, "1", "399")]
    public void A_kit_one_short_opens_the_prompt_and_the_exact_price_leaves_0(int kit, int cash, string need, string have)
    {
        // The rows imply prices of 550 for kit 0 and 400 for kit 1: 549 in hand leaves 1 missing,
        // as does 399. If the catalog's prices change, the rows must change too.
        int price = Taxi1.SuspensionsCost[kit];
        GarageFixture.Cash = cash;
        Suspension.BuyButton(kit);
        Assert.Equal([(need, have)], garage.PromptShown);
        Assert.Equal(cash, GarageFixture.Cash);
        // Having exactly the price is enough, so the comparison must include equality; the same
        // press now buys and leaves 0.
        GarageFixture.Cash = price;
        Suspension.BuyButton(kit);
        Assert.Equal(0, GarageFixture.Cash);
        Assert.True(Suspension.KitOwned(kit));
    }

    [Fact]
    public void A_kit_the_taxis_table_lacks_is_hidden_and_cannot_be_bought()
    {
        var tables = garage.Customization.carCustomizationScript!;
        // Cuts the shown taxi's table to one price, so kit 1 has no entry and a lookup without a
        // range check would fail.
        tables.brakeCost = [tables.brakeCost[0]];
        Brakes.OnEnableBrake();
        Assert.False(Brakes.costText[1].SceneObject.Parent!.ActiveSelf);
        Assert.False(Brakes.rightImages[1].ActiveSelf);
        GarageFixture.Cash = 50000;
        Brakes.BrakeButton(1);
        // Code is called as well as the button, since neither way may hand over the kit or take
        // cash.
        Brakes.Code(1);
        Assert.False(Brakes.KitOwned(1));
        Assert.Equal(50000, GarageFixture.Cash);
    }
}
