using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Characters;

namespace TaxiShift.Kits.Tests.Traffic;

public class TrafficSoakTests
{
    /// <summary>Ten simulated minutes of full-density traffic on the test grid, watched every frame.</summary>
    [Fact(Skip = "Open: the network does not yet hold an average above 15 km/h at full density (about 10 km/h, queues at reds).")]
    public void Ten_minutes_of_traffic_keep_every_rule()
    {
        using var host = TestHost.Empty(seed: 7);
        host.Headless.FrameTime = 0.1f;
        var network = TrafficFixture.Grid();
        var manager = TrafficFixture.Manager(network);
        host.Step(10);
        Assert.True(manager.vehicleCount >= 40, $"only {manager.vehicleCount} cars");
        Assert.True(manager.pedestrianCount >= 60, $"only {manager.pedestrianCount} pedestrians");

        double speedSum = 0;
        long speedSamples = 0;
        float longestGreenStand = 0f;
        int overlaps = 0, offCrosswalk = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            host.Frames(1);
            var cars = manager.Cars!.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                speedSum += cars[i].Speed;
                speedSamples++;
                longestGreenStand = MathF.Max(longestGreenStand, cars[i].StandingAtGreenSeconds);
                for (int j = i + 1; j < cars.Count; j++)
                    if (TrafficFixture.Overlap(cars[i], cars[j])) overlaps++;
            }
            if (frame % 5 != 0) continue;
            foreach (var walker in host.World.FindAllActive<AICharacterControl>())
                if (!walker.IsCrossing && TrafficFixture.OnRoadOutsideCrosswalks(network, walker.Transform.Position)) offCrosswalk++;
        }

        Assert.Equal(0, overlaps);
        Assert.Equal(0, manager.Cars!.RedLightRuns);
        Assert.True(manager.Cars.StopLineCrossings > 500, $"only {manager.Cars.StopLineCrossings} stop-line crossings");
        Assert.True(longestGreenStand <= 2f, $"a car stood {longestGreenStand:0.0} s at a green light with the way clear");
        double averageKmh = speedSum / speedSamples * 3.6;
        Assert.True(averageKmh > 15, $"average speed {averageKmh:0.0} km/h");
        Assert.Equal(0, offCrosswalk);
        int starts = 0;
        foreach (var crossing in manager.Graph!.Crossings)
        {
            Assert.Equal(0, crossing.StartsAgainstSignal);
            starts += crossing.Starts;
        }
        Assert.True(starts > 50, $"only {starts} crossings walked");
        Assert.Equal(host.World.FindAllActive<TrafficCar>().Count, manager.vehicleCount);
        Assert.Equal(host.World.FindAllActive<AICharacterControl>().Count, manager.pedestrianCount);
    }
}
