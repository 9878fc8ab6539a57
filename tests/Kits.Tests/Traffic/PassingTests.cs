/*
 * Runs the traffic simulation in a headless host on a grid of streets, with a bare scene object
 * tagged Player as the taxi. Each test registers that taxi with the manager, puts it in the way of
 * one placed car or of the general traffic, and steps simulated time until a goal or a time limit
 * is reached. The condition handed to StepUntil also does the measuring: it runs as the simulation
 * steps and gathers contact, waiting time or distance in captured variables. The asserts after the
 * loop then judge those results.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Tests.Traffic;

/// <summary>Traffic behind the player's taxi standing in its lane or in a junction: it waits, then goes round or another way, never through it.</summary>
public class PassingTests
{
    /// <summary>
    /// The taxi object is given no size of its own here, so these half sizes, 4.8 by 2 m in full,
    /// define the box the overlap checks use.
    /// </summary>
    const float TaxiHalfLength = 2.4f, TaxiHalfWidth = 1f;

    static TrafficFixture.Footprint FootprintOf(SceneObject taxi) => new(taxi.Transform.Position, taxi.Transform.Forward, TaxiHalfLength, TaxiHalfWidth);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.9f)]
    public void A_car_behind_a_standing_taxi_waits_and_then_goes_round_it_without_touching(float taxiToKerb)
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), density: 1, withPlayer: false);
        host.Frames(1);
        // The longest lane leaves room for the run-up: the taxi stands at 60 % of its length and
        // the car starts 40 m further back at 10 m/s.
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
            // along is positive once the car is ahead of the taxi, and side ignores left and
            // right: 6 m ahead and 3.5 m to the left gives 6 and 3.5.
            float along = Vector3.Dot(offset, way), side = MathF.Abs(Vector3.Dot(offset, Geometry.RightOf(way)));
            // Beside the taxi the two must be a car's width apart at least.
            if (MathF.Abs(along) < car.Length) closest = MathF.Min(closest, side);
            // Adds up all the time spent nearly still, not just one unbroken stop.
            if (car.Speed < 0.3f) waited += host.Headless.FrameTime;
            return car.Path != lane || along > car.Length + 4f;
        }, 60);

        Assert.True(past, $"the car never got past the taxi: {Vector3.Distance(car.Transform.Position, taxi.Transform.Position):0.0} m from it");
        Assert.True(waited >= CarTraffic.PassAfterSeconds - 0.5f, $"it went round after waiting {waited:0.0} s");
        Assert.True(closest > car.Width, $"it came within {closest:0.00} m of the taxi's side");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_passing_car_never_runs_into_a_taxi_that_moves_into_its_way_and_gets_back_into_its_lane(bool whileGoingBackIn)
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), density: 1, withPlayer: false);
        host.Frames(1);
        var lane = manager.Graph!.Lanes.Where(l => !l.IsConnection).OrderByDescending(l => l.Length).First();
        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        var taxiAt = lane.Sample(lane.Length * 0.5f, out var way);
        taxi.Transform.SetPositionAndRotation(taxiAt, MathUtil.LookRotation(way, Vector3.UnitY));
        manager.RegisterPlayer(taxi);
        var car = new SceneObject("Car").AddComponent<TrafficCar>();
        Assert.True(manager.Cars!.Place(car, lane, lane.Length * 0.5f - 30f, 10f));
        var left = -Geometry.RightOf(way);
        if (whileGoingBackIn)
        {
            // Past the taxi and moving back in, it finds the taxi pulled up just ahead of it in its lane.
            Assert.True(host.StepUntil(() => car.PassOffset > 3f, 30), "the car never went out to pass");
            // The wait for more than 3 m has to come first: a car still in its lane is below 3 m
            // and would satisfy this one at once.
            Assert.True(host.StepUntil(() => car.PassOffset < 3f, 30), "the car never moved back in");
            // Taking PassOffset, which counts to the left, back off the car's position gives the
            // lane's centre; the taxi is dropped 3 m further along from there.
            taxi.Transform.Position = car.Transform.Position - left * car.PassOffset + way * 3f;
        }
        else
        {
            // Out in the pass strip, it finds the taxi pulled out ahead of it there, facing it.
            Assert.True(host.StepUntil(() => car.PassOffset > 3f, 30), "the car never went out to pass");
            taxi.Transform.SetPositionAndRotation(car.Transform.Position + way * 12f, MathUtil.LookRotation(-way, Vector3.UnitY));
        }
        bool touched = false;
        bool past = host.StepUntil(() =>
        {
            touched |= TrafficFixture.Overlap(TrafficFixture.Footprint.Of(car), FootprintOf(taxi));
            // The distance is taken from where the taxi stands now, and the offset must be back to
            // exactly zero, so being past the taxi is not enough while the car is still on this
            // lane.
            return car.Path != lane || (Vector3.Dot(car.Transform.Position - taxi.Transform.Position, way) > car.Length + 4f && car.PassOffset == 0f);
        }, 40);

        Assert.False(touched, "the car drove into the taxi");
        Assert.True(past, $"the car never got past: {Vector3.Distance(car.Transform.Position, taxi.Transform.Position):0.0} m from the taxi");
        // Measured against taxiAt, the taxi's first place on the lane, since the taxi itself has
        // been moved.
        Assert.True(MathF.Abs(Vector3.Dot(car.Transform.Position - taxiAt, left)) < 1f, "it ended out of its lane");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void A_taxi_standing_in_a_junction_is_gone_round_or_avoided_and_the_junction_keeps_flowing(float yaw)
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), density: 3, withPlayer: false);
        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        var junction = manager.Network!.Intersections.Where(i => i.HasSignals && i.Degree == 4)
            .MinBy(i => Vector3.DistanceSquared(i.Position, TrafficFixture.Middle))!;
        // Yaw turns from +Z towards +X: 0 gives (0, 0, 1), 90 gives (1, 0, 0), and 45 sets the
        // taxi diagonally between them.
        taxi.Transform.SetPositionAndRotation(junction.Position, MathUtil.LookRotation(new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f)), Vector3.UnitY));
        manager.RegisterPlayer(taxi);
        host.Frames(1);

        var standing = new Dictionary<TrafficCar, float>();
        float longest = 0f;
        int through = 0, touches = 0;
        var inJunction = new HashSet<TrafficCar>();
        host.StepUntil(() =>
        {
            foreach (var car in manager.Cars!.Cars)
            {
                if (TrafficFixture.Overlap(TrafficFixture.Footprint.Of(car), FootprintOf(taxi))) touches++;
                bool inside = car.Path is { IsConnection: true } path && path.Intersection == junction;
                // Remove is true only for a car that was inside on an earlier step, so each
                // crossing counts once, as the car leaves.
                if (inside) inJunction.Add(car);
                else if (inJunction.Remove(car)) through++;
                // The clock restarts when the car moves or leaves: 8 s still, a short roll, then 5
                // s still gives a longest of 8.
                float stood = inside && car.Speed < 0.3f ? standing.GetValueOrDefault(car) + host.Headless.FrameTime : 0f;
                standing[car] = stood;
                longest = MathF.Max(longest, stood);
            }
            // Never ends early, so the full 180 s are simulated.
            return false;
        }, 180);

        Assert.Equal(0, touches);
        Assert.True(longest < 20f, $"a car stood {longest:0} s in the junction behind the taxi");
        Assert.True(through >= 20, $"only {through} cars got through the junction in three minutes");
    }

    [Fact]
    public void A_car_turning_right_past_a_taxi_waiting_at_the_corners_stop_line_drives_on()
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), density: 1, withPlayer: false);
        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        // A provisional place; the taxi moves to the stop line once a right-turning car is known.
        taxi.Transform.Position = TrafficFixture.Middle;
        manager.RegisterPlayer(taxi);
        host.Frames(1);
        var graph = manager.Graph!;
        TrafficCar? turner = null;
        foreach (var lane in graph.Lanes.Where(l => !l.IsConnection && l.EndNode?.Intersection is { Degree: 4 }).OrderBy(l => Vector3.DistanceSquared(l.End, TrafficFixture.Middle)))
        {
            turner = manager.AddCar(lane, lane.Length - 10f, 0f);
            // Keeps the first car whose planned turn is a right. The others are removed, and
            // resetting to null lets the assert below fail if none turns right.
            if (turner?.Plan?.Turn == TurnType.Right) break;
            if (turner != null) host.World.Destroy(turner.SceneObject);
            turner = null;
        }
        Assert.NotNull(turner);
        var turn = turner.Plan!;
        // The taxi waits at the stop line of the lane beside the one the car turns into, its nose just over the line.
        var waiting = graph.Lanes.First(l => !l.IsConnection && l.Road == turn.Exit!.Road && l.EndNode?.Intersection == turn.Intersection);
        var line = waiting.Sample(waiting.Length, out var way);
        // The taxi's centre goes 2.4 - 0.4 = 2 m behind the line, which puts its nose 0.4 m past
        // it.
        taxi.Transform.SetPositionAndRotation(line - way * (TaxiHalfLength - 0.4f), MathUtil.LookRotation(way, Vector3.UnitY));

        bool touched = false;
        bool through = host.StepUntil(() =>
        {
            touched |= TrafficFixture.Overlap(TrafficFixture.Footprint.Of(turner), FootprintOf(taxi));
            return turner.Path == turn.Exit && turner.Distance > 10f;
        }, 30);

        Assert.False(touched, "the car drove into the taxi");
        Assert.True(through, $"the car stands on {turner.Path} at {turner.Distance:0.0} m, {turner.Speed:0.0} m/s, waiting for the taxi: {turner.WaitsForObstacle}");
    }
}
