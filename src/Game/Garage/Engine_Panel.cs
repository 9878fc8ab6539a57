using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Kits.Vehicle;
using static TaxiShift.Game.Garage.GarageWidgets;

namespace TaxiShift.Game.Garage;

/// <summary>
/// Sells engine levels in order, one row per level: each level sets the taxi's maximum speed and torque. A refresh
/// sets every row both ways, so nothing of the taxi shown before carries over; rows the taxi's tables lack are hidden.
/// </summary>
public sealed class Engine_Panel : GarageSubPanel
{
    public const string Bought = "Upgraded";
    public const string OfferPrefix = "Upgrade ";

    /// <summary>Per level: the row itself.</summary>
    public SceneObject[] rows = [];
    public Image[] lockImage = [];
    public Text[] buttonText = [];
    public Text[] EngineSpeed = [];
    public Text[] EnginePower = [];
    public Image[] EngineSpeedSlider = [];
    public Image[] EnginePowerSlider = [];
    public Text[] EngineCost = [];

    /// <summary>Per level: what the level does to the taxi's figures, shown until it is bought.</summary>
    public Text[] EngineFigures = [];

    /// <summary>The levels both the rows and the taxi's tables have.</summary>
    public int LevelCount => CC_Script is not { } c ? 0
        : Math.Min(EngineSpeed.Length, Math.Min(c.engineSpeed.Length, Math.Min(c.enginePower.Length, c.engineCost.Length)));

    public void OnEnableEngine()
    {
        BeginRefresh();
        int levels = LevelCount;
        int offered = 0;
        while (offered < levels && IsBought(offered)) offered++;
        for (int i = 0; i < EngineSpeed.Length; i++)
        {
            Show(At(rows, i), i < levels);
            if (i >= levels) continue;
            var c = CC_Script!;
            Write(At(EngineSpeed, i), "Speed/" + NumberFormat.Whole(c.engineSpeed[i]) + " KMH");
            Write(At(EnginePower, i), "Power/" + NumberFormat.Whole(c.enginePower[i]) + " T");
            Fill(At(EngineSpeedSlider, i), Share(c.engineSpeed[i], c.engineMaxSpeed));
            Fill(At(EnginePowerSlider, i), Share(c.enginePower[i], c.engineMaxPower));
            Write(At(EngineCost, i), OfferPrefix + NumberFormat.Whole(c.engineCost[i]));
            Price(At(EngineCost, i), i >= offered ? c.engineCost[i] : 0, Color.White);
            Show(At(lockImage, i), i > offered);
            Show(ButtonOf(At(buttonText, i)), i <= offered);
            if (i < offered) Write(At(buttonText, i), Bought);
            Face(At(buttonText, i), i >= offered);
            Write(At(EngineFigures, i), i >= offered ? FigureChange(i) : "");
        }
    }

    /// <summary>The figures at that engine level against the taxi's now, its drive kept.</summary>
    string FigureChange(int level)
    {
        int drive = CarCustomization.DriveLevel(carNo);
        return TaxiFigureText.Current(CC_Script, carNo) is { } now && TaxiFigureText.At(CC_Script, level, drive) is { } then
            ? TaxiFigureText.Change(now, then)
            : "";
    }

    public void EngineClick(int n)
    {
        if (n < 0 || n >= LevelCount || !PurchaseCheck.LevelOnOffer(n, StoredState)) return;
        ClickSound();
        var c = CC_Script!;
        Buy($"Engine stage {n + 1}", c.engineCost[n], () =>
        {
            Prefs.SetInt(CarKeys.Engine_Locked(carNo, n), 1);
            Prefs.SetInt(CarKeys.Speed(carNo), c.engineSpeed[n]);
            Prefs.SetInt(CarKeys.Power(carNo), c.enginePower[n]);
        }, () => ShowBought(n));
    }

    void ShowBought(int n)
    {
        var c = CC_Script!;
        if (carController != null)
        {
            CustomizationSetters.SetMaxSpeed(carController, c.engineSpeed[n]);
            CustomizationSetters.SetMaxTorque(carController, c.enginePower[n]);
        }
        OnEnableEngine();
    }

    bool IsBought(int level) => StoredState(level) == 1;

    int StoredState(int level) => Prefs.GetInt(CarKeys.Engine_Locked(carNo, level));

    /// <summary>
    /// The cast keeps the fraction: 150 of 200 gives 0.75, where integer division would give 0. A
    /// full scale of 0 or less gives an empty gauge.
    /// </summary>
    static float Share(int value, int fullScale) => fullScale > 0 ? (float)value / fullScale : 0f;
}
