/*
 * Checks that a garage purchase priced above 1,000 is held behind a question, while one of 1,000
 * or less goes through on the press itself. Press opens the right panel, starts one dear purchase
 * and returns what the question must say, its price and the profile key that turns 1 when it is
 * owned. The tests then answer through keys or through ConfirmPrompt, and compare the wallet and
 * that key before and after. Cash is static on the fixture and ownership is read through Prefs, so
 * each test takes its own reading of the cash before the step it judges.
 */
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Tests.Menus;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>A purchase above 1,000 is made only once the player says yes; NO, N, Escape and Enter leave everything as it was.</summary>
public sealed class PurchaseConfirmationTests : IDisposable
{
    const int Wallet = 100_000;
    readonly GarageFixture garage = new();

    /// <summary>
    /// The field initializer has already built the garage when this runs, so the wallet is written
    /// last and covers the dearest purchase here, 20,000.
    /// </summary>
    public PurchaseConfirmationTests() => GarageFixture.Cash = Wallet;

    public void Dispose() => garage.Dispose();

    /// <summary>What the question of a purchase says, its price, and the key that says it is owned.</summary>
    public sealed record Purchase(string Asks, int Price, string OwnedKey);

    /// <summary>
    /// Each name must match a case in Press; a name without one falls to the default there and
    /// tests free mode again.
    /// </summary>
    public static TheoryData<string> DearPurchases => new() { "taxi", "engine stage", "drive", "tyres", "free mode" };

    /// <summary>Reaches the purchase and presses it.</summary>
    Purchase Press(string what)
    {
        switch (what)
        {
            case "taxi":
                garage.Browser.currentCar = 1;
                garage.Browser.ChangeVehicle();
                garage.Browser.CarBuyClick();
                return new("HATCHBACK for 2,500 $?", 2500, CarKeys.Lock(1));
            case "engine stage":
                // Stages are clicked in order from 0. When the test repeats the press, stage 1 is
                // already owned and costs nothing more, so only stage 2 raises the question each
                // time.
                garage.Customize(1);
                Engine.EngineClick(0);
                Engine.EngineClick(1); // 700: bought at once
                Engine.EngineClick(2);
                // Despite the key's name, 1 under it means the stage is owned. Indices count from
                // 0, so index 2 is the stage the question calls 3.
                return new("Engine stage 3 for 1,500 $?", 1500, CarKeys.Engine_Locked(1, 2));
            case "drive":
                garage.Customize(1);
                garage.Customization.transmission_Panel!.OnEnableTransmission();
                garage.Customization.transmission_Panel.UpgradeButton(1);
                return new("Rear-wheel drive for 1,200 $?", 1200, CarKeys.Transmission_Locked(1, 1));
            case "tyres":
                garage.Customize(1);
                garage.Customization.tyre_Panel!.OnEnableTyre();
                garage.Customization.tyre_Panel.ChangeTyreButton(3);
                return new("Gold tyres for 1,500 $?", 1500, CarKeys.Tyre(1, 3));
            default:
                garage.Manager.select_Mode_Panel!.FreeModeButton();
                return new("Free mode for 20,000 $?", 20000, ProfileKeys.FreeMode);
        }
    }

    Engine_Panel Engine => garage.Customization.engine_Panel!;

