using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Shift;

/// <summary>
/// Keeps the driven taxi's lifetime odometer and the game's total distance in the profile, every frame, and shows
/// the odometer on the HUD. Lives beside the shift manager for one play scene.
/// </summary>
public sealed class Odometer : Component
{
    const float DistanceDivisor = 2000f;

    public float gameTotalDistance;
    public float carDistance;
    public float totalDistance;
    public float distance;

    string carDistanceKey = "";
    long shownHundredths = -1;

    protected override void OnStart()
    {
        carDistanceKey = CarKeys.Distance(Prefs.GetInt(ProfileKeys.SelectedCar));
        gameTotalDistance = ProfileTotals.Read(ProfileKeys.Taxi_Total_Distance);
        carDistance = ProfileTotals.Read(carDistanceKey);
    }

    protected override void OnFrame()
    {
        if (Game_Manager.instance is not { carController: { } car } manager) return;
        float driven = car.SpeedKmh * Time.DeltaTime / DistanceDivisor;
        totalDistance += driven;
        distance += driven;
        ShowOdometer(manager.control_Panel, carDistance + distance);
        Prefs.SetFloat(ProfileKeys.Taxi_Total_Distance, gameTotalDistance + totalDistance);
        Prefs.SetFloat(carDistanceKey, carDistance + distance);
    }

    /// <summary>Writes the label only when its two decimals change, so a parked taxi builds no text.</summary>
    void ShowOdometer(Control_Panel? panel, float odometer)
    {
        long hundredths = (long)Math.Round(odometer * 100.0);
        if (panel?.distanceText is not { } text || hundredths == shownHundredths) return;
        shownHundredths = hundredths;
        text.Content = NumberFormat.Fixed2(odometer);
    }
}
