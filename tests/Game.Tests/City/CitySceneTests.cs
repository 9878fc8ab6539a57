/*
 * Builds the city as a scene and checks what a running game meets there: tagged objects, ray hits,
 * free ground at the taxi spawns, the traffic network, the horizon and the outer wall. Tests that
 * call BuildCity create the host first, because the call is given no world and its objects are
 * then looked up in host.World. Most expected values come from the layout behind the scene, so the
 * scene is compared with its plan, while CityLayoutTests judges the plan itself.
 */
using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Game.Tests.City;

public class CitySceneTests
{
    [Fact]
    public void The_built_city_holds_the_tagged_places_the_shift_looks_up()
    {
        using var host = TestHost.Empty();
        var city = CityScenes.BuildCity();
        host.Frames(2);
        var layout = city.Layout;

        Assert.Equal(layout.Locations.Count, host.World.FindAllWithTag("Locations").Count);
        // The scene's arrays run parallel to the layout's list: index 0 is "Location 1", and its
        // passenger spot has the same index.
        for (int i = 0; i < city.Locations.Length; i++)
        {
            Assert.Equal("Location " + (i + 1), city.Locations[i].Name);
            Assert.True(city.Locations[i].GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(layout.Locations[i].Passenger.Position, city.PassengerSpots[i].Transform.Position);
        }
        Assert.Equal(layout.RespawnPoints.Count, host.World.FindAllWithTag("RespawnLocations").Count);
        Assert.All(host.World.FindAllWithTag("FuelStation"), s => Assert.True(s.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Equal(layout.FuelStations.Count, city.FuelStationIcons.Length);
        Assert.Equal(9, city.TaxiSpawns.Length);
        Assert.Equal(9, city.DriverSpawns.Length);
        Assert.False(city.VehicleCamera.ActiveSelf);
        Assert.NotNull(city.PlayerCamera.GetComponent<Camera>());
        Assert.Same(city.Dome, host.World.FindByName("Dome"));
    }

    [Fact]
    public void Static_geometry_comes_in_few_merged_renderers()
    {
        using var host = TestHost.Empty();
        var city = CityScenes.BuildCity();
        var renderers = city.Root.GetComponentsInChildren<MeshRenderer>();
        // The lower bound catches geometry that went missing, the upper one geometry that is no
        // longer merged.
        Assert.InRange(city.RendererCount, 50, 600);
        Assert.All(renderers.Where(r => r.SceneObject.Parent?.Name == "Geometry"), r => Assert.True(r.IsStatic));
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount <= Mesh.MaxVertices));
    }

    [Fact]
    public void Rays_find_road_under_the_streets_and_water_only_in_the_river()
    {
        using var host = TestHost.Empty();
        var city = CityScenes.BuildCity();
        host.Frames(2);
        var physics = PhysicsSystem.For(host.World);
        var layout = city.Layout;
        int water = Layers.MaskOf(Layers.Water);

        var street = layout.Locations[0].Zone.Position;
        Assert.True(physics.RayCast(street + Vector3.UnitY * 2f, -Vector3.UnitY, out var ground, 5f));
        Assert.Equal("Road", ground.Collider.Tag);

        var river = layout.River.Area.Center;
        // Water is a trigger collider, so the ray asks for triggers, and the mask leaves out the
        // other layers. The area's centre is a ground-plane point whose Y is the world's Z.
        Assert.True(physics.RayCast(new Vector3(river.X + 30f, 0.4f, river.Y), -Vector3.UnitY, out var hit, 5f, water, includeTriggers: true));
        Assert.Equal(Layers.Water, hit.Collider.Layer);
        Assert.True(hit.Collider.IsTrigger);

        // A wheel rolling over a bridge casts its 3 m water ray from about its radius above the deck.
        foreach (var bridge in layout.Bridges)
        {
            var deck = bridge.Deck.Center;
            // From 0.3 m up, a 3 m ray ends at -2.7 m. Water within that reach would be found by a
            // wheel that is only crossing the bridge.
            Assert.False(physics.RayCast(new Vector3(deck.X, 0.3f, deck.Y), -Vector3.UnitY, out _, 3f, water, includeTriggers: true));
            Assert.True(physics.RayCast(new Vector3(deck.X, 2f, deck.Y), -Vector3.UnitY, out var onDeck, 5f));
            Assert.Equal("Road", onDeck.Collider.Tag);
        }

        // Buildings are solid and untagged.
        var building = layout.Buildings[0];
        var top = building.Footprint.Center;
        // The ray starts 10 m over the roof and is long enough to pass the ground: for a 30 m
        // building it runs from 40 m down to -10 m.
        Assert.True(physics.RayCast(new Vector3(top.X, building.Height + 10f, top.Y), -Vector3.UnitY, out var roof, building.Height + 20f));
        Assert.Equal(SceneObject.DefaultTag, roof.Collider.Tag);
        Assert.False(roof.Collider.IsTrigger);
    }

    [Fact]
    public void Each_taxi_spawn_faces_along_the_kerb_lane_beside_it_with_open_ground_ahead()
    {
        const float clearAhead = 25f;
        using var host = TestHost.Empty();
        var city = CityScenes.BuildCity();
        host.Frames(2);
        var physics = PhysicsSystem.For(host.World);
        foreach (var spawn in city.TaxiSpawns)
        {
            var pose = spawn.Transform;
            var forward = pose.Forward;
            // The street is sought in this direction at 1 m steps up to 20 m. It must be parallel
            // to the taxi within about 2.6 degrees (a dot product over 0.999), and Single throws
            // unless exactly one street fits.
            var left = -pose.Right;
            // The street the taxi leaves by runs beside it, on its left, and its nearer lanes travel the taxi's way.
            var street = city.Layout.Segments.Single(s => MathF.Abs(Vector3.Dot(s.Direction, forward)) > 0.999f
                && Enumerable.Range(1, 20).Any(k => s.Area.Contains(pose.Position.X + left.X * k, pose.Position.Z + left.Z * k)));
            bool sameWay = Vector3.Dot(street.Direction, forward) > 0f;
            float along = Vector3.Dot(pose.Position, street.Direction);
            // How far to the taxi's left the kerb lane of the given way lies; the last lane index
            // is the kerb's. For a taxi facing north with the street to its west, traffic that
            // keeps right runs north on the near side, so the lane going its way must give the
            // smaller distance.
            float Reach(bool way) => Vector3.Dot(street.LaneCenter(way, street.LanesPerDirection - 1, along) - pose.Position, left);
            Assert.True(Reach(sameWay) < Reach(!sameWay), $"{spawn.Name} faces against the traffic of the lane beside it");
            // Nothing solid across the taxi's width for a good run ahead.
            foreach (float side in (float[])[-1f, 0f, 1f])
            {
                // Rays run half a metre above the spawn, down its middle and 1 m to either side,
                // to sample a strip 2 m wide.
                var origin = pose.Position + Vector3.UnitY * 0.5f + pose.Right * side;
                bool blocked = physics.RayCast(origin, forward, out var hit, clearAhead);
                Assert.False(blocked, $"{spawn.Name}: {hit.Collider?.SceneObject.Name} {hit.Distance:0.0} m ahead");
            }
        }
    }

    [Theory]
    [InlineData(CityScenes.TestScene)]
    [InlineData(CityScenes.AerialTestScene)]
    public void The_test_scenes_load_and_run(string scene)
    {
        // Loading goes by scene name, so the scenes have to be registered first.
        CityScenes.Register();
        using var host = TestHost.Load(scene);
        host.Step(1.0);
        Assert.NotNull(host.World.FindByName("City"));
    }

    [Fact]
    public void The_traffic_network_runs_on_the_city_streets_with_their_lanes_signals_and_crosswalks()
    {
        var layout = CityScenes.Layout;
        var network = CityRoadNetwork.Build(layout);
        Assert.Equal(layout.Segments.Count, network.Roads.Count);
        Assert.Equal(layout.Crosswalks.Count, network.Crosswalks.Count);
        Assert.Equal(layout.Intersections.Count(n => n.Signalised), network.Intersections.Count(n => n.HasSignals));
        foreach (var road in network.Roads)
        {
            // A road's id is the index of its segment. The two sides number lanes from opposite
            // ends: with three lanes per direction, the kerb lane is index 2 in the layout and
            // index 0 in the network.
            var segment = layout.Segments[road.Id];
            Assert.Equal(segment.LanesPerDirection, road.Profile.LanesForward);
            // The kerb lane of the network is where the city puts its ride locations and respawn points.
            Assert.Equal(segment.LaneCenter(true, segment.LanesPerDirection - 1, 0f).X - segment.PointAt(0f).X, road.Right.X * road.LaneOffset(true, 0), 3);
        }
        foreach (var crosswalk in network.Crosswalks)
        {
            var painted = layout.Crosswalks[crosswalk.Id];
            Assert.True(System.Numerics.Vector3.Distance(painted.Center, crosswalk.Center) < 0.01f, $"{crosswalk} lies where it is painted");
        }
    }
}

/// <summary>What lies past the city's wall: the hills keep round whichever camera is drawing, and a car stays inside.</summary>
public class CityEdgeTests
{
    [Fact]
    public void The_horizon_is_centred_on_the_camera_in_use_and_within_its_far_clip()
    {
        using var host = TestHost.Empty();
        var city = CityScenes.BuildCity();
        var camera = city.PlayerCamera;
        // The camera moves before the frames run, because the ring follows it during them. The
        // ring takes over X and Z but stays at height 0.
        camera.Transform.Position = new Vector3(500f, 40f, -320f);
        host.Frames(2);
        var ring = host.World.FindActive<HorizonRing>()!;
        Assert.Equal(new Vector3(500f, 0f, -320f), ring.Transform.Position);
        var bounds = ring.GetComponent<MeshRenderer>()!.WorldBounds;
        // Half the wider side of the bounds is how far the hills stretch from the camera; past the
        // far clip they would be cut off.
        float reach = MathF.Max(bounds.Size.X, bounds.Size.Z) / 2f;
        Assert.InRange(reach, HorizonBuilder.RingRadius, camera.GetComponent<Camera>()!.FarClip);
    }

