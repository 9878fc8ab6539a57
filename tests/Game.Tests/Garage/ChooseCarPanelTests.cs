/*
 * Exercises the garage's car browser in the loaded menu scene, partly by tapping buttons and
 * partly by calling their handlers. Show sets currentCar and calls ChangeVehicle, which brings the
 * showroom, the price and the buttons into line with the stored cash and ownership, so tests store
 * those first. The fixture has no confirm question, and CarBuyClick therefore completes a purchase
 * in one call. Results are read from the browser and from the preference store.
 */
using TaxiShift.Content.Garage;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>The car browser in the garage scene: paging, buying, choosing and customizing.</summary>
public sealed class ChooseCarPanelTests : IDisposable
{
    readonly GarageFixture garage = new(confirms: false);

    public void Dispose() => garage.Dispose();

    Choose_Car_Panel Browser => garage.Browser;

    void Show(int car)
    {
        Browser.currentCar = car;
        Browser.ChangeVehicle();
    }

    [Fact]
    public void Paging_wraps_around_both_ends_and_only_the_shown_taxi_stands_in_the_showroom()
    {
        int last = Browser.car.Length - 1;
        Assert.Equal(5, Browser.car.Length);
        // The browser starts on taxi 0, so Left wraps to index 4 of the five, and Right from there
        // wraps back to 0.
        garage.Host.Tap(GarageFixture.Canvas + "Choose_Car_Panel/Left");
        Assert.Equal(last, Browser.currentCar);
        // Paging records the shown taxi under PlayerCar, a different key from the SelectedCar that
        // choosing writes.
        Assert.Equal(last, Prefs.GetInt(ProfileKeys.PlayerCar));
        garage.Host.Tap(GarageFixture.Canvas + "Choose_Car_Panel/Right");
        Assert.Equal(0, Browser.currentCar);
        Browser.CarRightClick();
        Assert.Equal(1, Browser.currentCar);
        Assert.Equal([false, true, false, false, false], Browser.car.Select(c => c.ActiveSelf));
        Assert.Equal("2,500 $", Browser.buyCash!.Content);
        Assert.True(Browser.buyCarButton!.ActiveSelf);
        Assert.False(Browser.selectButton!.ActiveSelf);

        // The applier in the garage tunes the shown taxi, not the selected one.
        Assert.Equal(1, Browser.car[1].GetComponent<CarCustomization>()!.carNo);
        Show(0);
        Assert.Equal(" $", Browser.buyCash.Content); // a price of 0 reads as nothing in the wallet format
        Assert.False(Browser.buyCarButton.ActiveSelf);
        Assert.True(Browser.upgradeButton!.ActiveSelf);
    }

    [Fact]
    public void A_taxi_the_price_list_leaves_out_is_not_for_sale()
    {
        GarageFixture.Cash = 1_000_000;
        // The two prices kept belong to taxis 0 and 1, so taxi 3 has none. With a million in cash,
        // it is the missing price that stops the sale.
        Browser.carCoins = Browser.carCoins[..2];
        Show(3);
        Browser.CarBuyClick();
        Assert.Equal(0, Prefs.GetInt(CarKeys.Lock(3)));
        Assert.Equal(1_000_000, GarageFixture.Cash);
    }

    [Fact]
    public void The_header_gauge_shows_the_tank_of_the_taxi_on_show_not_the_selected_one()
    {
        Prefs.SetFloat(CarKeys.Fuel(0), Content.Taxis.TaxiCatalog.Taxis[0].TankLitres);
        // The gauge shows litres divided by the taxi's own tank size, so a quarter of the tank
        // gives 0.25 whatever its capacity.
        Prefs.SetFloat(CarKeys.Fuel(1), Content.Taxis.TaxiCatalog.Taxis[1].TankLitres / 4);
        var gauge = garage.Manager.header!.fuelImage!;
        garage.Host.Tap(GarageFixture.Canvas + "Choose_Car_Panel/Right");
        // Taxi 0 is still the selected one, and its full tank would read 1 here.
        Assert.Equal(0.25f, gauge.FillAmount, 3);
        garage.Host.Tap(GarageFixture.Canvas + "Choose_Car_Panel/Left");
        Assert.Equal(1f, gauge.FillAmount, 3);
    }

