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
/// <see cref="SwitchEveryFrames"/> frames), then opens the customization panel and switches its tabs at the same
/// pace. The frame of each switch and the <see cref="SwitchFrames"/> - 1 after it are measured apart from the frames
/// between switches, and the first round (every taxi and tab seen for the first time) apart from later rounds: the
/// worst frame of a switch against the worst between switches tells what the switch itself costs. Every taxi is made
/// owned first, in the profile the run uses.
/// </summary>
internal sealed class GarageBenchDirector : Component
{
    const int SettleFrames = 30;
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 300;
    const int SwitchEveryFrames = 15;
    const int SwitchFrames = 3;

    // The first round shows each taxi and each tab for the first time; later rounds show them again.
    const int FirstLap = 6;

    int frame = -1;

    protected override void OnStart()
    {
        FrameStats.Current?.BeginPhase("warm-up menu");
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
        const int tabsMeasured = tabsStart + WarmUpFrames;
        if (frame == SettleFrames)
        {
            menu.splash_Panel?.GarageButton();
            FrameStats.Current?.BeginPhase("warm-up garage");
        }
        else if (frame == tabsStart)
        {
            garage.UpgradeButton();
            FrameStats.Current?.BeginPhase("warm-up customization");
        }
        else if (frame == tabsMeasured + MeasuredFrames) ApplicationExit.Quit();
        else if (frame >= browseStart && frame < tabsStart) Measure("taxi", frame - browseStart, garage.CarRightClick);
        else if (frame >= tabsMeasured) Measure("tab", frame - tabsMeasured, () => Tab(tabs, frame / SwitchEveryFrames % 6));
    }

    /// <summary>One measured frame <paramref name="index"/> of a run of switches: switches on the beat and names the frame's phase.</summary>
    static void Measure(string what, int index, Action @switch)
    {
        int sinceSwitch = index % SwitchEveryFrames;
        if (index > 0 && sinceSwitch == 0)
        {
            bool firstLap = index <= FirstLap * SwitchEveryFrames;
            FrameStats.Current?.BeginPhase(firstLap ? $"{what} first shown" : $"{what} switch");
            @switch();
        }
        else if (index == 0 || sinceSwitch == SwitchFrames) FrameStats.Current?.BeginPhase($"between {what} switches");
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
