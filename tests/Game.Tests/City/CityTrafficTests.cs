/*
 * Runs the traffic manager on the generated city's road network, without loading the city scene,
 * and measures whether cars keep flowing. A bare object tagged as the player stands in the lot
 * nearest the plan's origin. After a warm-up, each frame adds to the speed and standing figures,
 * and each simulated minute closes a count of stop-line crossings; the limits are asserted at the
 * end.
 */
using TaxiShift.Content.City;
using TaxiShift.Engine;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using Xunit.Abstractions;

namespace TaxiShift.Game.Tests.City;

public class CityTrafficTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ten simulated minutes of full traffic on the city's own streets around the taxi lot nearest the centre: a mix of
    /// signalised and unsignalised junctions, avenues, bridges and dead ends that the kit's test grid does not have.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_downtown_traffic_keep_moving()
    {
        using var host = TestHost.Empty(seed: 7);
        // The loop relies on this step: 600 frames make a minute, and standing time grows by 0.1 s
        // a frame.
        host.Headless.FrameTime = 0.1f;
        var layout = CityLayout.Generate();
        var manager = new SceneObject("Traffic Manager").AddComponent<TrafficManager>(m =>
        {
            m.Network = CityRoadNetwork.Build(layout);
            m.DensityLevel = 3;
        });
        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        var lot = layout.ParkingLots.MinBy(lot => lot.Area.Center.Length())!.Area.Center;
        taxi.Transform.Position = new System.Numerics.Vector3(lot.X, CityDimensions.KerbHeight, lot.Y);
        manager.RegisterPlayer(taxi);
        host.Step(10);
        var cars = manager.Cars!;
        Assert.Equal(TrafficManager.VehiclesFor(3), manager.VehicleCount);

        double speedSum = 0;
        long samples = 0;
        float longestStand = 0f;
        var standing = new Dictionary<TrafficCar, float>();
        // Starting from the current counter keeps warm-up crossings out of the first minute.
        int fewestCrossings = int.MaxValue, lastCrossings = cars.StopLineCrossings;
        for (int frame = 1; frame <= 10 * 600; frame++)
        {
            host.Frames(1);
            foreach (var car in cars.Cars)
            {
                speedSum += car.Speed;
                samples++;
                // Below 0.5 m/s the car's clock runs on; one faster frame sets it back to 0.
                float stood = car.Speed < 0.5f ? standing.GetValueOrDefault(car) + 0.1f : 0f;
                standing[car] = stood;
                longestStand = MathF.Max(longestStand, stood);
            }
            if (frame % 600 != 0) continue;
            fewestCrossings = Math.Min(fewestCrossings, cars.StopLineCrossings - lastCrossings);
            lastCrossings = cars.StopLineCrossings;
        }

        // Standing cars count too, so waits at lights lower the average; 3.6 turns m/s into km/h.
        double averageKmh = speedSum / samples * 3.6;
        output.WriteLine($"average {averageKmh:0.0} km/h, longest stand {longestStand:0} s, fewest stop-line crossings in a minute {fewestCrossings}");
        Assert.True(averageKmh > 15, $"average speed {averageKmh:0.0} km/h");
        Assert.True(longestStand < 120f, $"a car stood {longestStand:0} s");
        Assert.True(fewestCrossings >= 60, $"only {fewestCrossings} stop-line crossings in one minute");
        Assert.Equal(0, cars.RedLightRuns);
    }
}
