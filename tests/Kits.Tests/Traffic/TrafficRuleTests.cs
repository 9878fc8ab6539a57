/*
 * Checks the rules that drivers, signals and crossings keep, from the braking of a single driver
 * up to traffic running in a hosted world. The signal tests build a TrafficGraph from the
 * fixture's grid and step a clock by hand, feeding calls to a SignalPlan and reading back the
 * modes of its nodes and crossings. The scene tests open a TestHost, take a manager from
 * TrafficFixture and run a frame before they use manager.Graph or manager.Cars. The class has no
 * fields, so every test builds its own graph or world and can run in any order.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Characters;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Tests.Traffic;

public class TrafficRuleTests
{
    /// <summary>
    /// Integrates the driver model alone, without a scene: 5000 steps of 0.02 s give the car 100 s
    /// to close a 150 m gap. The three start speeds cover both a fast approach and a slow one.
    /// </summary>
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
            // The speed is clamped at zero because braking in the last step could otherwise turn
            // into reversing, which would widen the gap again and hide an overshoot.
            speed = MathF.Max(0f, speed + model.AccelerationFor(speed, model.DesiredSpeed, gap, 0f) * 0.02f);
            gap -= speed * 0.02f;
            smallest = MathF.Min(smallest, gap);
        }
        Assert.True(speed < 0.05f);
        // The smallest gap is judged, not the last one. The lower bound catches a driver who runs
        // too close, the upper one a driver who halts more than half a metre short of the model's
        // minimum.
        Assert.InRange(smallest, model.MinimumGap * 0.9f, model.MinimumGap + 0.5f);
    }

    /// <summary>
    /// Keeps every approach and crossing of one four-way junction in demand for 400 s and watches
    /// the modes at each 0.05 s tick, so that the rules are tested under full load, where a group
    /// has no reason to end its green early.
    /// </summary>
    [Fact]
    public void Called_groups_take_turns_and_walkers_go_only_while_their_arm_stands_and_with_time_to_cross()
    {
        var graph = TrafficGraph.Build(TrafficFixture.Grid());
        var plan = graph.Signals.First(p => p.Intersection.Degree == 4);
        var at = plan.Intersection;
        var crossings = graph.Crossings.Where(c => c.Crosswalk.Intersection == at).ToList();
        // Negative infinity stands for a crossing that has not shown walk yet: the time since its
        // last walk is then infinite, and the clearance check below passes for the first green.
        var lastWalk = crossings.ToDictionary(c => c, _ => double.NegativeInfinity);
        Assert.Equal(2, plan.GroupCount);
        var runs = new List<float>[] { [], [] };
        var goSince = new double?[2];
        const float step = 0.05f;
        for (double t = 0; t < 400; t += step)
        {
            // Demand is renewed before plan.Update in the same tick, so the plan decides with
            // every car and walker still waiting.
            foreach (var node in graph.Nodes.Where(n => n.Intersection == at)) node.Use(t);
            foreach (var crossing in crossings) crossing.Call(t);
            plan.Update(t);
            int open = 0;
            for (int g = 0; g < 2; g++)
            {
                var mode = plan.Group(g)[0].Mode;
                Assert.All(plan.Group(g), n => Assert.Equal(mode, n.Mode));
                // Anything other than Stop counts as open, so a group on its way from Go to Stop
                // still blocks the other one.
                if (mode != TrafficMode.Stop) open++;
                if (mode == TrafficMode.Go && goSince[g] == null)
                {
                    goSince[g] = t;
                    // Whoever stepped onto a crossing of these arms at its last walk has reached the far kerb.
                    foreach (var crossing in crossings.Where(c => plan.Group(g).Contains(graph.NodeAt(at, c.Crosswalk.Road)!)))
                        Assert.True(t - lastWalk[crossing] >= crossing.Edge.Length / SignalPlan.CrossingSpeed, $"cars on the move {t - lastWalk[crossing]:0.0} s after walk");
                }
                // A green ends at the first tick whose mode is no longer Go, and its length is
                // measured from the tick it began. A green still running when the loop ends is not
                // recorded.
                if (mode != TrafficMode.Go && goSince[g] is { } since)
                {
                    // A green already showing at t = 0 has no observed beginning, so its length is
                    // left out of the runs.
                    if (since > 0) runs[g].Add((float)(t - since));
                    goSince[g] = null;
                }
            }
            Assert.True(open <= 1, $"two groups open at {t:0.00} s");
            foreach (var crossing in crossings)
                if (crossing.Mode == TrafficMode.Go)
                {
                    // Noted after the group loop, so a green that starts in this tick is measured
                    // against walks seen in earlier ticks.
                    lastWalk[crossing] = t;
                    Assert.Equal(TrafficMode.Stop, graph.NodeAt(at, crossing.Crosswalk.Road)!.Mode);
                }
        }
        // Cars drive up and walkers wait both ways all the time: each go runs to its longest and the turns alternate.
        Assert.All(runs, r => Assert.True(r.Count >= 4, $"only {r.Count} greens"));
        // Times are read on a 0.05 s grid, so a green may measure a tick too long or too short;
        // 0.1 s allows two ticks.
        Assert.All(runs.SelectMany(r => r), s => Assert.InRange(s, SignalPlan.MaxGoSeconds - 0.1f, SignalPlan.MaxGoSeconds + 0.1f));
    }

    /// <summary>
    /// Covers the opposite case to full demand: with no calls the green stays where it is, and a
    /// call from a car or a walker moves it.
    /// </summary>
    [Fact]
    public void A_signal_rests_on_its_green_until_a_car_or_a_walker_calls_another_way()
    {
        var graph = TrafficGraph.Build(TrafficFixture.Grid());
        var plan = graph.Signals.First(p => p.Intersection.Degree == 4);
        double t = 0;
        // Advances the clock shared by the whole test. The call runs before each update and its
        // lambda reads t afresh, so the demand carries the time of the current tick.
        void Run(double seconds, Action? call = null)
        {
            for (double end = t + seconds; t < end; t += 0.05) { call?.Invoke(); plan.Update(t); }
        }
        // Four times the longest green passes without a call, long enough for a plan that cycles
        // on its own to be caught off Go.
        Run(SignalPlan.MaxGoSeconds * 4);
        int resting = plan.CurrentGroup;
        Assert.All(plan.Group(resting), n => Assert.Equal(TrafficMode.Go, n.Mode));

        // With two groups, numbered 0 and 1, 1 - resting is the other one.
        var other = plan.Group(1 - resting)[0];
        Run(SignalPlan.MaxGoSeconds, () => other.Call(t));
        Assert.Equal(TrafficMode.Go, other.Mode);

        // A walker waiting to cross a road whose cars have the green calls them to stop.
        var crossing = graph.Crossings.First(c => c.Crosswalk.Intersection == plan.Intersection && c.Crosswalk.Road == other.Road);
        Assert.Equal(TrafficMode.Stop, crossing.Mode);
        Run(SignalPlan.MaxGoSeconds, () => crossing.Call(t));
        Assert.Equal(TrafficMode.Stop, other.Mode);
        Assert.Equal(TrafficMode.Go, crossing.Mode);
    }

    /// <summary>
    /// Shows that the taxi, known to the traffic only as an obstacle and not as one of its cars, is
    /// noticed at a red line and calls the light.
    /// </summary>
    [Fact]
    public void A_taxi_alone_at_a_red_line_gets_its_green()
    {
        var graph = TrafficGraph.Build(TrafficFixture.Grid());
        var cars = new CarTraffic(graph, 1);
        var plan = graph.Signals.First(p => p.Intersection.Degree == 4);
        double t = 0;
        void Run(double seconds)
        {
            for (double end = t + seconds; t < end; t += 0.05)
            {
                // The signal is updated first, so a call raised in cars.Step is answered at the
                // next tick, 0.05 s later.
                plan.Update(t);
                cars.Step(0.05f, (float)t);
            }
        }
        Run(SignalPlan.MaxGoSeconds * 2);
        var red = plan.Group(1 - plan.CurrentGroup)[0];
        Assert.Equal(TrafficMode.Stop, red.Mode);

        // Standing with its front a metre before the line, in the middle of the incoming lanes.
        cars.Obstacle = new TrafficObstacle(red.Position - red.Direction * 3.4f, Vector3.Zero, red.Direction, 2.4f, 1f);
        Run(SignalPlan.MaxGoSeconds);
        Assert.Equal(TrafficMode.Go, red.Mode);
    }

    /// <summary>
    /// Follows one car, placed 60 m before the line at 12 m/s, until it leaves its lane.
    /// </summary>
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
        // The condition also records whether the light was red while the car was in the lane. It
        // ends the run when the path changes; after 120 s without that, the NotEqual check below
        // fails.
        host.StepUntil(() =>
        {
            if (node.Mode == TrafficMode.Stop && car.Path == lane) sawRed = true;
            return car.Path != lane;
        }, 120);
        // Without a red on the way the car would have had nothing to stop for, and zero red light
        // runs would prove nothing.
        Assert.True(sawRed);
        Assert.NotEqual(lane, car.Path);
        Assert.Equal(0, manager.Cars.RedLightRuns);
        Assert.True(manager.Cars.StopLineCrossings >= 1);
    }

    /// <summary>
    /// The stream is too dense for the turner to find its own gap, so the turn succeeds only if an
    /// oncoming driver gives way, and it must do so without hard braking or overlapping cars.
    /// </summary>
    [Fact]
    public void A_left_turn_across_a_steady_stream_is_let_through_by_a_driver_who_can_still_stop()
    {
        using var host = TestHost.Empty();
        host.Headless.FrameTime = 0.05f;
        // A T junction without lights: the stream comes up from the south, the turner waits at the northern line.
        var network = new RoadNetwork();
        var centre = network.AddIntersection(Vector3.Zero, signalised: false);
        var north = network.AddIntersection(new Vector3(0f, 0f, 300f));
        var south = network.AddIntersection(new Vector3(0f, 0f, -300f));
        network.AddRoad(centre, north);
        network.AddRoad(centre, south);
        network.AddRoad(centre, network.AddIntersection(new Vector3(300f, 0f, 0f)));
        var manager = TrafficFixture.Manager(network, withPlayer: false);
        host.Frames(1);
        var fromSouth = manager.Graph!.NodeAt(centre, network.FindRoad(centre, south)!)!.Incoming[0];
        var fromNorth = manager.Graph.NodeAt(centre, network.FindRoad(centre, north)!)!.Incoming[0];
        float nextInStream = 0f, hardestBraking = 0f;
        var lastSpeeds = new Dictionary<TrafficCar, float>();
        void Drive(float seconds)
        {
            for (float t = 0f; t < seconds; t += host.Headless.FrameTime)
            {
                // A car every 2.5 s at 43 km/h: never the 5 s gap a left turn waits for.
                if ((nextInStream -= host.Headless.FrameTime) <= 0f && manager.AddCar(fromSouth, 30f, 12f) != null) nextInStream = 2.5f;
                host.Frames(1);
                var cars = manager.Cars!.Cars;
                for (int i = 0; i < cars.Count; i++)
                {
                    if (lastSpeeds.TryGetValue(cars[i], out float last))
                        hardestBraking = MathF.Max(hardestBraking, (last - cars[i].Speed) / host.Headless.FrameTime);
                    lastSpeeds[cars[i]] = cars[i].Speed;
                    for (int j = i + 1; j < cars.Count; j++) Assert.False(TrafficFixture.Overlap(cars[i], cars[j]));
                }
            }
        }
        // A car entering at 30 m has about 270 m to the junction, 22.5 s at 12 m/s, so after 30 s
        // the stream is passing it.
        Drive(30f);

        TrafficCar? turner = null;
        // The turn is already in the car's plan when AddCar returns, so cars are placed and
        // destroyed until one plans a left. The frame between tries lets the destroyed car go
        // before its spot is used again.
        while (turner == null)
        {
            turner = manager.AddCar(fromNorth, fromNorth.Length - 3f, 0f)!;
            if (turner.Plan!.Turn == TurnType.Left) break;
            host.World.Destroy(turner.SceneObject);
            turner = null;
            host.Frames(1);
        }
        float waited = 0f;
        while (turner.Path == fromNorth && waited < 60f)
        {
            Drive(0.5f);
            waited += 0.5f;
        }
        Assert.True(waited < 20f, $"the left turn waited {waited:0} s");
        Assert.True(hardestBraking < 4f, $"a driver braked at {hardestBraking:0.0} m/s² to give way");
        Assert.Equal(0, manager.Cars!.RedLightRuns);
    }

    /// <summary>
    /// Sends the player away and back so that the car's body is switched off and on while the car
    /// drives, then checks that the body does not pull it back to an old pose.
    /// </summary>
    [Fact]
    public void A_car_that_turns_solid_again_is_where_it_drives_not_where_it_was_last_solid()
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid());
        // The grid's farthest corner is about 440 m from the player, so a minimum of 1000 m leaves
        // the spawner no spot and keeps the lane free.
        manager.SpawnMinRadius = 1000f;
        host.Frames(1);
        var middle = manager.Graph!.Network.Intersections.MinBy(node => Vector3.Distance(node.Position, TrafficFixture.Middle))!;
        var lane = manager.Graph.NodeAt(middle, middle.Roads[3])!.Incoming[0];
        var car = manager.AddCar(lane, lane.Length - 30f, 10f)!;
        var body = car.GetComponent<RigidBody>()!;
        host.Step(1);
        Assert.True(body.Enabled, "the car near the player is not solid");
        var player = manager.Player!;
        // Out of the solid radius, still inside the culling distance.
        player.Transform.Position = car.Transform.Position + new Vector3(160f, 0f, 0f);
        host.Step(2);
        Assert.False(body.Enabled, "the car away from the player is still solid");
        player.Transform.Position = TrafficFixture.Middle;
        float worstDrift = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Frames(1);
            // The car is compared with the point its own path gives for its distance, in every
            // frame, so a jump in the very frame the body returns is caught too.
            worstDrift = MathF.Max(worstDrift, Vector3.Distance(car.Transform.Position, car.Path!.Sample(car.Distance, out _)));
        }
        Assert.True(body.Enabled, "the car near the player again is not solid");
        Assert.InRange(worstDrift, 0f, 0.05f);
    }

    /// <summary>
    /// Runs once with a rendering Camera and once with a PlayerCamera, since either must count as a
    /// view that protects what it sees.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_culler_removes_far_unseen_characters_and_lowers_the_count(bool renderingCamera)
    {
        using var host = TestHost.Empty();
        var manager = TrafficFixture.Manager(TrafficFixture.Grid(), density: 0, withPlayer: false);
        var player = new SceneObject("Taxi");
        manager.RegisterPlayer(player);
        manager.SpawnMinRadius = 1000f;
        SceneObject Walker(Vector3 at)
        {
            var obj = new SceneObject("Walker") { Tag = "Human" };
            obj.Transform.Position = at;
            obj.AddComponent<DistanceCuller>();
            return obj;
        }
        // Player and camera stand at the origin and the camera looks along +Z. One walker is near,
        // one far but ahead, one equally far but behind; just the last is both far and unseen.
        var near = Walker(new Vector3(0, 0, 150));
        var farSeen = Walker(new Vector3(0, 0, 300));
        var farUnseen = Walker(new Vector3(0, 0, -300));
        var camera = new SceneObject("Camera");
        if (renderingCamera) camera.AddComponent<Camera>();
        else camera.AddComponent<PlayerCamera>();
        camera.Transform.LookAt(new Vector3(0, 0, 10));
        host.Frames(2);
        Assert.True(farUnseen.IsDestroyed);
        Assert.False(near.IsDestroyed);
        Assert.False(farSeen.IsDestroyed);
        Assert.Equal(2, manager.PedestrianCount);
    }
}
