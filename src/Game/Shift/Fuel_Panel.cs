using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The refuel panel. At a fuel station it sells 10 or 20 litres for cash; when the tank ran dry it offers only a
/// video that fills the tank. Closing it restarts a car that has fuel.
/// </summary>
public sealed class Fuel_Panel : Component
{
    public const int SmallLitres = 10, SmallPrice = 50;
    public const int LargeLitres = 20, LargePrice = 100;

    /// <summary>Either purchase needs this much room in the tank.</summary>
    public const float RoomNeeded = 10f;

    /// <summary>The two paid refuel buttons.</summary>
    public SceneObject? purchaseBt;

    /// <summary>The watch-video refuel button.</summary>
    public SceneObject? videoBt;

    static Game_Manager? Manager => Game_Manager.instance;
    static VehicleController? Car => Manager?.carController;

    /// <summary>Opens the panel with the paid offers (a fuel station).</summary>
    public void OpenWithPaidOffers() => OpenWith(paid: true);

    /// <summary>Opens the panel with the video offer only (an empty tank).</summary>
    public void OpenWithVideoOffer() => OpenWith(paid: false);

    void OpenWith(bool paid)
    {
        purchaseBt?.SetActive(paid);
        // A tank without room for either purchase shows both as out of reach, as pressing them does nothing.
        bool room = Car is { } car && car.FuelTankCapacity - car.FuelTankLevel >= RoomNeeded;
        if (purchaseBt != null)
            foreach (var button in purchaseBt.GetComponentsInChildren<Button>(includeInactive: true)) button.Interactable = room;
        videoBt?.SetActive(!paid);
        MyExtension.Open(this);
    }

    public void Fuel10L() => Buy(SmallLitres, SmallPrice);

    public void Fuel20L() => Buy(LargeLitres, LargePrice);

    void Buy(int litres, int price)
    {
        BGSound.Click();
        if (Car is not { } car || car.FuelTankCapacity - car.FuelTankLevel < RoomNeeded) return;
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);
        if (cash < price)
        {
            Manager?.need_Cash_Panel?.ShowMissing(price);
            return;
        }
        // The cash paid and the litres bought reach the file together or not at all.
        Prefs.InOneWrite(() =>
        {
            Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash - price);
            // The tank keeps to its capacity: 20 litres into less room fill it.
            car.FuelTankLevel += litres;
            Manager?.StoreFuel();
        });
        Manager?.UpdateCash();
        CloseButton();
    }

    public void WatchAd() => VideoOffer.Request(FuelSuccess);

    /// <summary>A watched video fills the tank.</summary>
    public void FuelSuccess()
    {
        if (Car is { } car)
        {
            car.FuelTankLevel = car.FuelTankCapacity;
            Manager?.StoreFuel();
        }
        CloseButton();
    }

    /// <summary>Restarts a car that has fuel and closes the panel; with an empty tank the car stays stopped.</summary>
    public void CloseButton()
    {
        if (Car is { FuelTankLevel: > 0f } car)
        {
            car.StartEngine();
            DriverInput.Return(closing: this);
        }
        MyExtension.Close(this);
    }
}