    /// <summary>
    /// The need is the price less the cash: 2,500 - 1,500 = 1,000. The held amount is shown with
    /// the currency sign, the missing one without.
    /// </summary>
    [Theory]
    [InlineData(0, "2,500", "0 $")]
    [InlineData(1500, "1,000", "1,500 $")]
    [InlineData(2499, "1", "2,499 $")]
    public void A_taxi_one_short_or_more_opens_the_prompt_and_changes_nothing(int cash, string need, string have)
    {
        GarageFixture.Cash = cash;
        Show(1);
        Browser.CarBuyClick();
        Assert.Equal([(need, have)], garage.PromptShown);
        Assert.Equal(cash, GarageFixture.Cash);
        Assert.NotEqual(1, Prefs.GetInt(CarKeys.Lock(1)));
        Assert.True(Browser.buyCarButton!.ActiveSelf);
    }

    [Fact]
    public void The_exact_price_buys_the_taxi_and_leaves_0_and_a_second_buy_takes_nothing()
    {
        // 2499 is one short and gives the short colour, while 2500 gives the normal one, so cash
        // equal to the price is enough. Show is called again because the colour is set in the
        // refresh.
        GarageFixture.Cash = 2499;
        Show(1);
        Assert.Equal(Choose_Car_Panel.ShortColor, Browser.buyCash!.Color);
        GarageFixture.Cash = 2500;
        Show(1);
        Assert.Equal(Choose_Car_Panel.PriceColor, Browser.buyCash.Color);
        garage.Host.Tap(GarageFixture.Canvas + "Choose_Car_Panel/Buy");
        Assert.Equal(0, GarageFixture.Cash);
        // The purchase is announced by the toast of the Leaderboard singleton, not by a panel of
        // the browser.
        var toast = Game.Services.Leaderboard.instance!.unlockToast!;
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal(("BOUGHT", "2,500 $ paid, 0 $ left"), (toast.headingText!.Content, toast.titleText!.Content));
        Assert.Equal(1, Prefs.GetInt(CarKeys.Lock(1)));
        Assert.Equal("0", Browser.totalMoney!.Content);
        Assert.False(Browser.buyCarButton!.ActiveSelf);
        Assert.True(Browser.selectButton!.ActiveSelf && Browser.upgradeButton!.ActiveSelf);

        // The buy handler itself refuses an owned taxi, whatever shows the button.
        GarageFixture.Cash = 20000;
        // 20000 would pay the price eight times, so unchanged cash means that ownership stopped
        // the purchase, not a lack of money.
        Browser.CarBuyClick();
        Assert.Equal(20000, GarageFixture.Cash);
        Assert.Empty(garage.PromptShown);
    }

    /// <summary>
    /// Keeps each call as one line, an event as name|parameter|value and a screen as its bare name,
    /// so one list comparison checks both content and order.
    /// </summary>
    sealed class RecordingAnalytics : Kits.Analytics.IAnalytics
    {
        public readonly List<string> Lines = [];
        public void LogEvent(string name, string parameter, string value) => Lines.Add($"{name}|{parameter}|{value}");
        public void LogScreen(string screen) => Lines.Add(screen);
    }

    [Fact]
    public void Buying_and_choosing_a_taxi_are_reported_to_analytics()
    {
        var analytics = new RecordingAnalytics();
        // The recorder is attached once the garage is open, so nothing reported while opening it
        // is in the list.
        Game.Services.GoogleMobileAdsDemoScript.Instance!.analytics = analytics;
        GarageFixture.Cash = 16000;
        Show(2);
        Browser.CarBuyClick();
        Browser.CarSelectClick();
        // The texts are compared letter for letter, spelling included, and the first one carries
        // the price paid.
        Assert.Equal(["UnLocked|Buyed|Taxi_2 Buyed with 8000", "ChooseMode_Screen", "Taxi_Selected|Taxi_2|MostTaxi_Selected"], analytics.Lines);
        Assert.True(garage.Manager.select_Mode_Panel!.SceneObject.ActiveSelf);
        Game.Services.GoogleMobileAdsDemoScript.Instance.analytics = null;
    }

