/*
 * Runs one long, seeded traffic simulation and checks its totals afterwards. The fixture's
 * constructor does all the work: it warms the traffic up, watches cars on each frame and walkers
 * on every fifth, and leaves plain numbers in get-only properties. Its host is disposed when the
 * constructor ends, so the tests read those numbers and never the world. xUnit builds the fixture
 * once for the class, so both tests judge the same run.
 */
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Characters;
using Xunit.Abstractions;

namespace TaxiShift.Kits.Tests.Traffic;

/// <summary>Ten simulated minutes of full-density traffic on the test grid, watched every frame; run once for the class.</summary>
public sealed class TrafficSoak
{
    public const int Minutes = 10;

    public TrafficSoak()
    {
        using var host = TestHost.Empty(seed: 7);
        // With 0.1 s frames, 600 frames make a simulated minute. The loop length and the
        // per-minute check both rest on that, so change the three together.
        host.Headless.FrameTime = 0.1f;
        var network = TrafficFixture.Grid();
        var manager = TrafficFixture.Manager(network);
        // The traffic gets ten seconds to fill the grid before the starting counts are taken.
        host.Step(10);
        StartVehicles = manager.VehicleCount;
        StartPedestrians = manager.PedestrianCount;

        double speedSum = 0;
        long speedSamples = 0;
        // Taken after the warm-up, so the first minute is not credited with earlier crossings.
        int lastCrossings = manager.Cars!.StopLineCrossings;
        FewestCrossingsInAMinute = int.MaxValue;
        for (int frame = 1; frame <= Minutes * 600; frame++)
        {
            host.Frames(1);
            var cars = manager.Cars.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                speedSum += cars[i].Speed;
                speedSamples++;
                LongestGreenStand = MathF.Max(LongestGreenStand, cars[i].StandingAtGreenSeconds);
                // Starting at i + 1 tests each pair once per frame. A pair that overlaps for three
                // frames adds three.
                for (int j = i + 1; j < cars.Count; j++)
                    if (TrafficFixture.Overlap(cars[i], cars[j])) Overlaps++;
            }
            if (frame % 600 == 0)
            {
                FewestCrossingsInAMinute = Math.Min(FewestCrossingsInAMinute, manager.Cars.StopLineCrossings - lastCrossings);
                lastCrossings = manager.Cars.StopLineCrossings;
            }
            // Walkers are sampled every half second, which gives 1,200 rounds in ten minutes.
            if (frame % 5 != 0) continue;
            foreach (var walker in host.World.FindAllActive<AICharacterControl>())
            {
                // A walker who is not crossing may be on a crosswalk but not on other road. One
                // who waits must be off the crosswalk too, hence the opposite flag below.
                if (!walker.IsCrossing && TrafficFixture.OnRoad(network, walker.Transform.Position, crosswalksCount: false)) OffCrosswalk++;
                if (!walker.IsWaitingToCross) continue;
                WaitingToCross++;
                if (TrafficFixture.OnRoad(network, walker.Transform.Position, crosswalksCount: true)) WaitingOnRoad++;
            }
        }

        // The mean over every car in every frame, from m/s to km/h: 5 m/s gives 18. Without a
        // single sample it would be NaN, which fails the speed test.
        AverageKmh = speedSum / speedSamples * 3.6;
        RedLightRuns = manager.Cars.RedLightRuns;
        StopLineCrossings = manager.Cars.StopLineCrossings;
        foreach (var crossing in manager.Graph!.Crossings)
        {
            WalksStarted += crossing.Starts;
            WalksAgainstSignal += crossing.StartsAgainstSignal;
        }
        // Counted from the world itself, to be held against the manager's own bookkeeping.
        LiveCars = host.World.FindAllActive<TrafficCar>().Count;
        LivePedestrians = host.World.FindAllActive<AICharacterControl>().Count;
        CountedVehicles = manager.VehicleCount;
        CountedPedestrians = manager.PedestrianCount;
    }

    public int StartVehicles { get; }
    public int StartPedestrians { get; }
    public double AverageKmh { get; }
    public float LongestGreenStand { get; }
    public int Overlaps { get; }
    public int OffCrosswalk { get; }

    /// <summary>Samples of walkers waiting at a crossing's kerb, and of those standing on the road (cars pass them by).</summary>
    public int WaitingToCross { get; }
    public int WaitingOnRoad { get; }
    public int RedLightRuns { get; }
    public int StopLineCrossings { get; }
    public int FewestCrossingsInAMinute { get; }
    public int WalksStarted { get; }
    public int WalksAgainstSignal { get; }
    public int LiveCars { get; }
    public int LivePedestrians { get; }
    public int CountedVehicles { get; }
    public int CountedPedestrians { get; }
}

public class TrafficSoakTests(TrafficSoak soak, ITestOutputHelper output) : IClassFixture<TrafficSoak>
{
    [Fact]
    public void Ten_minutes_of_traffic_keep_every_rule()
    {
        // Written before the first assertion, so the figures are in the log even when a rule
        // fails.
        output.WriteLine($"average {soak.AverageKmh:0.0} km/h, {soak.StopLineCrossings} stop-line crossings (fewest in a minute {soak.FewestCrossingsInAMinute}), "
            + $"longest stand at a clear green {soak.LongestGreenStand:0.0} s, {soak.WalksStarted} crossings walked, {soak.LiveCars} cars and {soak.LivePedestrians} pedestrians live");
        Assert.True(soak.StartVehicles >= 40, $"only {soak.StartVehicles} cars");
        Assert.True(soak.StartPedestrians >= 60, $"only {soak.StartPedestrians} pedestrians");
        Assert.Equal(0, soak.Overlaps);
        Assert.Equal(0, soak.RedLightRuns);
        Assert.True(soak.LongestGreenStand <= 2f, $"a car stood {soak.LongestGreenStand:0.0} s at a green light with the way clear");
        // The network never locks: every minute, cars keep crossing stop lines all over it.
        Assert.True(soak.FewestCrossingsInAMinute >= 30, $"only {soak.FewestCrossingsInAMinute} stop-line crossings in one minute");
        Assert.Equal(0, soak.OffCrosswalk);
        // This minimum and the one for walks started keep the zero checks beside them from passing
        // merely because nobody waited or crossed.
        Assert.True(soak.WaitingToCross > 100, $"only {soak.WaitingToCross} samples of walkers waiting to cross");
        Assert.Equal(0, soak.WaitingOnRoad);
        Assert.Equal(0, soak.WalksAgainstSignal);
        Assert.True(soak.WalksStarted > 50, $"only {soak.WalksStarted} crossings walked");
        Assert.Equal(soak.LiveCars, soak.CountedVehicles);
        Assert.Equal(soak.LivePedestrians, soak.CountedPedestrians);
    }

    [Fact]
    public void Ten_minutes_of_traffic_average_above_15_kmh() =>
        Assert.True(soak.AverageKmh > 15, $"average speed {soak.AverageKmh:0.0} km/h");
}
