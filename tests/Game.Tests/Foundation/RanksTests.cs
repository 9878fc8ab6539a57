/*
 * Checks the ranks directly through Ranks, then through what the garage browser, the shift's HUD
 * and the menu header show for the stored XP. The interface tests take their XP from Ranks.All,
 * while the rank names they expect are written out. GarageFixture installs a fresh store, so XP is
 * passed to it or stored once it is built.
 */
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Tests.Garage;

namespace TaxiShift.Game.Tests.Foundation;

/// <summary>The driver's ranks: what XP reaches which, and the taxis each opens in the garage.</summary>
public sealed class RanksTests
{
    /// <summary>
    /// The steps at 400 and 1500 are tested from both sides: 399 is still rank 1 and 400 is rank 2.
    /// Negative XP gives rank 1, and a million gives no more than 5.
    /// </summary>
    [Theory]
    [InlineData(-50, 1)]
    [InlineData(0, 1)]
    [InlineData(399, 1)]
    [InlineData(400, 2)]
    [InlineData(1499, 2)]
    [InlineData(1500, 3)]
    [InlineData(6500, 5)]
    [InlineData(1_000_000, 5)]
    public void XP_reaches_its_rank(int xp, int rank) => Assert.Equal(rank, Ranks.For(xp).Number);

    [Fact]
    public void Every_taxi_but_the_first_is_opened_by_one_rank_in_garage_order()
    {
        // Taxis count from 0 and ranks from 1, so taxi n is opened by rank n + 1.
        Assert.Equal(1, Ranks.Opening(0).Number);
        for (int taxi = 1; taxi < Content.Taxis.TaxiCatalog.Taxis.Count; taxi++)
            Assert.Equal(taxi + 1, Ranks.Opening(taxi).Number);
        // The table must already stand in rising XP order, since the other tests take Ranks.All[1]
        // as rank 2.
        Assert.Equal(Ranks.All.OrderBy(r => r.Xp), Ranks.All);
    }

    [Fact]
    public void A_taxi_waits_for_the_rank_that_opens_it_and_names_that_rank_instead_of_its_price()
    {
        using var rookie = new GarageFixture(xp: Ranks.All[1].Xp - 1);
        var browser = rookie.Browser;
        // The cash covers the price many times over, so the rank alone can stop the purchase.
        GarageFixture.Cash = 1_000_000;
        browser.currentCar = 1;
        browser.ChangeVehicle();
        Assert.Equal("RANK 2 · CABBIE", browser.buyCash!.Content);
        Assert.False(browser.buyCarButton!.GetComponent<Button>()!.Interactable);
        browser.CarBuyClick();
        Assert.Equal(0, Prefs.GetInt(CarKeys.Lock(1)));
        Assert.Equal(1_000_000, GarageFixture.Cash);

        Prefs.SetInt(ProfileKeys.Total_XP, Ranks.All[1].Xp);
        browser.ChangeVehicle();
        Assert.Equal("2,500 $", browser.buyCash.Content);
        browser.CarBuyClick();
        // This fixture keeps the confirm question, so the click only asks and YES makes the
        // purchase.
        rookie.Yes();
        Assert.Equal(1, Prefs.GetInt(CarKeys.Lock(1)));

        // The next taxi still waits for its own rank.
        browser.currentCar = 2;
        browser.ChangeVehicle();
        Assert.Equal("RANK 3 · REGULAR", browser.buyCash.Content);
    }

    [Fact]
    public void A_rank_reached_in_a_shift_is_announced_once()
    {
        using var hud = new Shift.HudFixture();
        var flash = hud.Panel.trafficText!;
        Prefs.SetInt(ProfileKeys.Total_XP, Ranks.All[1].Xp - 10);
        hud.Manager.UpdateXP();
        Assert.NotEqual("RANK 2 · CABBIE: a new taxi in the garage", flash.Content);
        Prefs.SetInt(ProfileKeys.Total_XP, Ranks.All[1].Xp + 5);
        hud.Manager.UpdateXP();
        Assert.Equal("RANK 2 · CABBIE: a new taxi in the garage", flash.Content);
        // With the text cleared, a second announcement of the same rank would show.
        flash.Content = "";
        hud.Manager.UpdateXP();
        Assert.Equal("", flash.Content);
    }

    [Fact]
    public void The_menu_header_names_the_rank()
    {
        using var garage = new GarageFixture(xp: Ranks.All[2].Xp);
        Assert.Equal("RANK 3 · REGULAR", garage.Manager.header!.rankText!.Content);
    }
}