    [Theory]
    [MemberData(nameof(DearPurchases))]
    public void A_dear_purchase_names_itself_and_its_price_and_is_made_only_on_yes(string what)
    {
        var asked = Press(what);
        // Read after the press because reaching the engine question already spends 700: 100,000
        // becomes 99,300, and a yes must leave 97,800.
        int cash = GarageFixture.Cash;
        // Every way of saying no, each after the same press again.
        foreach (var no in new Action[]
                 {
                     () => garage.Host.Press(Key.Escape), () => garage.Host.Press(Key.N), () => garage.Host.Press(Key.Enter),
                     () => ConfirmPrompt.Answer(garage.Host, yes: false),
                 })
        {
            var prompt = ConfirmPrompt.Asking(garage.Host);
            Assert.NotNull(prompt);
            Assert.Equal(asked.Asks, prompt.questionText!.Content);
            // NO is where the keyboard is, and shows it, from the first frame.
            var navigation = KeyboardNavigation.Of(garage.Host.World);
            Assert.Same(prompt.noButton, navigation.Focused);
            Assert.True(navigation.ShowFocus);
            no();
            garage.Host.Step(0.5);
            Assert.Null(ConfirmPrompt.Asking(garage.Host));
            Assert.Equal(cash, GarageFixture.Cash);
            Assert.Equal(0, Prefs.GetInt(asked.OwnedKey));
            // Asks again for the next refusal. After the last one it leaves a question open, which
            // is the one the Y key answers below the loop.
            Press(what);
        }
        garage.Host.Press(Key.Y);
        garage.Host.Step(0.5);
        Assert.Null(ConfirmPrompt.Asking(garage.Host));
        Assert.Equal(cash - asked.Price, GarageFixture.Cash);
        Assert.Equal(1, Prefs.GetInt(asked.OwnedKey));
    }

    [Fact]
    public void While_the_question_is_up_the_garage_keys_behind_it_do_nothing()
    {
        garage.Customize(1);
        Engine.EngineClick(0);
        Engine.EngineClick(1);
        Engine.EngineClick(2);
        int cash = GarageFixture.Cash;
        // E would buy stage 3 and 2 would change the tab, so the unchanged cash and the engine
        // panel still being open show that neither key got through.
        garage.Host.Press(Key.E); // stage 3's own letter
        garage.Host.Press(Key.Digit2); // the drive tab
        garage.Host.Step(0.5);
        Assert.NotNull(ConfirmPrompt.Asking(garage.Host));
        Assert.True(Engine.isOpen);
        Assert.Equal(cash, GarageFixture.Cash);
        garage.Yes();
        Assert.Equal(cash - 1500, GarageFixture.Cash);
    }

    [Fact]
    public void A_price_of_1000_or_less_is_paid_on_one_press()
    {
        (Action Press, int Price, string OwnedKey)[] cheap =
        [
            (() => Engine.EngineClick(1), 1000, CarKeys.Engine_Locked(2, 1)), // exactly the limit
            (() => garage.Customization.tyre_Panel!.ChangeTyreButton(2), 900, CarKeys.Tyre(2, 2)),
            (() => garage.Customization.brake_Panel!.BrakeButton(0), 600, CarKeys.Normal_Brakes_Owned(2)),
        ];
        // The presses above are lambdas and run only in the loop, so the taxi and its panels are
        // made ready here first.
        garage.Customize(2);
        Engine.EngineClick(0);
        garage.Customization.tyre_Panel!.OnEnableTyre();
        garage.Customization.brake_Panel!.OnEnableBrake();
        foreach (var (press, price, owned) in cheap)
        {
            // Read anew for each purchase, since the wallet falls from one to the next: 1,000,
            // then 900, then 600.
            int cash = GarageFixture.Cash;
            press();
            Assert.Null(ConfirmPrompt.Asking(garage.Host));
            Assert.Equal(cash - price, GarageFixture.Cash);
            Assert.Equal(1, Prefs.GetInt(owned));
        }
    }

    [Fact]
    public void Cash_gone_short_while_asking_buys_nothing_and_says_what_is_missing()
    {
        garage.Browser.currentCar = 1;
        garage.Browser.ChangeVehicle();
        garage.Browser.CarBuyClick();
        // The wallet shrinks between the question and the answer. The price is 2,500, so the yes
        // must look at the cash again and report 2,500 - 2,000 = 500 missing.
        GarageFixture.Cash = 2000;
        garage.Yes();
        Assert.Equal(0, Prefs.GetInt(CarKeys.Lock(1)));
        Assert.Equal(2000, GarageFixture.Cash);
        Assert.Equal([("500", "2,000 $")], garage.PromptShown);
    }
}
