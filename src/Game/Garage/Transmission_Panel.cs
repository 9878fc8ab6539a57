using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using static TaxiShift.Game.Garage.GarageWidgets;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Sells the drive levels in order, front-wheel (0), rear-wheel (1) and all-wheel drive (2); the last level bought
/// drives the taxi. A refresh sets every row both ways; rows the taxi's price table lacks are hidden.
/// </summary>
public sealed class Transmission_Panel : GarageSubPanel
{
    public SceneObject[] lockImage = [];
    public SceneObject[] tickImage = [];
    public Text[] costText = [];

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
        }
    }

    public void UpgradeButton(int n)
    {
        if (n < 0 || n >= LevelCount || !PurchaseCheck.LevelOnOffer(n, StoredState)) return;
        ClickSound();
        bool bought = TryBuy(CC_Script!.transmissionCost[n], () =>
        {
            Prefs.SetInt(CarKeys.Transmission_Locked(carNo, n), 1);
            Prefs.SetInt(CarKeys.WheelType(carNo), n);
        });
        if (!bought) return;
        Show(At(lockImage, n), false);
        Show(At(tickImage, n), true);
        Write(At(costText, n), Engine_Panel.Bought);
        Face(At(costText, n), false);
        if (carController != null) carController.DriveType = CarCustomization.DriveOf(n);
        if (n + 1 < LevelCount)
        {
            Show(At(lockImage, n + 1), false);
            Show(ButtonOf(At(costText, n + 1)), true);
        }
    }

    int StoredState(int level) => Prefs.GetInt(CarKeys.Transmission_Locked(carNo, level));
}