    [Fact]
    public void A_taxi_for_sale_can_be_neither_chosen_nor_customized()
    {
        Show(2);
        Browser.CarSelectClick();
        Browser.UpgradeButton();
        // A panel that wrongly opened gets half a second to appear, so the checks below do not
        // pass just by looking too early.
        garage.Host.Step(0.5);
        Assert.Equal(0, Prefs.GetInt(ProfileKeys.SelectedCar));
        Assert.True(Browser.SceneObject.ActiveSelf);
        Assert.False(garage.Customization.SceneObject.ActiveSelf);
        // No customization script was handed over either, so the upgrade handler stopped before
        // preparing the panel.
        Assert.Null(garage.Customization.carCustomizationScript);
    }

    [Fact]
    public void Choosing_an_owned_taxi_selects_it_and_closes_the_browser()
    {
        Prefs.SetInt(CarKeys.Lock(3), 1);
        Show(3);
        // G is the shortcut for choosing the shown taxi, and works here because the lock key was
        // set to 1 before Show.
        garage.Host.Press(Engine.Input.Key.G);
        garage.Host.Step(0.5);
        Assert.Equal(3, Prefs.GetInt(ProfileKeys.SelectedCar));
        Assert.False(Browser.SceneObject.ActiveSelf);
        // Closing the browser also has to stop the camera turning round the showroom.
        Assert.False(RotateCamera.instance!.Enabled);
    }

    [Fact]
    public void Typing_the_players_name_presses_no_garage_shortcut()
    {
        GarageFixture.Cash = 20000;
        Show(1);
        // The tap gives the name field the keyboard. A letter that still reached a shortcut would
        // show as spent cash or as another taxi on show.
        garage.Host.Tap(GarageFixture.Canvas + "Header/Profile/NameEntry");
        garage.Host.Press(Engine.Input.Key.B);
        garage.Host.Press(Engine.Input.Key.D);
        Assert.Equal(20000, GarageFixture.Cash);
        Assert.Equal(1, Browser.currentCar);
    }

    [Fact]
    public void A_new_visit_starts_on_the_selected_taxi_and_once_the_garage_goes_taxis_tune_the_selected_car()
    {
        using var visit = new GarageFixture(selectedCar: 2);
        Assert.Equal(2, visit.Browser.currentCar);
        Assert.True(visit.Browser.car[2].ActiveSelf);
        // The browser is left on taxi 4 while taxi 2 stays selected, so the last assertion can
        // tell the two sources apart.
        visit.Browser.currentCar = 4;
        visit.Browser.ChangeVehicle();

        Scenes.Load("Empty");
        visit.Host.Frames(2);
        // With the garage's hook cleared, even a taxi spawned from template 4 takes the number of
        // the selected car, 2.
        Assert.Null(CarCustomization.GarageCarIndex);
        var taxi = Templates.Spawn(Game.Shift.Game_Manager.TaxiTemplatePrefix + 4)!;
        Assert.Equal(2, taxi.GetComponent<CarCustomization>()!.carNo);
    }

    [Fact]
    public void The_showroom_taxi_settles_on_the_turntable_on_its_wheels()
    {
        garage.Host.Step(3);
        var car = Browser.ShownController!;
        // Speed and height are checked as ranges, since the simulation settles near a value and
        // not exactly on it. One front and one rear wheel on opposite sides stand for all four.
        Assert.InRange(car.Body!.Velocity.Length(), 0f, 0.05f);
        Assert.True(car.Wheel(WheelPosition.FrontLeft)!.IsGrounded && car.Wheel(WheelPosition.RearRight)!.IsGrounded);
        Assert.InRange(car.Transform.Position.Y, 0.3f, 0.8f);
    }
}
