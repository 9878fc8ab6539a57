using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Services;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The garage's car browser: shows one taxi of the garage's car list at a time, pages through the list with
/// wrap-around, buys the shown taxi, chooses it for driving or opens the customization panel for it. While it
/// exists the taxis' appliers tune the shown taxi; when the scene that holds it goes, they tune the selected one
/// again.
/// </summary>
public sealed class Choose_Car_Panel : Component
{
    const int OwnedFlag = 1;
    const float ShowLift = 0.1f;

    /// <summary>The garage cars in car-index order, each with a vehicle controller and a customization.</summary>
    public SceneObject[] car = [];

    /// <summary>Each car's price in cash.</summary>
    public int[] carCoins = [];

    /// <summary>Index of the car shown: the car being customised.</summary>
    public int currentCar;

    /// <summary>Each car's model name, by index, shown in <see cref="carName"/>.</summary>
    public string[] carNames = [];
    public Text? carName;

    public Text? buyCash;

    /// <summary>The taxi's price as the cash covers it, and as it does not.</summary>
    public static readonly Color PriceColor = new(1f, 0.8f, 0.1f);
    public static readonly Color ShortColor = new(1f, 0.42f, 0.36f);
    public SceneObject? buyCarButton;
    public SceneObject? selectButton;
    public SceneObject? upgradeButton;

    /// <summary>The shown taxi's road figures as it stands.</summary>
    public Text? figuresText;

    /// <summary>The badge on the taxi the next shift drives.</summary>
    public SceneObject? inUseBadge;

    // Scene references of the garage's host.
    public Taxi_Customization_Panel? taxi_Customization_Panel;
    public Need_Cash_Panel? need_Cash_Panel;
    public Confirm_Panel? confirm_Panel;

    /// <summary>The header's cash label.</summary>
    public Text? totalMoney;

    Func<int?>? shownCar;

    /// <summary>The shown car's customization.</summary>
    public CarCustomization? ShownCustomization => GarageWidgets.At(car, currentCar)?.GetComponent<CarCustomization>();

    /// <summary>The shown car's vehicle controller.</summary>
    public VehicleController? ShownController => GarageWidgets.At(car, currentCar)?.GetComponent<VehicleController>();

    public bool ShownCarOwned => Prefs.GetInt(CarKeys.Lock(currentCar)) == OwnedFlag;

    /// <summary>The shown taxi is the one every shift drives, PLAY's included.</summary>
    public bool ShownCarInUse => ShownCarOwned && Prefs.GetInt(ProfileKeys.SelectedCar) == currentCar;

    /// <summary>The driver's rank has opened the shown taxi to buying.</summary>
    bool RankOpensShownCar => Ranks.Current.Number >= Ranks.Opening(currentCar).Number;

    protected override void OnCreate()
    {
        // A garage whose scene has been left answers nothing, even before its destruction has run.
        shownCar = () => IsDestroyed || !World.HasCurrent || World != World.Current ? null : currentCar;
        CarCustomization.GarageCarIndex = shownCar;
    }

    protected override void OnDestroy()
    {
        // The play scene's taxi must tune the selected car, never the one last shown here.
        if (CarCustomization.GarageCarIndex == shownCar) CarCustomization.GarageCarIndex = null;
    }

    protected override void OnEnable()
    {
        UI_Manager.AddPanelCode(UI_Manager.ChooseCarCode);
        // Back from the customization (an upgrade bought) or the settings (another speed unit).
        ShowFigures();
    }

    protected override void OnStart()
    {
        currentCar = Prefs.GetInt(ProfileKeys.SelectedCar);
        ChangeVehicle();
    }

    public void ChangeVehicle()
    {
        if (car.Length == 0)
        {
            Log.Warning($"{this}: the garage has no cars to show.");
            return;
        }
        if (currentCar >= car.Length) currentCar = 0;
        else if (currentCar < 0) currentCar = car.Length - 1;

        ShowOwnership(ShownCarOwned);
        int price = GarageWidgets.Has(carCoins, currentCar) ? carCoins[currentCar] : 0;
        // A taxi the driver's rank does not yet open names the rank instead of its price, and cannot be pressed.
        bool opened = RankOpensShownCar;
        GarageWidgets.Write(buyCash, opened ? NumberFormat.Wallet(price) + PurchaseCheck.CarCurrency : Ranks.Label(Ranks.Opening(currentCar)));
        // A price the cash cannot cover reads as such before it is pressed.
        GarageWidgets.Price(buyCash, price, PriceColor);
        if (buyCarButton?.GetComponent<Button>() is { } buy) buy.Interactable = opened;
        GarageWidgets.Write(carName, ShownName);
        ShowFigures();

        foreach (var each in car) GarageWidgets.Show(each, false);
        var shown = car[currentCar];
        if (shown == null) return;
        Prefs.SetInt(ProfileKeys.PlayerCar, currentCar);
        shown.Transform.LocalPosition += new Vector3(0f, ShowLift, 0f);
        shown.SetActive(true);
        // Once it stands there: the header's gauge reads the taxi on show.
        UI_Manager.Present?.header?.LoadFuel();
    }

