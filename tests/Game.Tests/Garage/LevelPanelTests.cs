/*
 * Checks the garage's engine and transmission panels, from the texts, locks and colours they show
 * to the cash and the car they change. Each test starts with taxi 1 owned and its customization
 * open on the engine tab; a click then goes through the panel's handler to the stored keys, the
 * cash and the taxi on show. OnEnableEngine and OnEnableTransmission refill the rows, so tests
 * call them after changing cash or tables directly. The same rows serve every taxi, and some tests
 * switch taxis with Customize to look for leftovers.
 */
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>The engine and drive panels: the level chain, the purchase check and refreshes from one taxi to another.</summary>
public sealed class LevelPanelTests : IDisposable
{
    readonly GarageFixture garage = new(confirms: false);

    /// <summary>
    /// Customize also stores taxi 1 as owned, without which the browser would refuse to open its
    /// customization.
    /// </summary>
    public LevelPanelTests() => garage.Customize(1);

    public void Dispose() => garage.Dispose();

    Engine_Panel Engine => garage.Customization.engine_Panel!;
    Transmission_Panel Drive => garage.Customization.transmission_Panel!;
    static TaxiSpec Taxi1 => TaxiCatalog.Taxis[1];

    [Fact]
    public void A_new_taxi_offers_engine_level_0_and_rear_drive_and_shows_the_rest_locked()
    {
        Assert.True(Engine.isOpen);
        Assert.Equal($"Speed/{Taxi1.EngineSpeed[2]} KMH", Engine.EngineSpeed[2].Content);
        Assert.Equal($"Power/{Taxi1.EnginePower[2]} T", Engine.EnginePower[2].Content);
        // The cast comes before the division, as whole numbers would give 0 for any speed below
        // the maximum.
        Assert.Equal((float)Taxi1.EngineSpeed[2] / Taxi1.EngineMaxSpeed, Engine.EngineSpeedSlider[2].FillAmount, 4);
        Assert.Equal($"Upgrade {Taxi1.EngineCost[0]}", Engine.EngineCost[0].Content);
        // A row stays locked until the level before it is bought. Level 0 has none before it, so
        // it alone is open.
        Assert.Equal([false, true, true, true], Engine.lockImage.Select(l => l.SceneObject.ActiveSelf));

        Drive.OnEnableTransmission();
        Assert.Equal("Upgraded", Drive.costText[0].Content);
        Assert.True(Drive.tickImage[0].ActiveSelf);
        Assert.Equal($"Upgrade {Taxi1.TransmissionCost[1]}", Drive.costText[1].Content);
        // Drive level 0 is owned from the start, which already opens level 1 and leaves only level
        // 2 locked.
        Assert.Equal([false, false, true], Drive.lockImage.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void Levels_are_bought_in_order_and_each_one_tunes_the_garage_taxi_at_once()
    {
        GarageFixture.Cash = 100000;
        // The sound count must not move during the refused clicks, which shows that they end
        // before the click sound as well as before the payment.
        int clicks = GarageSound.Played;
        Engine.EngineClick(2); // its predecessor is not bought
        Engine.EngineClick(7); // no such level
        Assert.Equal(100000, GarageFixture.Cash);
        Assert.Equal(clicks, GarageSound.Played);

        // Q buys the next engine level, here level 0, which the click on level 1 depends on.
        garage.Host.Press(TaxiShift.Engine.Input.Key.Q);
        Engine.EngineClick(1);
        Engine.EngineClick(1); // bought already
        var car = garage.Browser.ShownController!;
        Assert.Equal(Taxi1.EngineSpeed[1], car.MaxSpeed);
        Assert.Equal(Taxi1.EnginePower[1], car.MaxTorque);
        Assert.Equal(Taxi1.EngineSpeed[1], Prefs.GetInt(CarKeys.Speed(1)));
        Assert.Equal(Taxi1.EnginePower[1], Prefs.GetInt(CarKeys.Power(1)));
        // Level 1 is paid for once although it was clicked twice.
        Assert.Equal(100000 - Taxi1.EngineCost[0] - Taxi1.EngineCost[1], GarageFixture.Cash);
        Assert.Equal([false, false, false, true], Engine.lockImage.Select(l => l.SceneObject.ActiveSelf));
        Assert.Equal("Upgraded", Engine.EngineCost[1].Content);

        Drive.OnEnableTransmission();
        // Level 2 is pressed while level 1 is not yet owned, so the car has to stay on front
        // drive.
        Drive.UpgradeButton(2);
        Assert.Equal(WheelDrive.FWD, car.DriveType);
        Drive.UpgradeButton(1);
        Drive.UpgradeButton(2);
        Assert.Equal(WheelDrive.AWD, car.DriveType);
        Assert.Equal(2, Prefs.GetInt(CarKeys.WheelType(1)));
        Assert.All(Drive.tickImage, t => Assert.True(t.ActiveSelf));
        // This holds the cash left, not the amount paid, and must stay the same after the press
        // beyond the last level.
        int spent = GarageFixture.Cash;
        Drive.UpgradeButton(3); // nothing beyond the last level
        Assert.Equal(spent, GarageFixture.Cash);
    }

    [Fact]
    public void Every_owned_drive_can_be_put_back_into_use_for_free_and_its_tick_says_which_is_in_use()
    {
        GarageFixture.Cash = 100000;
        Drive.OnEnableTransmission();
        Drive.UpgradeButton(1);
        Drive.UpgradeButton(2);
        // Read after both purchases, so any later difference would be a charge for switching
        // between owned drives.
        int cash = GarageFixture.Cash;
        var car = garage.Browser.ShownController!;
        (int Press, string[] Rows, WheelDrive Drive)[] cases =
        [
            (-1, ["OWNED", "OWNED", "IN USE"], WheelDrive.AWD), // the drive bought last is in use
            (0, ["IN USE", "OWNED", "OWNED"], WheelDrive.FWD),
            (0, ["IN USE", "OWNED", "OWNED"], WheelDrive.FWD), // pressed again: stays
            (1, ["OWNED", "IN USE", "OWNED"], WheelDrive.RWD),
        ];
        foreach (var (press, rows, drive) in cases)
        {
            // -1 presses nothing, so the first case checks the state the two purchases left.
            if (press >= 0) Drive.UpgradeButton(press);
            Assert.Equal(rows, Drive.tickText.Select(t => t.Content));
            Assert.Equal(drive, car.DriveType);
        }
        Assert.Equal(1, Prefs.GetInt(CarKeys.WheelType(1)));
        Assert.Equal(cash, GarageFixture.Cash);

        garage.Customize(0); // another taxi keeps its own
        Drive.OnEnableTransmission();
        Assert.Equal("IN USE", Drive.tickText[0].Content);
        // Back on taxi 1, row 1 must be in use again from its stored type, not row 0 as just shown
        // for taxi 0.
        garage.Customize(1);
        Drive.OnEnableTransmission();
        Assert.Equal(["OWNED", "IN USE", "OWNED"], Drive.tickText.Select(t => t.Content));
    }

    /// <summary>
    /// The need is the price of 700 less the cash: with 699 held, 1 is missing.
    /// </summary>
    [Theory]
    [InlineData(0, "700", "0")]
    [InlineData(699, "1", "699")]
    public void An_engine_level_one_short_or_more_opens_the_prompt_and_buys_nothing(int cash, string need, string have)
    {
        Assert.Equal(700, Taxi1.EngineCost[1]); // the figure the cases are written for
        Engine.EngineClick(0); // level 0 is the stock engine, free
        GarageFixture.Cash = cash;
        Engine.EngineClick(1);
        Assert.Equal([(need, have)], garage.PromptShown);
        Assert.Equal(0, Prefs.GetInt(CarKeys.Engine_Locked(1, 1)));
        Assert.Equal(cash, GarageFixture.Cash);
        // The refused level must not tune the car either, so it keeps the speed of level 0.
        Assert.Equal(Taxi1.EngineSpeed[0], garage.Browser.ShownController!.MaxSpeed);
    }

    [Fact]
    public void The_exact_price_of_a_drive_level_buys_it_and_leaves_0()
    {
        Drive.OnEnableTransmission();
        GarageFixture.Cash = Taxi1.TransmissionCost[1];
        // W buys the next drive level, which is level 1 because level 0 is owned. Cash equal to
        // the price has to be enough.
        garage.Host.Press(TaxiShift.Engine.Input.Key.W);
        Assert.Equal(1, Prefs.GetInt(CarKeys.Transmission_Locked(1, 1)));
        Assert.Equal(0, GarageFixture.Cash);
        Assert.Equal("0", garage.Browser.totalMoney!.Content);
        Assert.Empty(garage.PromptShown);
    }

    [Fact]
    public void A_price_the_cash_cannot_cover_reads_in_the_short_colour_on_every_tab()
    {
        Color white = Color.White, gold = Choose_Car_Panel.PriceColor, shortOf = Choose_Car_Panel.ShortColor;
        var tyres = garage.Customization.tyre_Panel!;
        // 800 falls between the prices on each tab: it covers 700 but not 1,500 for the engine,
        // and 500 but not 900 for the tyres.
        GarageFixture.Cash = 800;
        // The cash was written straight to the store, so each tab is refreshed before its colours
        // are read.
        Engine.OnEnableEngine();
        Assert.Equal([white, white, shortOf, shortOf], Engine.EngineCost.Select(t => t.Color)); // 0, 700 | 1,500, 2,700
        Drive.OnEnableTransmission();
        Assert.Equal([white, shortOf, shortOf], Drive.costText.Select(t => t.Color)); // owned | 1,200, 2,400
        tyres.OnEnableTyre();
        // The tyre tab shows a price within reach in gold, where the engine and drive tabs use
        // white.
        Assert.Equal([gold, gold, shortOf, shortOf, shortOf], tyres.PriceText.Select(t => t.Color)); // owned, 500 | 900 ...

        // What is left after a purchase is what each tab reads against.
        Engine.EngineClick(0);
        Engine.EngineClick(1);
        // Level 0 is free and level 1 costs 700, so 100 of the 800 is left.
        Assert.Equal(100, GarageFixture.Cash);
        // Row 1 stays white although 100 would not cover its 700, because a level already bought
        // has no price left to meet.
        Assert.Equal([white, white, shortOf, shortOf], Engine.EngineCost.Select(t => t.Color));
        tyres.OnEnableTyre();
        // Design 1 costs 500, within reach at 800 and too dear at 100.
        Assert.Equal(shortOf, tyres.PriceText[1].Color);
    }

    [Fact]
    public void A_refresh_for_another_taxi_resets_every_row_the_first_one_left()
    {
        GarageFixture.Cash = 100000;
        // The loop has to run upwards, since a level is refused while the one before it is not
        // bought.
        for (int level = 0; level < 4; level++) Engine.EngineClick(level);
        Drive.OnEnableTransmission();
        Drive.UpgradeButton(1);
        Drive.UpgradeButton(2);

        // Taxi 0 has no engine level bought, so a row that still shows one as bought or unlocked
        // was left over from taxi 1.
        garage.Customize(0);
        var stock = TaxiCatalog.Taxis[0];
        Assert.Equal([false, true, true, true], Engine.lockImage.Select(l => l.SceneObject.ActiveSelf));
        Assert.Equal($"Upgrade {stock.EngineCost[0]}", Engine.EngineCost[0].Content);
        // The parent of the text is the row's button, which must be hidden again now that level 3
        // is locked.
        Assert.False(Engine.buttonText[3].SceneObject.Parent!.ActiveSelf);
        Drive.OnEnableTransmission();
        Assert.Equal([true, false, false], Drive.tickImage.Select(t => t.ActiveSelf));
        Assert.Equal($"Upgrade {stock.TransmissionCost[1]}", Drive.costText[1].Content);
        Assert.Equal([false, false, true], Drive.lockImage.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void Rows_beyond_a_short_table_are_hidden_and_cannot_be_bought()
    {
        var tables = garage.Customization.carCustomizationScript!;
        // Two costs leave two rows for sale, so levels 2 and 3 have no price and their rows must
        // go.
        tables.engineCost = [.. tables.engineCost.Take(2)];
        Engine.OnEnableEngine();
        Assert.Equal([true, true, false, false], Engine.rows.Select(r => r.ActiveSelf));
        GarageFixture.Cash = 100000;
        // Levels 0 and 1 are bought first, so level 2 is refused for its missing price and not for
        // an unbought predecessor.
        Engine.EngineClick(0);
        Engine.EngineClick(1);
        Engine.EngineClick(2);
        Assert.Equal(0, Prefs.GetInt(CarKeys.Engine_Locked(1, 2)));
    }
}
