using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Tests.Traffic;

/// <summary>Traffic behind the player's taxi standing in its lane: it waits, then goes round, never through it.</summary>
public class PassingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.9f)]
    public void A_car_behind_a_standing_taxi_waits_and_then_goes_round_it_without_touching(float taxiToKerb)
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), density: 1, withPlayer: false);
        host.Frames(1);
        var lane = manager.Graph!.Lanes.Where(l => !l.IsConnection).OrderByDescending(l => l.Length).First();
        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        var taxiAt = lane.Sample(lane.Length * 0.6f, out var way);
        taxi.Transform.SetPositionAndRotation(taxiAt + Geometry.RightOf(way) * taxiToKerb, MathUtil.LookRotation(way, Vector3.UnitY));
        manager.RegisterPlayer(taxi);
        var car = new SceneObject("Car").AddComponent<TrafficCar>();
        Assert.True(manager.Cars!.Place(car, lane, lane.Length * 0.6f - 40f, 10f));

        float waited = 0f, closest = float.PositiveInfinity;
        bool past = host.StepUntil(() =>
        {
            var offset = car.Transform.Position - taxi.Transform.Position;
            float along = Vector3.Dot(offset, way), side = MathF.Abs(Vector3.Dot(offset, Geometry.RightOf(way)));
            // Beside the taxi the two must be a car's width apart at least.
            if (MathF.Abs(along) < car.Length) closest = MathF.Min(closest, side);
            if (car.Speed < 0.3f) waited += host.Headless.FrameTime;
            return car.Path != lane || along > car.Length + 4f;
        }, 60);

        Assert.True(past, $"the car never got past the taxi: {Vector3.Distance(car.Transform.Position, taxi.Transform.Position):0.0} m from it");
        Assert.True(waited >= CarTraffic.PassAfterSeconds - 0.5f, $"it went round after waiting {waited:0.0} s");
        Assert.True(closest > car.Width, $"it came within {closest:0.00} m of the taxi's side");
    }
}
