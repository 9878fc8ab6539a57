using TaxiShift.Content;
using TaxiShift.Content.Menus;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Menus;
using TaxiShift.Game.Tests.Menus;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>
/// The menu scene from a fresh profile in memory, on a 1920 × 1080 screen, with the garage opened by the main
/// menu's garage button: the car browser shows the selected taxi.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    /// <summary>Where the garage's panels hang, for tapping their buttons.</summary>
    public const string Canvas = MenuScene.CanvasName + "/";

    /// <summary>
    /// The menu's garage for a driver with <paramref name="xp"/> (by default the top rank's, so every taxi is for
    /// sale). Without <paramref name="confirms"/> it has no yes/no question, and every purchase is made on one press.
    /// </summary>
    public GarageFixture(int selectedCar = 0, int? xp = null, bool confirms = true)
    {
        Prefs.Use(Profile);
        ContentCatalog.RegisterAll();
        Prefs.SetInt(ProfileKeys.SelectedCar, selectedCar);
        Prefs.SetInt(ProfileKeys.Total_XP, xp ?? Ranks.All[^1].Xp);
        Host = TestHost.Load(MenuScene.Name);
        Host.Screen(1920, 1080);
        Host.Frames(2);
        Host.Tap(Canvas + MyExtension.SplashPanelName + "/Buttons/Garage");
        Host.Step(0.5);
        Manager = UI_Manager.instance!;
        Browser = Manager.choose_Car_Panel!;
        if (!confirms) Browser.confirm_Panel = null;
    }

    public PreferenceStore Profile { get; } = new();
    public TestHost Host { get; }
    public UI_Manager Manager { get; }
    public Choose_Car_Panel Browser { get; }
    public Taxi_Customization_Panel Customization => Browser.taxi_Customization_Panel!;

    /// <summary>What the need-cash prompt shows, while it is open: the missing and the held amount.</summary>
    public IReadOnlyList<(string Need, string Have)> PromptShown =>
        Manager.need_Cash_Panel is { SceneObject.ActiveSelf: true } prompt ? [(prompt.needText!.Content, prompt.haveText!.Content)] : [];

    /// <summary>Answers YES to the question the garage is asking, with a tap.</summary>
    public void Yes() => ConfirmPrompt.Answer(Host, yes: true);

    public static int Cash
    {
        get => Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);
        set => Prefs.SetInt(ProfileKeys.Velmora_Total_Cash, value);
    }

    /// <summary>Shows taxi <paramref name="car"/> in the browser, owned, and opens its customization.</summary>
    public void Customize(int car)
    {
        Prefs.SetInt(CarKeys.Lock(car), 1);
        if (!Browser.SceneObject.ActiveSelf) Customization.BackButton();
        Host.Step(0.3);
        Browser.currentCar = car;
        Browser.ChangeVehicle();
        Browser.UpgradeButton();
        Host.Step(0.3);
    }

    public void Dispose()
    {
        // Leaving the menu scene is what hands the taxis' appliers back to the selected car.
        Scenes.Load("Empty");
        Host.Frames(1);
        Host.Dispose();
        Prefs.Use(new PreferenceStore());
    }
}
