using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Foundation;
using static TaxiShift.Game.Garage.GarageWidgets;

namespace TaxiShift.Game.Garage;

/// <summary>
/// A sub-panel that sells two tuning kits, each unlocking two sliders whose values are stored per taxi. A refresh
/// fills the sliders from the profile without running their handlers (opening a panel writes nothing) and sets
/// every state both ways: price labels, the markers of kits the cash covers, the owned badges and which sliders
/// can be moved. A kit the taxi's price table lacks is hidden and its sliders stay locked.
/// </summary>
public abstract class TuningPanel : GarageSubPanel
{
    public const int KitCount = 2;

    /// <summary>Per kit: the price label, on the kit's buy button (an owned kit's button goes).</summary>
    public Text[] costText = [];

    /// <summary>Per kit: the marker shown when the cash covers the price.</summary>
    public SceneObject[] rightImages = [];

    /// <summary>Per kit: the owned badge.</summary>
    public SceneObject[] ownedObj = [];

    /// <summary>The taxi's price of each kit.</summary>
    protected abstract int[] KitCosts(CarCustomization car);

    /// <summary>Kit 0's or 1's name, as the purchase question gives it.</summary>
    protected abstract string KitName(int kit);

    /// <summary>The key that records kit 0 or 1 as bought.</summary>
    protected abstract string OwnedKey(int kit);

    /// <summary>The two sliders a kit unlocks.</summary>
    protected abstract (Slider? First, Slider? Second) KitSliders(int kit);

    /// <summary>Every slider with the key its value is stored under.</summary>
    protected abstract IEnumerable<(Slider? Slider, string Key)> StoredValues();

    /// <summary>Lets a refresh show a filled slider's value beside it (a gauge) without its handler.</summary>
    protected virtual void ShowFilled(Slider slider) { }

    public bool KitOwned(int kit) => Prefs.GetInt(OwnedKey(kit)) != 0;

    protected void Refresh()
    {
        BeginRefresh();
        int[] costs = CC_Script is { } car ? KitCosts(car) : [];
        int cash = PurchaseCheck.Cash;
        for (int kit = 0; kit < KitCount; kit++)
        {
            bool present = kit < costText.Length && Has(costs, kit);
            bool owned = present && KitOwned(kit);
            if (present) Write(At(costText, kit), NumberFormat.Whole(costs[kit]));
            Show(ButtonOf(At(costText, kit)), present && !owned);
            Show(At(rightImages, kit), present && !owned && cash >= costs[kit]);
            Show(At(ownedObj, kit), owned);
            var (first, second) = KitSliders(kit);
            Interactable(first, owned);
            Interactable(second, owned);
        }
        foreach (var (slider, key) in StoredValues())
        {
            if (slider == null) continue;
            slider.SetValueWithoutNotify(Prefs.GetFloat(key));
            ShowFilled(slider);
        }
    }

    /// <summary>Buys kit 0 or 1 unless it is owned (then nothing happens, not even the click).</summary>
    protected void Buy(int n)
    {
        int kit = n != 0 ? 1 : 0;
        if (CC_Script is not { } car || !Has(KitCosts(car), kit) || KitOwned(kit)) return;
        Code(kit);
    }

    /// <summary>The purchase of a kit.</summary>
    public void Code(int n)
    {
        int kit = n != 0 ? 1 : 0;
        if (CC_Script is not { } car || !Has(KitCosts(car), kit)) return;
        ClickSound();
        Buy(KitName(kit), KitCosts(car)[kit], () => Prefs.SetInt(OwnedKey(kit), 1), () =>
        {
            Show(At(rightImages, kit), false);
            Show(At(ownedObj, kit), true);
            Show(ButtonOf(At(costText, kit)), false);
            var (first, second) = KitSliders(kit);
            Interactable(first, true);
            Interactable(second, true);
        });
    }

    /// <summary>Stores a slider's value for the taxi being tuned; a value that is not a number is ignored.</summary>
    protected static bool Store(string key, float value)
    {
        if (!float.IsFinite(value)) return false;
        Prefs.SetFloat(key, value);
        return true;
    }
}
