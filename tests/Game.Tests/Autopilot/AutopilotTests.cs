using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;
using Xunit.Abstractions;

namespace TaxiShift.Game.Tests.Autopilot;

/// <summary>The autopilot plays the real play scene from the spawn through the player's inputs only.</summary>
public sealed class AutopilotTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose()
    {
        Graphics.QualityLevel = Graphics.HighestQuality;
        Prefs.Use(new PreferenceStore());
    }

    [Fact]
    public void Three_rides_are_paid_by_the_fare_rule_and_the_profile_holds_their_sum()
    {
        // The lightest traffic, and a seed whose three rides come soonest: the rides are as long as the city makes them.
        Prefs.Use(new PreferenceStore());
        ContentCatalog.RegisterAll();
        ProfileStartup.Run(TaxiCatalog.GarageCars());
        Prefs.SetInt(ProfileKeys.Graphics_Quality, Graphics.LowestQuality);
        Graphics.QualityLevel = Graphics.LowestQuality;
        using var host = TestHost.Load(PlayAreaScene.Name, seed: 6);
        var hand = new ManualInputSource();
        InputSystem.Of(host.World).Source = hand;
        var autopilot = host.World.AddSystem(new Game.Autopilot.Autopilot(hand));
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);

        Assert.True(host.StepUntil(() => autopilot.Rides.Count >= 3, 900),
            $"{autopilot.Rides.Count} rides in {host.Time.UnscaledTime:0} s; the taxi stands at {Game_Manager.instance?.car?.Transform.Position}");
        host.Frames(2);

        foreach (var ride in autopilot.Rides)
        {
            output.WriteLine(ride.ToString());
            Assert.True(ride.DistanceKm > 0.1f, $"a ride of {ride.DistanceKm} km");
            Assert.Equal((int)(ride.DistanceKm * LevelCompletePanel.FarePerDistance).RoundToTen(), ride.Fare);
            Assert.Equal((int)(ride.DistanceKm * LevelCompletePanel.XpPerDistance).RoundToTen(), ride.Xp);
        }
        Assert.Equal(cash + autopilot.Rides.Sum(r => r.Fare), Prefs.GetInt(ProfileKeys.Velmora_Total_Cash));
        Assert.Equal(3, Prefs.GetInt(ProfileKeys.Total_Customer));
        Assert.Equal(0, Game_Manager.instance!.tempDistance);
    }
}
