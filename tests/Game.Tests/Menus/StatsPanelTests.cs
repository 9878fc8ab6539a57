/*
 * Stores play time, distance and customer counts in the profile, opens the statistics panel from
 * the menu header and compares its three texts. Time is cut to whole seconds and kilometres are
 * rounded, so 3725.4 s reads 1 h, 2 min, 5 s and 12.6 reads 13. Negative, NaN and infinite totals
 * must read as zero. Each case ends by going back and checking that the panel has closed.
 */
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>What the statistics panel shows for the stored totals.</summary>
public sealed class StatsPanelTests
{
    [Theory]
    [InlineData(3725.4f, 12.6f, 7, "01 : 02 : 05", "13 KM", "7")]
    // A day and an hour of play shows all 25 hours.
    [InlineData(90061f, 0f, 0, "25 : 01 : 01", "0 KM", "0")]
    [InlineData(0f, 1234.4f, 1500, "00 : 00 : 00", "1234 KM", "1500")]
    [InlineData(-5f, -3f, 0, "00 : 00 : 00", "0 KM", "0")]
    [InlineData(float.NaN, float.PositiveInfinity, 0, "00 : 00 : 00", "0 KM", "0")]
    [InlineData(float.MaxValue, 0f, 0, null, "0 KM", "0")]
    public void Totals_show_hours_minutes_seconds_and_whole_kilometres(float playTime, float distance, int customers, string? time, string km, string count)
    {
        using var menu = new MenuFixture(() =>
        {
            Prefs.SetFloat(ProfileKeys.Total_Play_Time, playTime);
            Prefs.SetFloat(ProfileKeys.Taxi_Total_Distance, distance);
            Prefs.SetInt(ProfileKeys.Total_Customer, customers);
        });
        menu.Tap("Header/Stats");
        menu.Host.Frames(1);
        var stats = MenuFixture.Manager.stats_Panel!;
        // A null time stands for float.MaxValue, where only the shape counts: two or more hour
        // digits, with no sign or exponent.
        if (time != null) Assert.Equal(time, stats.totalPlayTime!.Content);
        else Assert.Matches(@"^\d{2,} : \d\d : \d\d$", stats.totalPlayTime!.Content);
        Assert.Equal(km, stats.totalDrivingDistance!.Content);
        Assert.Equal(count, stats.totalCustomer!.Content);
        menu.Tap("Stats_Panel/Box/Buttons/Back");
        menu.Settle();
        Assert.False(MenuFixture.Shown(stats));
    }
}
