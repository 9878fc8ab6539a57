using TaxiShift.Content;
using TaxiShift.Content.Menus;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Menus;

namespace TaxiShift.Bench;

/// <summary>
/// The game's own share of the frames that switch the garage's taxi or tab, without drawing: the real menu scene
/// headless, every taxi owned, one switch and one frame per repeat (the window bench holds the drawn frames).
/// </summary>
public sealed class GarageSwitchBenchmark : IBenchmark
{
    HeadlessHost host = null!;
    Choose_Car_Panel garage = null!;

    public string Name => "Garage: a frame that shows the next taxi";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(2);
    public int InnerRepeats => TaxiCatalog.Count;

    public void Setup()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        for (int car = 0; car < TaxiCatalog.Count; car++) Prefs.SetInt(CarKeys.Lock(car), 1);
        host = new HeadlessHost(MenuScene.Name);
        host.StepFrames(2);
        UI_Manager.instance!.splash_Panel!.GarageButton();
        host.StepFrames(30);
        garage = UI_Manager.instance.choose_Car_Panel!;
    }

    public void Run()
    {
        garage.CarRightClick();
        host.StepFrames(1);
    }
}

/// <summary>The same for the customization panel's tabs: one tab pressed and one frame per repeat.</summary>
public sealed class GarageTabBenchmark : IBenchmark
{
    HeadlessHost host = null!;
    Action[] tabs = [];
    int next;

    public string Name => "Garage: a frame that switches the customization tab";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(2);
    public int InnerRepeats => 6;

    public void Setup()
    {
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        host = new HeadlessHost(MenuScene.Name);
        host.StepFrames(2);
        UI_Manager.instance!.splash_Panel!.GarageButton();
        host.StepFrames(30);
        UI_Manager.instance.choose_Car_Panel!.UpgradeButton();
        host.StepFrames(30);
        var footer = UI_Manager.instance.taxi_Customization_Panel!.GetComponentInChildren<Footer>()!;
        tabs = [footer.EngineButton, footer.TransmissionButton, footer.SuspensionButton, footer.BrakeButton, footer.TyresButton, footer.ColorButton];
    }

    public void Run()
    {
        tabs[next++ % tabs.Length]();
        host.StepFrames(1);
    }
}
