using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Shift;

/// <summary>The repair panel: half health for cash, full health after a video; both mend the body and hand back control.</summary>
public sealed class Repair_Car_Panel : Component
{
    public const int RepairPrice = 50;

    static Game_Manager? Manager => Game_Manager.instance;
    static float TotalHealth => CarCustomization.instance?.carTotalHealth ?? 0f;

    /// <summary>Half health for 50 cash; nothing when there is nothing to mend (body whole and health full).</summary>
    public void RepairButton()
    {
        BGSound.Click();
        if (Manager is not { } manager) return;
        if (manager.carController is { BodyRepaired: true } && manager.carHealth >= TotalHealth) return;
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);
        if (cash < RepairPrice)
        {
            manager.need_Cash_Panel?.ShowMissing(RepairPrice);
            return;
        }
        Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, cash - RepairPrice);
        SetHealth(manager, 0.5f);
        Car();
        MyExtension.Close(this);
    }

    public void WatchAdRepairButton() => VideoOffer.Request(RepairCarSuccess);

    /// <summary>A watched video restores full health.</summary>
    public void RepairCarSuccess()
    {
        if (Manager is not { } manager) return;
        SetHealth(manager, 1f);
        Car();
        MyExtension.Close(this);
    }

    /// <summary>The common step, once the health is mended: cash label, the body mended, control back.</summary>
    public void Car()
    {
        if (Manager is not { } manager) return;
        manager.UpdateCash();
        if (manager.carController is not { } car) return;
        car.RepairBody();
        DriverInput.Return(closing: this);
    }

    static void SetHealth(Game_Manager manager, float share) => manager.carHealth = TotalHealth * share;
}
