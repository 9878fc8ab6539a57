using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Menus;

/// <summary>Passengers delivered, distance driven and time played, worked out once per visit of the menu.</summary>
public sealed class Stats_Panel : Component
{
    public Text? totalCustomer;
    public Text? totalDrivingDistance;
    public Text? totalPlayTime;
    public float totalGameplayTime;
    public int hours;
    public int minutes;
    public int seconds;
    public TimeSpan timeSpan;

    protected override void OnEnable() => UI_Manager.AddPanelCode(UI_Manager.StatsCode);

    protected override void OnStart()
    {
        totalGameplayTime = Prefs.GetFloat(ProfileKeys.Total_Play_Time);
        timeSpan = PlayTime(totalGameplayTime);
        // All the hours played, not the hours within a day: a day and an hour reads 25.
        hours = (int)Math.Min(timeSpan.TotalHours, int.MaxValue);
        minutes = timeSpan.Minutes;
        seconds = timeSpan.Seconds;
        if (totalCustomer != null) totalCustomer.Content = NumberFormat.Whole(Prefs.GetInt(ProfileKeys.Total_Customer));
        if (totalDrivingDistance != null) totalDrivingDistance.Content = NumberFormat.Whole(Distance()) + " KM";
        if (totalPlayTime != null)
            totalPlayTime.Content = NumberFormat.TwoDigits(hours) + " : " + NumberFormat.TwoDigits(minutes) + " : " + NumberFormat.TwoDigits(seconds);
    }

    /// <summary>A negative or broken stored time counts as none.</summary>
    static TimeSpan PlayTime(float stored) =>
        float.IsFinite(stored) && stored > 0 ? TimeSpan.FromSeconds(Math.Min(stored, TimeSpan.MaxValue.TotalSeconds / 2)) : TimeSpan.Zero;

    static float Distance()
    {
        float stored = Prefs.GetFloat(ProfileKeys.Taxi_Total_Distance);
        return float.IsFinite(stored) && stored > 0 ? stored : 0f;
    }

    public void BackButton()
    {
        BGSound.Click();
        MyExtension.Close(this);
    }
}