    [Fact]
    public void A_car_driven_flat_out_at_the_edge_is_stopped_by_the_wall()
    {
        using var host = TestHost.Empty();
        CityScenes.BuildCity();
        new SceneObject("Shift").AddComponent<Kits.Vehicle.FreeDriveShift>();
        // The car starts on the outer line, and with the identity rotation it heads for greater Z,
        // towards the wall.
        var car = Kits.Vehicle.VehicleBuilder.Build("Runaway", new Vector3(0f, 0.8f, CityDimensions.OuterLine), Quaternion.Identity);
        car.FuelTankLevel = car.FuelTankCapacity;
        car.CanControl = true;
        car.StartEngine();
        host.Step(1.2);
        // The throttle is set once and stays down for the 12 s that follow.
        Engine.Input.InputSystem.Of(host.World).Driving.TouchThrottle = 1f;
        host.Step(12);
        // It reached the wall (2 m thick, inside the world's edge) and went no farther.
        Assert.InRange(car.Transform.Position.Z, CityDimensions.WorldEdge - 10f, CityDimensions.WorldEdge - 2f);
        // The Z range alone would accept a car that sank beside the wall, so the height is checked
        // too.
        Assert.True(car.Transform.Position.Y > -1f, "the car fell through the ground at the edge");
    }
}
