using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using static TaxiShift.Game.Garage.GarageWidgets;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Sells tyre designs per taxi and fits an owned design to the taxi's tyre material. Prices come from the price
/// table, never from the labels, so a label that reads "Unlocked" for one taxi does not stop another from buying.
/// A refresh sets every design both ways and shows the design the taxi has fitted, on the taxi and by the IN USE
/// badge on its button; pressing another owned design fits it, kept for the taxi wherever it appears (and across
/// restarts).
/// </summary>
public sealed class Tyre_Panel : GarageSubPanel
{
    public const string Owned = "Unlocked";
    const string PriceSign = "$";

    /// <summary>Per design: the picture put on the taxi's tyre material.</summary>
    public Picture[] tyreTextures = [];

    /// <summary>Per design: its price in cash.</summary>
    public int[] tyrePrices = [];

    /// <summary>Per design: its name.</summary>
    public string[] tyreNames = [];

    /// <summary>Per design: the price label, or "Unlocked" for an owned design.</summary>
    public Text[] PriceText = [];

    /// <summary>Per design: the button's picture.</summary>
    public RawImage[] buttonRawImage = [];

    /// <summary>Per design: the badge that marks the design the taxi wears.</summary>
    public SceneObject[] inUseBadge = [];

    /// <summary>Index 0: the button picture of an owned design; 1: of a design for sale.</summary>
    public Picture[] buttonTexture = [];

    /// <summary>The designs the pictures, the price table and the labels all have.</summary>
    public int DesignCount => Math.Min(PriceText.Length, Math.Min(tyreTextures.Length, tyrePrices.Length));

    public void OnEnableTyre()
    {
        BeginRefresh();
        int designs = DesignCount;
        for (int i = 0; i < PriceText.Length; i++)
        {
            var button = At(buttonRawImage, i);
            Show(button != null ? button : PriceText[i], i < designs);
            if (i >= designs) continue;
            bool owned = IsOwned(i);
            Write(PriceText[i], owned ? Owned : NumberFormat.Whole(tyrePrices[i]) + PriceSign);
            Price(PriceText[i], owned ? 0 : tyrePrices[i], Choose_Car_Panel.PriceColor);
            if (button != null) button.Picture = At(buttonTexture, owned ? 0 : 1);
        }
        Host?.carCustomizationScript?.ShowFittedTyre();
        ShowInUse();
    }

    public void ChangeTyreTexture(int n)
    {
        Host?.carCustomizationScript?.FitTyre(n);
        ShowInUse();
    }

    void ShowInUse()
    {
        int fitted = CarCustomization.FittedTyre(CurrentCar, DesignCount);
        for (int i = 0; i < inUseBadge.Length; i++) Show(inUseBadge[i], i == fitted);
    }

    public void ChangeTyreButton(int n)
    {
        ClickSound();
        if (n < 0 || n >= DesignCount) return;
        if (IsOwned(n))
        {
            ChangeTyreTexture(n);
            return;
        }
        int car = CurrentCar;
        // Bought: fitted, and every label refreshed (what the cash left now covers too).
        Buy($"{DesignName(n)} tyres", tyrePrices[n], () => Prefs.SetInt(CarKeys.Tyre(car, n), 1), () =>
        {
            ChangeTyreTexture(n);
            OnEnableTyre();
        });
    }

    string DesignName(int design) => At(tyreNames, design) ?? "Design " + NumberFormat.Whole(design + 1);

    bool IsOwned(int design) => CarCustomization.OwnsTyre(CurrentCar, design);

    int CurrentCar => Browser?.currentCar ?? carNo;
}
