/*
 * Checks the generated city plan against what rides, respawns, refuelling and taxi spawns need
 * from it: counts, placement, distances and road connections. The tests read one layout, generated
 * once and shared, and load no scene. Two helpers carry the geometry and graph work: one tells
 * whether a point lies on a sidewalk, the other walks the road graph from a segment and returns
 * what it reaches. In plan rectangles the second axis, Y, is the world's Z.
 */
using System.Numerics;
using TaxiShift.Content.City;

namespace TaxiShift.Game.Tests.City;

public class CityLayoutTests
{
    /// <summary>The probe radius the taxi's locations probe starts with.</summary>
    const float ProbeRadius = CityLayout.ProbeRadius;

    /// <summary>
    /// Built once for the whole class, so a test that changed it would alter what the others see.
    /// </summary>
    static readonly CityLayout City = CityLayout.Generate();

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        Assert.Equal(City.ComputeHash(), CityLayout.Generate().ComputeHash());
        Assert.NotEqual(City.ComputeHash(), CityLayout.Generate(CityLayout.DefaultSeed + 1).ComputeHash());
    }

    [Fact]
    public void The_shift_finds_its_places_in_the_counts_it_needs()
    {
        Assert.True(City.Locations.Count >= 24, $"{City.Locations.Count} ride locations");
        // Numbers run 1, 2, 3 and so on in list order, without gaps; the sequence comparison
        // checks order too.
        Assert.Equal(Enumerable.Range(1, City.Locations.Count), City.Locations.Select(l => l.Number));
        Assert.Equal(City.Locations.Count, City.Locations.Select(l => l.Name).Distinct().Count());
        // The second word of the name must be the number, so location 12 needs "12" after the
        // first space.
        Assert.All(City.Locations, l => Assert.Equal(l.Number.ToString(), l.Name.Split(' ')[1]));
        Assert.True(City.RespawnPoints.Count >= 8);
        Assert.True(City.RespawnPoints.Count(r => r.NearWater) >= 4);
        Assert.True(City.FuelStations.Count >= 3);
        Assert.Equal(9, City.SpawnPairs.Count);
        Assert.True(City.Bridges.Count >= 3);
        Assert.Contains(City.Intersections, n => n.Signalised);
    }

    [Fact]
    public void Each_ride_location_stops_in_the_kerb_lane_facing_against_its_travel_with_the_passenger_on_the_sidewalk_beside()
    {
        foreach (var location in City.Locations)
        {
            var segment = City.Segments[location.Segment];
            var zone = location.Zone.Position;
            Assert.True(segment.Area.Contains(zone.X, zone.Z), location.Name);
            // The zone faces against the traffic, so its forward is negated to get the travel
            // direction.
            var travel = -location.Zone.Forward;
            // The absolute value accepts either direction along the segment; only a zone at an
            // angle to the road fails.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(travel, segment.Direction)), 3);
            // The kerb is on the right of the travel, a lane's half-width from the zone's centre line.
            float toKerb = segment.Width * 0.5f - MathF.Abs(Vector3.Dot(zone - segment.PointAt(0f), CityDimensions.RightOf(segment.Direction)));
            // The distance is half the road's width less the zone's offset from the centre line.
            // With lanes of 3.5 m, a zone 5.25 m out on a 14 m road leaves 7 - 5.25 = 1.75 m, half
            // a lane.
            Assert.Equal(CityDimensions.LaneWidth * 0.5f, toKerb, 2);
            var passenger = location.Passenger.Position;
            Assert.True(Vector3.Dot(passenger - zone, CityDimensions.RightOf(travel)) > 0f, location.Name + " passenger on the kerb side");
            Assert.True(OnSidewalk(passenger), location.Name + " passenger on a sidewalk");
            // Only the sign is checked, so the passenger may look up to 90 degrees away from the
            // zone.
            Assert.True(Vector3.Dot(location.Passenger.Forward, zone - passenger) > 0f, location.Name + " passenger faces the road");
        }
    }

    [Fact]
    public void Every_location_respawn_point_and_station_is_reachable_by_road_from_every_other()
    {
        // One start is enough: the walk leaves a segment by both its ends, whatever the driving
        // direction, so segments reached from here are joined to each other as well.
        var reached = ReachableSegments(City.Locations[0].Segment);
        Assert.All(City.Locations, l => Assert.Contains(l.Segment, reached));
        Assert.All(City.RespawnPoints, r => Assert.Contains(r.Segment, reached));
        // Stations and lots are matched by area, not by a segment index. The negative inset grows
        // the road by a sidewalk's width and 1 m, enough to touch a forecourt or lot just behind
        // the sidewalk.
        foreach (var station in City.FuelStations)
            Assert.Contains(reached, s => City.Segments[s].Area.Inset(-CityDimensions.SidewalkWidth - 1f).Overlaps(station.Forecourt));
        foreach (var lot in City.ParkingLots)
            Assert.Contains(reached, s => City.Segments[s].Area.Inset(-CityDimensions.SidewalkWidth - 1f).Overlaps(lot.Area));
    }

    [Fact]
    public void A_ride_location_waits_within_150_m_of_every_spawn_lot()
    {
        foreach (var pair in City.SpawnPairs)
        {
            // This is the straight line, not the way by road, which can be longer.
            float nearest = City.Locations.Min(l => Vector3.Distance(l.Zone.Position, pair.Taxi.Position));
            Assert.True(nearest < 150f, $"the taxi at {pair.Taxi.Position} has its nearest ride location {nearest:0} m away");
        }
    }

    [Theory]
    [InlineData(ProbeRadius)]
    [InlineData(300f)]
    public void Every_pick_up_leaves_drop_candidates_beyond_the_probe(float radius)
    {
        foreach (var pickUp in City.Locations)
        {
            // The pick-up itself lies at distance 0 and is not counted. The half is rounded down:
            // 25 locations need 12 candidates.
            int beyond = City.Locations.Count(l => Vector3.Distance(l.Zone.Position, pickUp.Zone.Position) > radius);
            Assert.True(beyond >= City.Locations.Count / 2, $"{pickUp.Name}: {beyond} drop candidates beyond {radius} m");
        }
    }

    [Fact]
    public void A_respawn_search_from_anywhere_in_the_river_stops_before_the_probe_would_cover_every_location()
    {
        var water = City.River.Area;
        float worst = 0f;
        // Samples the river's centre line every 10 m, takes the nearest respawn point for each
        // sample and keeps the largest of these distances. The limit of 300 m is also the larger
        // radius in the drop candidate test, so raise both together.
        for (float x = -CityDimensions.OuterLine; x <= CityDimensions.OuterLine; x += 10f)
        {
            var point = new Vector3(x, City.River.SurfaceY, water.Center.Y);
            worst = MathF.Max(worst, City.RespawnPoints.Min(r => Vector3.Distance(r.Pose.Position, point)));
        }
        // The probe keeps the radius a respawn search ended with; rides must still find drops beyond it.
        Assert.True(worst < 300f, $"the farthest point of the river is {worst} m from a respawn point");
    }

    [Fact]
    public void Buildings_keep_off_roads_sidewalks_lots_and_each_other()
    {
        var buildings = City.Buildings;
        foreach (var building in buildings)
        {
            var f = building.Footprint;
            Assert.DoesNotContain(City.Segments, s => s.Area.Overlaps(f));
            Assert.DoesNotContain(City.Intersections, n => n.Box.Overlaps(f));
            Assert.False(City.River.Area.Overlaps(f));
            var block = City.Blocks[building.Block];
            // Growing the interior by 1 cm lets a building flush with its edge pass despite
            // rounding. Two opposite corners suffice because both shapes are rectangles along the
            // axes.
            Assert.True(block.Interior.Inset(-0.01f).Contains(f.MinX, f.MinZ) && block.Interior.Inset(-0.01f).Contains(f.MaxX, f.MaxZ));
            Assert.DoesNotContain(City.FuelStations, s => s.Forecourt.Overlaps(f));
            Assert.DoesNotContain(City.ParkingLots, p => p.Area.Overlaps(f));
        }
        // Sorting by the left edge lets the inner loop stop early: for a building from 10 to 30,
        // the first one starting at 30 or beyond ends the search, as later ones start no further
        // left.
        var sorted = buildings.OrderBy(b => b.Footprint.MinX).ToArray();
        for (int i = 0; i < sorted.Length; i++)
            for (int j = i + 1; j < sorted.Length && sorted[j].Footprint.MinX < sorted[i].Footprint.MaxX; j++)
                Assert.False(sorted[i].Footprint.Overlaps(sorted[j].Footprint), $"buildings at {sorted[i].Footprint} and {sorted[j].Footprint} overlap");
    }

    [Fact]
    public void Each_driver_appears_a_few_metres_off_the_left_side_of_its_taxi_in_an_open_lot()
    {
        foreach (var pair in City.SpawnPairs)
        {
            var offset = pair.Driver.Position - pair.Taxi.Position;
            // Height is dropped so that the range applies to the distance on the ground.
            offset.Y = 0f;
            Assert.InRange(offset.Length(), 2f, 4f);
            Assert.True(Vector3.Dot(offset, pair.Taxi.Right) < -1.5f, "the driver stands on the taxi's left");
            var lot = City.ParkingLots[pair.Lot].Area;
            Assert.True(lot.Contains(pair.Taxi.Position.X, pair.Taxi.Position.Z) && lot.Contains(pair.Driver.Position.X, pair.Driver.Position.Z));
        }
    }

    [Fact]
    public void Furniture_leaves_the_waiting_spots_and_lot_entrances_free()
    {
        foreach (var prop in City.Props)
        {
            // Benches and bins are exempt from all three checks below, not just the one for
            // waiting spots.
            if (prop.Kind is PropKind.Bench or PropKind.Bin) continue;
            Assert.DoesNotContain(City.Locations, l => Vector3.Distance(l.Passenger.Position, prop.Position) < 2.5f);
            Assert.DoesNotContain(City.FuelStations, s => s.Forecourt.Contains(prop.Position.X, prop.Position.Z));
            Assert.DoesNotContain(City.Segments, s => s.Area.Contains(prop.Position.X, prop.Position.Z));
        }
    }

    /// <summary>
    /// The sidewalk is the ring between a block's outer area and its interior.
    /// </summary>
    static bool OnSidewalk(Vector3 point)
    {
        foreach (var block in City.Blocks)
            if (block.Area.Contains(point.X, point.Z) && !block.Interior.Contains(point.X, point.Z)) return true;
        return false;
    }

    /// <summary>
    /// Breadth-first search over segments joined at intersections. Add returns false for a segment
    /// already seen, so each is queued once and loops in the road network end; negative arm entries
    /// are skipped.
    /// </summary>
    static HashSet<int> ReachableSegments(int start)
    {
        var reached = new HashSet<int> { start };
        var queue = new Queue<int>(reached);
        while (queue.Count > 0)
        {
            var segment = City.Segments[queue.Dequeue()];
            foreach (int node in (int[])[segment.From, segment.To])
                foreach (int next in City.Intersections[node].Arms)
                    if (next >= 0 && reached.Add(next)) queue.Enqueue(next);
        }
        return reached;
    }
}
