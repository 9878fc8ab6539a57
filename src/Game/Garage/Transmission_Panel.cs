using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using static TaxiShift.Game.Garage.GarageWidgets;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Sells the drive levels in order, front-wheel (0), rear-wheel (1) and all-wheel drive (2), and lets the player
/// choose among the owned ones: a level bought drives the taxi, pressing an owned row puts its drive back into use,
/// and the owned rows' ticks read IN USE on the drive in use and OWNED on the others. A refresh sets every row both ways; rows the taxi's price table lacks are hidden.
/// </summary>
public sealed class Transmission_Panel : GarageSubPanel
{
    public SceneObject[] lockImage = [];
    public SceneObject[] tickImage = [];
    public Text[] costText = [];

    /// <summary>Each tick's label, saying whether the owned drive is the one in use.</summary>
    public Text[] tickText = [];

    /// <summary>Per level: what that drive does to the taxi's figures, shown on every drive not in use.</summary>
    public Text[] figureText = [];

    /// <summary>The drive levels' names, as their rows and the purchase question give them.</summary>
    public static readonly string[] DriveNames = ["Front-wheel drive", "Rear-wheel drive", "All-wheel drive"];

    public const string InUse = "IN USE";
    public const string Owned = "OWNED";

    /// <summary>
    /// Zero without a taxi, so code that has checked an index against this count can use CC_Script
    /// without a null test.
    /// </summary>
    public int LevelCount => CC_Script is not { } c ? 0 : Math.Min(lockImage.Length, Math.Min(costText.Length, c.transmissionCost.Length));

    public void OnEnableTransmission()
    {
        BeginRefresh();
        int levels = LevelCount;
        int offered = 0;
        while (offered < levels && StoredState(offered) == 1) offered++;
        for (int i = 0; i < lockImage.Length; i++)
        {
            bool present = i < levels;
            Show(At(lockImage, i), present && i > offered);
            Show(At(tickImage, i), present && i < offered);
            Show(ButtonOf(At(costText, i)), present && i <= offered);
            if (!present) continue;
            Write(At(costText, i), i < offered ? Engine_Panel.Bought : Engine_Panel.OfferPrefix + NumberFormat.Whole(CC_Script!.transmissionCost[i]));
            Face(At(costText, i), i >= offered);
            Price(At(costText, i), i >= offered ? CC_Script!.transmissionCost[i] : 0, Color.White);
            Write(At(tickText, i), i == ActiveLevel ? InUse : Owned);
            Write(At(figureText, i), i == ActiveLevel ? "" : FigureChange(i));
        }
    }

    /// <summary>The figures with that drive against the taxi's now, its engine kept.</summary>
    string FigureChange(int level)
    {
        int engine = TaxiFigureText.EngineLevel(carNo, CC_Script?.figures.GetLength(0) ?? 0);
        return TaxiFigureText.Current(CC_Script, carNo) is { } now && TaxiFigureText.At(CC_Script, engine, level) is { } then
            ? TaxiFigureText.Change(now, then)
            : "";
    }

    /// <summary>The drive the taxi uses; a stored level it does not own (a damaged value) reads as the stock drive.</summary>
    int ActiveLevel => Prefs.GetInt(CarKeys.WheelType(carNo)) is var level && level > 0 && level < LevelCount && StoredState(level) == 1 ? level : 0;

    public void UpgradeButton(int n)
    {
        if (n >= 0 && n < LevelCount && StoredState(n) == 1)
        {
            Choose(n);
            return;
        }
        if (n < 0 || n >= LevelCount || !PurchaseCheck.LevelOnOffer(n, StoredState)) return;
        ClickSound();
        Buy(DriveNames[n], CC_Script!.transmissionCost[n], () =>
        {
            Prefs.SetInt(CarKeys.Transmission_Locked(carNo, n), 1);
            Prefs.SetInt(CarKeys.WheelType(carNo), n);
        }, () =>
        {
            if (carController != null) carController.DriveType = CarCustomization.DriveOf(n);
            OnEnableTransmission();
        });
    }

    /// <summary>An owned drive goes back into use, kept for the taxi's next shifts.</summary>
    void Choose(int level)
    {
        if (level == ActiveLevel) return;
        ClickSound();
        Prefs.SetInt(CarKeys.WheelType(carNo), level);
        if (carController != null) carController.DriveType = CarCustomization.DriveOf(level);
        OnEnableTransmission();
    }

    int StoredState(int level) => Prefs.GetInt(CarKeys.Transmission_Locked(carNo, level));
}
