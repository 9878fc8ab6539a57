using TaxiShift.Content.Menus;
using TaxiShift.Content.Taxis;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Menus;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>
/// Runs the garage benchmark in the menu scene: it opens the garage, pages through the taxis (a new one every
/// <see cref="SwitchEveryFrames"/> frames, each shown for the first time), then opens the customization panel and
/// switches its tabs at the same pace; the worst frame of each phase is the figure that matters, and the first
/// round of each (every taxi and tab seen for the first time) is measured apart. Every taxi is made owned first, in
/// the profile the run uses.
/// </summary>
internal sealed class GarageBenchDirector : Component
{
    const int SettleFrames = 30;
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 300;
    const int SwitchEveryFrames = 15;

    // The first round shows each taxi and each tab for the first time; later rounds show them again.
    const int FirstLap = 6;

    int frame = -1;

    protected override void OnStart()
    {
        Scenes.KeepAcrossLoads(SceneObject);
        for (int car = 0; car < TaxiCatalog.Count; car++) Prefs.SetInt(CarKeys.Lock(car), 1);
        Scenes.Load(MenuScene.Name);
    }

    protected override void OnFrame()
    {
        if (UI_Manager.Present is not { } menu) return;
        frame++;
        var garage = menu.choose_Car_Panel;
        var tabs = menu.taxi_Customization_Panel?.GetComponentInChildren<Footer>(includeInactive: true);
        if (garage == null || tabs == null) { ApplicationExit.Quit(); return; }

        const int browseStart = SettleFrames + WarmUpFrames, tabsStart = browseStart + MeasuredFrames;
        if (frame == SettleFrames)
        {
            menu.splash_Panel?.GarageButton();
            FrameStats.Current?.BeginPhase("warm-up garage");
        }
        else if (frame == browseStart) FrameStats.Current?.BeginPhase("taxi first shown");
        else if (frame == browseStart + FirstLap * SwitchEveryFrames) FrameStats.Current?.BeginPhase("taxi switch");
        else if (frame == tabsStart)
        {
            garage.UpgradeButton();
            FrameStats.Current?.BeginPhase("warm-up customization");
        }
        else if (frame == tabsStart + WarmUpFrames) FrameStats.Current?.BeginPhase("tab first shown");
        else if (frame == tabsStart + WarmUpFrames + FirstLap * SwitchEveryFrames) FrameStats.Current?.BeginPhase("tab switch");
        else if (frame == tabsStart + WarmUpFrames + MeasuredFrames) ApplicationExit.Quit();

        if (frame > browseStart && frame < tabsStart && frame % SwitchEveryFrames == 0) garage.CarRightClick();
        if (frame > tabsStart + WarmUpFrames && frame < tabsStart + WarmUpFrames + MeasuredFrames && frame % SwitchEveryFrames == 0)
            Tab(tabs, frame / SwitchEveryFrames % 6);
    }

    static void Tab(Footer tabs, int index)
    {
        Action press = index switch
        {
            0 => tabs.EngineButton,
            1 => tabs.TransmissionButton,
            2 => tabs.SuspensionButton,
            3 => tabs.BrakeButton,
            4 => tabs.TyresButton,
            _ => tabs.ColorButton,
        };
        press();
    }
}
