using TaxiShift.Content;
using TaxiShift.Content.Garage;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;

namespace TaxiShift.Game.Tests.Garage;

/// <summary>
/// The garage scene from a fresh profile in memory, on a 1920 × 1080 screen, with the car browser open on the
/// selected taxi and a need-cash prompt that records what it was asked to show.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public sealed class RecordingPrompt : INeedCashPrompt
    {
        public readonly List<(string Need, string Have)> Shown = [];

        public void ShowShortfall(string need, string have) => Shown.Add((need, have));
    }

    public GarageFixture(int selectedCar = 0, Action? beforeLoad = null)
    {
        Prefs.Use(Profile);
        ContentCatalog.RegisterAll();
        Prefs.SetInt(ProfileKeys.SelectedCar, selectedCar);
        beforeLoad?.Invoke();
        Host = TestHost.Load(GarageScene.Name);
        Host.Screen(1920, 1080);
        Browser = Host.World.FindActive<Choose_Car_Panel>()!;
        Browser.need_Cash_Panel = Prompt;
        Host.Frames(2);
    }

    public PreferenceStore Profile { get; } = new();
    public TestHost Host { get; }
    public Choose_Car_Panel Browser { get; }
    public RecordingPrompt Prompt { get; } = new();
    public Taxi_Customization_Panel Customization => Browser.taxi_Customization_Panel!;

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
        // Leaving the garage's scene is what hands the taxis' appliers back to the selected car.
        Scenes.Load("Empty");
        Host.Frames(1);
        Host.Dispose();
        Prefs.Use(new PreferenceStore());
    }
}
