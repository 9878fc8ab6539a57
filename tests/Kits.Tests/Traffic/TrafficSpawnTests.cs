/*
 * Checks who lives around the player and how they look: where cars and walkers appear, how their
 * number follows the road at hand and the density level, what is drawn of them, and how a
 * passenger becomes a pedestrian. The tests open a seeded TestHost, take a manager from
 * TrafficFixture and let the world run, then compare the manager's counts and targets with the
 * objects active in the scene. Those about adoption start from PassengerOnTheKerb.
 * TrafficCar.HeadlightsOn is static and outlives a host, so a test that sets it must put it back.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Characters;

namespace TaxiShift.Kits.Tests.Traffic;

public class TrafficSpawnTests
{
    /// <summary>
    /// Looks at each car and walker in the frame it first turns up, because one that appeared in
    /// view may have moved out of it a moment later.
    /// </summary>
    [Fact]
    public void The_ring_spawn_puts_cars_and_walkers_where_no_camera_sees_them()
    {
        using var host = TestHost.Empty(seed: 3);
        var manager = TrafficFixture.Manager(TrafficFixture.Grid());
        var player = manager.Player!.Transform.Position;
        // The taxi's chase view looking up the street, and a second view from a corner across the grid.
        var chase = new SceneObject("Vehicle Camera").AddComponent<Camera>();
        chase.Transform.Position = player + new Vector3(0f, 3f, -6f);
        chase.Transform.LookAt(player + new Vector3(0f, 1f, 50f));
        var corner = new SceneObject("Corner Camera").AddComponent<Camera>();
        corner.Transform.Position = player + new Vector3(-75f, 20f, -95f);
        corner.Transform.LookAt(player + new Vector3(75f, 0f, 55f));
        Camera[] cameras = [chase, corner];

        // One set serves both checks; an object is examined once, when Add first accepts it, and
        // skipped from then on.
        var known = new HashSet<SceneObject>();
        int cars = 0, walkers = 0, nearest = int.MaxValue;
        void Check<T>(ref int count) where T : Component
        {
            foreach (var character in host.World.FindAllActive<T>())
            {
                if (!known.Add(character.SceneObject)) continue;
                count++;
                var at = character.Transform.Position;
                // The box reaches from the ground to 2 m, as its centre is lifted by 1 m and its
                // height is 2 m. Cars and walkers are tested with the same box.
                var body = Bounds.FromCenterSize(at + Vector3.UnitY, new Vector3(1f, 2f, 1f));
                foreach (var camera in cameras)
                    Assert.False(camera.CanSee(body), $"{character.SceneObject.Name} appeared in sight of {camera.SceneObject.Name} at {at}");
                // The cast drops the fraction, so 149.9 m counts as 149.
                nearest = Math.Min(nearest, (int)Vector3.Distance(at, player));
            }
        }
        // The frames run one at a time, as a longer step would let a new character move before it
        // is looked at.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            host.Frames(1);
            Check<TrafficCar>(ref cars);
            Check<AICharacterControl>(ref walkers);
        }
        Assert.True(manager.VehicleCount >= 40 && manager.PedestrianCount >= 60, $"{manager.VehicleCount} cars and {manager.PedestrianCount} walkers");
        // The totals count everyone who ever appeared, so they cannot be lower than the number
        // alive now unless someone slipped past the check.
        Assert.True(cars >= manager.VehicleCount && walkers >= manager.PedestrianCount);
        // The ring comes close to the player out of view; that is where pop-in would show.
        Assert.True(nearest < 150, $"nothing appeared nearer than {nearest} m");
    }

    /// <summary>
    /// Moves the player from the middle of the grid to its corner and back, and checks that the
    /// counts fall and rise with the length of lane nearby while the density per kilometre stays
    /// about the same.
    /// </summary>
    [Fact]
    public void Where_there_is_less_road_around_the_player_proportionally_fewer_cars_and_walkers_live()
    {
        using var host = TestHost.Empty(seed: 4);
        var manager = TrafficFixture.Manager(TrafficFixture.Grid());
        var player = manager.Player!.Transform;
        // Cars per kilometre of lane within the clear distance of the player's present position:
        // 40 cars on 8000 m of lane would give 5.
        float CarsPerKm() => manager.VehicleCount / (manager.Graph!.LaneLengthWithin(player.Position, DistanceCuller.ClearDistance) / 1000f);
        bool Settled() => manager.VehicleCount == manager.TargetVehicles && manager.PedestrianCount == manager.TargetPedestrians;

        Assert.True(host.StepUntil(Settled, 30));
        Assert.Equal(TrafficManager.VehiclesFor(3), manager.VehicleCount);
        float middleDensity = CarsPerKm();

        // The grid's corner block: roads on two sides only, so the whole count would jam them.
        player.Position = new Vector3(20f, 0f, 20f);
        // Counts and targets still agree for the old place right after the move. A second passes
        // first, so that Settled is not answered by them.
        host.Step(1);
        Assert.True(host.StepUntil(Settled, 60), $"{manager.VehicleCount} cars and {manager.PedestrianCount} walkers, {manager.TargetVehicles} and {manager.TargetPedestrians} wanted");
        // The lower bound of 5 keeps an emptied corner from passing as a thinned one.
        Assert.InRange(manager.VehicleCount, 5, TrafficManager.VehiclesFor(3) / 2);
        Assert.InRange(manager.PedestrianCount, 5, TrafficManager.PedestriansFor(3) / 2);
        Assert.InRange(CarsPerKm(), middleDensity * 0.8f, middleDensity * 1.3f);

        player.Position = TrafficFixture.Middle;
        host.Step(1);
        Assert.True(host.StepUntil(Settled, 60));
        // The full count must come back, so the cut in the corner was bound to the place and not
        // lasting.
        Assert.Equal(TrafficManager.VehiclesFor(3), manager.VehicleCount);
    }

    /// <summary>
    /// Variety and sharing are checked together, since either is easy alone: a material per figure
    /// gives colours at a high cost, and one material for everyone could leave them alike.
    /// </summary>
    [Fact]
    public void Cars_and_walkers_are_drawn_in_varied_colours_from_shared_meshes_and_materials()
    {
        using var host = TestHost.Empty(seed: 2);
        var manager = TrafficFixture.Manager(TrafficFixture.Grid());
        host.Step(10);
        var cars = host.World.FindAllActive<TrafficCar>();
        var walkers = host.World.FindAllActive<AICharacterControl>();
        // The limits below mean something only for a crowd: 40 cars with at least two renderers
        // each are 80 or more parts, sharing at most 30 meshes and 18 materials.
        Assert.True(cars.Count >= 40 && walkers.Count >= 60);
        var carParts = cars.SelectMany(c => c.SceneObject.GetComponentsInChildren<MeshRenderer>()).ToList();
        var walkerParts = walkers.SelectMany(w => w.SceneObject.GetComponentsInChildren<MeshRenderer>()).ToList();
        Assert.All(cars, c => Assert.True(c.SceneObject.GetComponentsInChildren<MeshRenderer>().Count() >= 2));
        // A walker is one posed mesh of all its limbs and its shadow: two draws, however many limbs swing.
        Assert.All(walkers, w => Assert.Equal(2, w.SceneObject.GetComponentsInChildren<MeshRenderer>().Count()));
        Assert.True(cars.Select(c => c.Color).Distinct().Count() >= 5, "the cars are not painted in varied colours");
        Assert.True(walkers.Select(w => w.GetComponent<ThirdPersonCharacter>()!.Color).Distinct().Count() >= 5);
        // A crowd of dozens costs a handful of meshes and materials, not one per figure: a few meshes per body style
        // (shell, trim, lamps) and one shadow; one material per paint, the trim's, the shadow's and one per kind of lamp.
        Assert.InRange(carParts.Select(r => r.Mesh).Distinct().Count(), 2, 30);
        Assert.InRange(carParts.Select(r => r.Material).Distinct().Count(), 2, 18);
        // Five or more walker colours on at most two materials means that the colour does not come
        // from a material per walker.
        Assert.InRange(walkerParts.Select(r => r.Material).Distinct().Count(), 1, 2);
    }

    /// <summary>
    /// Collects the same standing scene from two heights, with no step in between, so the camera's
    /// distance is all that differs.
    /// </summary>
    [Fact]
    public void Seen_from_farther_than_a_car_is_drawn_neither_its_body_nor_its_lit_lamps_are_drawn()
    {
        using var host = TestHost.Empty(seed: 2);
        TrafficFixture.Manager(TrafficFixture.Grid());
        host.Step(10);
        var cars = host.World.FindAllActive<TrafficCar>();
        // At least one lamp must be lit here, or the lamps' absence from the far view would show
        // nothing.
        Assert.Contains(cars, c => c.BrakeLamps!.ActiveSelf);
        var carMaterials = cars.SelectMany(c => c.SceneObject.GetComponentsInChildren<MeshRenderer>()).Select(r => r.DrawnMaterial).ToHashSet();
        var player = host.World.FindAllActive<TrafficCar>()[0].Transform.Position;
        // The far plane lies well beyond both heights, so it is the cars' own draw distance that
        // hides them and not the camera's clipping.
        var camera = new SceneObject("High Camera").AddComponent<Camera>(c => c.FarClip = 5000f);
        var view = new RenderView();
        // One height lies inside the draw distance and the other at one and a half times it. The
        // near view proves that the material count can find cars at all.
        foreach (float height in (ReadOnlySpan<float>)[60f, TrafficCarBody.DrawDistance * 1.5f])
        {
            camera.Transform.Position = player + new Vector3(0f, height, 0f);
            camera.Transform.LookAt(player);
            RenderWorld.Of(host.World).Collect(view, 1280, 720, RenderQuality.ForLevel(3));
            // Draws are matched to cars by material, so a body or lamp left in the far view is
            // counted whichever car it belongs to.
            int drawn = view.Opaque.Count(i => carMaterials.Contains(i.Material));
            if (height < TrafficCarBody.DrawDistance) Assert.True(drawn > 0, "the cars below a near camera are not drawn");
            else Assert.Equal(0, drawn);
        }
    }

    /// <summary>
    /// Reads the lamps in daylight first and then switches the static headlight flag on for the
    /// same world.
    /// </summary>
    [Fact]
    public void Ai_cars_light_their_brake_lamps_while_slowing_or_standing_and_their_head_lamps_after_dark()
    {
        using var host = TestHost.Empty(seed: 2);
        TrafficFixture.Manager(TrafficFixture.Grid());
        try
        {
            host.Step(10);
            var cars = host.World.FindAllActive<TrafficCar>();
            // Assert.All passes on an empty list, so a standing car has to exist before the rule
            // for standing cars is checked.
            Assert.Contains(cars, c => c.Speed < 0.3f);
            Assert.All(cars.Where(c => c.Speed < 0.3f), c => Assert.True(c.BrakeLamps!.ActiveSelf, $"{c.Name} stands with its brake lamps dark"));
            Assert.Contains(cars, c => c.Speed > 5f && !c.BrakeLamps!.ActiveSelf);
            Assert.All(cars, c => Assert.False(c.HeadLamps!.ActiveSelf));
            TrafficCar.HeadlightsOn = true;
            // The cars get two frames to act on the flag, and the list is fetched again because
            // cars may have come or gone meanwhile.
            host.Frames(2);
            Assert.All(host.World.FindAllActive<TrafficCar>(), c => Assert.True(c.HeadLamps!.ActiveSelf));
        }
        finally
        {
            // Runs even when an assertion throws; otherwise the lamps would stay lit for later
            // tests in the same process.
            TrafficCar.HeadlightsOn = false;
        }
    }

    /// <summary>
    /// Takes the density down and up again in a running world.
    /// </summary>
    [Fact]
    public void A_density_change_at_run_time_sets_how_many_live_around_the_player()
    {
        using var host = TestHost.Empty(seed: 5);
        var manager = TrafficFixture.Manager(TrafficFixture.Grid());
        // Waits up to 30 s for the plain counts of a level. They can be reached without scaling
        // because the fixture's player stands where there is road enough for the full number.
        bool Reaches(int density) => host.StepUntil(() =>
            manager.VehicleCount == TrafficManager.VehiclesFor(density) && manager.PedestrianCount == TrafficManager.PedestriansFor(density), 30);
        Assert.True(Reaches(3), $"{manager.VehicleCount} cars and {manager.PedestrianCount} walkers at density 3");

        manager.DensityLevel = 1;
        Assert.True(Reaches(1), $"{manager.VehicleCount} cars and {manager.PedestrianCount} walkers at density 1");
        host.Frames(1);
        // The manager's numbers are compared with the objects really active, so a count lowered
        // without removing its car, or the reverse, is caught.
        Assert.Equal(manager.VehicleCount, host.World.FindAllActive<TrafficCar>().Count);
        Assert.Equal(manager.PedestrianCount, host.World.FindAllActive<AICharacterControl>().Count);

        manager.DensityLevel = 3;
        Assert.True(Reaches(3), $"{manager.VehicleCount} cars and {manager.PedestrianCount} walkers back at density 3");
    }

    /// <summary>
    /// Follows a passenger from the road to the sidewalk after adoption: its tag, its walk, its
    /// place in the count and its movement must all have changed hands.
    /// </summary>
    [Fact]
    public void A_character_standing_anywhere_is_adopted_walks_to_the_nearest_sidewalk_and_on_as_a_counted_pedestrian()
    {
        using var host = TestHost.Empty(seed: 3);
        var figure = PassengerOnTheKerb(host, out var manager);
        // Its own walk switched on, as a passenger's is.
        var walk = figure.AddComponent<Engine.Animation.WalkMotion>();
        int before = manager.PedestrianCount;

        var mind = manager.AdoptPedestrian(figure);
        host.Step(4);
        Assert.Equal(Tags.Human, figure.Tag);
        // The figure's own walk must be off, or two components would animate it at once.
        Assert.False(walk.Enabled);
        Assert.NotNull(figure.GetComponent<ThirdPersonCharacter>());
        Assert.Equal(before + 1, manager.PedestrianCount);
        Assert.NotNull(mind.Edge);
        // An edge without a crossing is a stretch of sidewalk, so the figure has not been sent
        // over a crosswalk.
        Assert.Null(mind.Edge!.Crossing);
        // Its sidewalk runs along z = 5.75 (kerb lane 3.5 m, walk 3 m wide): it left the road for it and walks along it.
        Assert.InRange(figure.Transform.Position.Z, 4.5f, 7f);
        var there = figure.Transform.Position;
        host.Step(2);
        // More than 1.5 m in 2 s asks for an average above 0.75 m/s, which shifting on the spot
        // does not reach.
        Assert.True(Vector3.Distance(there, figure.Transform.Position) > 1.5f, "the adopted pedestrian stands still");
    }

    /// <summary>
    /// Guards repeatability: the mind exists before adoption and has no seed of its own, so its
    /// choices must still follow from the host's seed.
    /// </summary>
    [Fact]
    public void An_adopted_passenger_made_without_a_seed_walks_the_same_way_in_two_runs_of_one_seed()
    {
        static List<Vector3> Walk()
        {
            using var host = TestHost.Empty(seed: 3);
            var figure = PassengerOnTheKerb(host, out var manager);
            // A passenger's mind is made switched off and without a seed, long before the traffic adopts it.
            figure.AddComponent<AICharacterControl>(c => c.Enabled = false);
            manager.AdoptPedestrian(figure);
            var trace = new List<Vector3>();
            // Twelve samples 20 s apart cover four minutes of walking, time for many choices of
            // way, and one differing choice shows in the later points.
            for (int i = 0; i < 12; i++)
            {
                host.Step(20);
                trace.Add(figure.Transform.Position);
            }
            return trace;
        }

        // The lists are compared point by point with no tolerance. The first host is disposed when
        // Walk returns, so the second run starts in a fresh world.
        Assert.Equal(Walk(), Walk());
    }

    /// <summary>The grid's traffic without a player, and a passenger standing in the middle of a block's kerb lane.</summary>
    static SceneObject PassengerOnTheKerb(TestHost host, out TrafficManager manager)
    {
        manager = TrafficFixture.Manager(TrafficFixture.Grid(), withPlayer: false);
        // The frame runs before the figure is made, so the manager is already at work when a test
        // hands it over.
        host.Frames(1);
        var figure = new SceneObject("Passenger") { Tag = Tags.Passenger };
        // Halfway between two intersections 120 m apart, and 2 m from the road's centre line,
        // inside the 3.5 m lane.
        figure.Transform.Position = new Vector3(60f, 0f, 2f);
        Engine.Animation.CharacterAnimation.AddTo(figure);
        return figure;
    }
}
