using TaxiShift.Engine;
using TaxiShift.Game.Menus;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Garage;

/// <summary>
/// A sub-panel of the customization panel: it works on the taxi the car browser shows, and each refresh reads
/// that taxi's index, tables and controller again. It is slid in and out, never deactivated.
/// </summary>
public abstract class GarageSubPanel : Component
{
    /// <summary>True from the refresh until the customization panel slides it out.</summary>
    public bool isOpen;

    /// <summary>Index of the car being customised.</summary>
    public int carNo;

    /// <summary>The tables of the car being customised.</summary>
    public CarCustomization? CC_Script;

    public VehicleController? carController;

    protected Taxi_Customization_Panel? Host => GetComponentInParent<Taxi_Customization_Panel>();

    protected Choose_Car_Panel? Browser => Host?.choose_Car_Panel;

    protected Need_Cash_Panel? Prompt => Browser?.need_Cash_Panel;

    /// <summary>The first step of every refresh.</summary>
    protected void BeginRefresh()
    {
        isOpen = true;
        var browser = Browser;
        carNo = browser?.currentCar ?? 0;
        CC_Script = Host?.carCustomizationScript;
        carController = browser?.ShownController;
    }

    /// <summary>
    /// A purchase (<see cref="PurchaseCheck.Buy"/>) with this panel's prompt: once it is paid,
    /// <paramref name="storeItem"/> having stored it in the same write, the header is refreshed and
    /// <paramref name="bought"/> shows it.
    /// </summary>
    protected void Buy(string what, int price, Action storeItem, Action bought) =>
        PurchaseCheck.Buy(what, price, Prompt, Browser?.confirm_Panel, storeItem, () =>
        {
            Browser?.UpdateCash();
            bought();
        });

    public void ClickSound() => GarageSound.Click();
}