    public void CarLeftClick()
    {
        ClickSound();
        currentCar--;
        ChangeVehicle();
    }

    public void CarRightClick()
    {
        ClickSound();
        currentCar++;
        ChangeVehicle();
    }

    public void CarBuyClick()
    {
        ClickSound();
        // A taxi already owned is never bought twice.
        if (car.Length == 0 || ShownCarOwned) return;
        // A taxi the price list leaves out is an authoring fault, never a free taxi.
        if (!GarageWidgets.Has(carCoins, currentCar))
        {
            Log.Warning($"{this}: taxi {currentCar} has no price; it is not for sale.");
            return;
        }
        if (!RankOpensShownCar) return;
        int price = carCoins[currentCar];
        int bought = currentCar;
        // A taxi just bought is the one the player means to drive: it becomes the selected taxi.
        PurchaseCheck.Buy(ShownName, price, need_Cash_Panel, confirm_Panel, () =>
        {
            Prefs.SetInt(CarKeys.Lock(bought), OwnedFlag);
            Prefs.SetInt(ProfileKeys.SelectedCar, bought);
        }, () =>
        {
            ShowOwnership(true);
            UpdateCash();
            GoogleMobileAdsDemoScript.Instance?.LogEvent("UnLocked", "Buyed", "Taxi_" + NumberFormat.Whole(bought) + " Buyed with " + NumberFormat.Whole(price));
        }, taxi: true);
    }

    /// <summary>The shown taxi's model name as the garage writes it.</summary>
    string ShownName => currentCar < carNames.Length ? carNames[currentCar] : "";

    public void CarSelectClick()
    {
        ClickSound();
        if (!ShownCarOwned) return;
        MyExtension.Open(UI_Manager.Present?.select_Mode_Panel);
        GoogleMobileAdsDemoScript.Instance?.LogScreen("ChooseMode_Screen");
        GoogleMobileAdsDemoScript.Instance?.LogEvent("Taxi_Selected", "Taxi_" + NumberFormat.Whole(currentCar), "MostTaxi_Selected");
        Prefs.SetInt(ProfileKeys.SelectedCar, currentCar);
        SetRotateCamera(false);
        MyExtension.Close(this);
    }

    public void UpgradeButton()
    {
        // Only a taxi the player owns can be customised.
        if (car.Length == 0 || !ShownCarOwned) return;
        if (taxi_Customization_Panel != null) taxi_Customization_Panel.carCustomizationScript = ShownCustomization;
        ClickSound();
        MyExtension.Close(this);
        MyExtension.Open(taxi_Customization_Panel);
    }

    public void BackButton()
    {
        ClickSound();
        MyExtension.Close(this);
        SetRotateCamera(false);
        if (UI_Manager.Present?.splash_Panel is { } splash)
        {
            splash.splashbg?.Play(Splash_Panel.FadeInClip);
            MyExtension.Open(splash);
        }
    }

    void ShowFigures() =>
        GarageWidgets.Write(figuresText, TaxiFigureText.Current(ShownCustomization, currentCar) is { } figures ? TaxiFigureText.Summary(figures) : "");

    /// <summary>Writes the stored cash into the header's cash label.</summary>
    public void UpdateCash() => GarageWidgets.Write(totalMoney, NumberFormat.Amount(PurchaseCheck.Cash));

    public void ClickSound() => GarageSound.Click();

    void ShowOwnership(bool owned)
    {
        GarageWidgets.Show(buyCarButton, !owned);
        GarageWidgets.Show(upgradeButton, owned);
        GarageWidgets.Show(selectButton, owned);
        GarageWidgets.Show(inUseBadge, ShownCarInUse);
    }

    /// <summary>Turns the showroom's orbiting camera on (the garage opens) or off (it closes).</summary>
    public static void SetRotateCamera(bool on)
    {
        if (RotateCamera.instance != null) RotateCamera.instance.Enabled = on;
    }
}
