using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Characters;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Kits.Tests.Traffic;

public class TrafficRuleTests
{
    [Theory]
    [InlineData(50f)]
    [InlineData(30f)]
    [InlineData(10f)]
    public void A_driver_closing_on_a_standing_car_stops_at_the_minimum_gap_without_touching(float kmh)
    {
        var model = DriverModel.City;
        float speed = kmh / 3.6f, gap = 150f, smallest = gap;
        for (int step = 0; step < 5000; step++)
        {
            speed = MathF.Max(0f, speed + model.AccelerationFor(speed, model.DesiredSpeed, gap, 0f) * 0.02f);
            gap -= speed * 0.02f;
            smallest = MathF.Min(smallest, gap);
        }
        Assert.True(speed < 0.05f);
        Assert.InRange(smallest, model.MinimumGap * 0.9f, model.MinimumGap + 0.5f);
    }

    [Fact]
    public void Signal_groups_take_turns_and_walkers_go_only_while_their_arm_stands()
    {
        var graph = TrafficGraph.Build(TrafficFixture.Grid());
        var plan = graph.Signals.First(p => p.Intersection.Degree == 4);
        Assert.Equal(2, plan.GroupCount);
        var goSeconds = new float[2];
        for (float t = 0f; t < plan.CycleSeconds; t += 0.05f)
        {
            plan.Update(t);
            int open = 0;
            for (int g = 0; g < 2; g++)
            {
                var mode = plan.Group(g)[0].Mode;
                Assert.All(plan.Group(g), n => Assert.Equal(mode, n.Mode));
                if (mode != TrafficMode.Stop) open++;
                if (mode == TrafficMode.Go) goSeconds[g] += 0.05f;
            }
            Assert.True(open <= 1, $"two groups open at {t:0.00} s");
            foreach (var crossing in graph.Crossings.Where(c => c.Crosswalk.Intersection == plan.Intersection))
                if (crossing.Mode == TrafficMode.Go)
                    Assert.Equal(TrafficMode.Stop, graph.NodeAt(plan.Intersection, crossing.Crosswalk.Road)!.Mode);
        }
        Assert.All(goSeconds, s => Assert.InRange(s, SignalPlan.GoSeconds - 0.1f, SignalPlan.GoSeconds + 0.1f));
    }

    [Fact]
    public void Cars_stop_at_a_red_stop_line_and_go_on_green()
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), withPlayer: false);
        host.Frames(1);
        var node = manager.Graph!.Nodes.First(n => n.Intersection.HasSignals);
        var lane = node.Incoming[0];
        var car = new SceneObject("Car").AddComponent<TrafficCar>();
        Assert.True(manager.Cars!.Place(car, lane, lane.Length - 60f, 12f));
        bool sawRed = false;
        host.StepUntil(() =>
        {
            if (node.Mode == TrafficMode.Stop && car.Path == lane) sawRed = true;
            return car.Path != lane;
        }, 120);
        Assert.True(sawRed);
        Assert.NotEqual(lane, car.Path);
        Assert.Equal(0, manager.Cars.RedLightRuns);
        Assert.True(manager.Cars.StopLineCrossings >= 1);
    }

    [Fact]
    public void A_car_that_turns_solid_again_is_where_it_drives_not_where_it_was_last_solid()
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid());
        manager.spawnMinRadius = 1000f;
        host.Frames(1);
        var middle = manager.Graph!.Network.Intersections[10];
        var lane = manager.Graph.NodeAt(middle, middle.Roads[3])!.Incoming[0];
        var car = manager.AddCar(lane, 20f, 10f)!;
        var body = car.GetComponent<RigidBody>()!;
        host.Step(1);
        Assert.True(body.Enabled, "the car near the player is not solid");
        var player = manager.player!;
        player.Transform.Position = new Vector3(300f, 0f, 450f);
        host.Step(2);
        Assert.False(body.Enabled, "the car away from the player is still solid");
        player.Transform.Position = TrafficFixture.Middle;
        float worstDrift = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Frames(1);
            worstDrift = MathF.Max(worstDrift, Vector3.Distance(car.Transform.Position, car.Path!.Sample(car.Distance, out _)));
        }
        Assert.True(body.Enabled, "the car near the player again is not solid");
        Assert.InRange(worstDrift, 0f, 0.05f);
    }

    [Fact]
    public void The_culler_removes_far_unseen_characters_and_lowers_the_count()
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), quality: 0, withPlayer: false);
        var player = new SceneObject("Taxi");
        manager.RegisterPlayer(player);
        manager.spawnMinRadius = 1000f;
        SceneObject Walker(Vector3 at)
        {
            var obj = new SceneObject("Walker") { Tag = "Human" };
            obj.Transform.Position = at;
            obj.AddComponent<DistanceCuller>();
            return obj;
        }
        var near = Walker(new Vector3(0, 0, 150));
        var farSeen = Walker(new Vector3(0, 0, 300));
        var farUnseen = Walker(new Vector3(0, 0, -300));
        var camera = new SceneObject("Camera").AddComponent<PlayerCamera>();
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        host.Frames(2);
        Assert.True(farUnseen.IsDestroyed);
        Assert.False(near.IsDestroyed);
        Assert.False(farSeen.IsDestroyed);
        Assert.Equal(2, manager.pedestrianCount);
    }
}
