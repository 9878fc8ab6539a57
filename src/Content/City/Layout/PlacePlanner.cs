using System.Numerics;
using static TaxiShift.Content.City.CityDimensions;

namespace TaxiShift.Content.City;

/// <summary>Places the ride locations and the respawn points along the kerbs, spread over the whole city.</summary>
static class PlacePlanner
{
    /// <summary>Ride locations are picked one per cell of this many by this many over the city.</summary>
    const int LocationGrid = 6;
    const int RespawnGrid = 3;
    const int QuayRespawnsPerBank = 3;
    const float TaxiRestHeight = 0.6f;
    const float MinSegmentLength = 50f;

    /// <summary>How far a passenger stands from the kerb.</summary>
    public const float PassengerFromKerb = 1.2f;

    public static void Plan(CityLayout layout, Random random)
    {
        PlaceLocations(layout, random);
        PlaceLocationsPastSpawns(layout);
        PlaceRespawns(layout, random);
    }

    /// <summary>How far past the junction beyond a spawn lot its ride location lies.</summary>
    const float PastSpawnJunction = 45f;

    /// <summary>A location already this near a kerb spot takes its place.</summary>
    const float LocationSpacing = 40f;

    /// <summary>
    /// A ride location just past the junction that the taxi of each spawn lot drives onto: it leaves its lot along the
    /// kerb lane towards the corner, so a shift's first passenger waits a block's corner away.
    /// </summary>
    static void PlaceLocationsPastSpawns(CityLayout layout)
    {
        foreach (var pair in layout.SpawnPairList)
        {
            var at = pair.Taxi.Position;
            var heading = pair.Taxi.Forward;
            var beside = KerbLaneBeside(layout, at, heading);
            if (beside is not { } spot) continue;
            int junction = spot.Forward ? spot.Segment.To : spot.Segment.From;
            // Straight on over the junction, else to the right (at the city's edge), where no oncoming lane is crossed.
            var past = KerbSpotOut(layout, junction, spot.Travel) ?? KerbSpotOut(layout, junction, RightOf(spot.Travel));
            if (past is not { } chosen || FacesSite(layout, chosen.Sidewalk)
                || layout.LocationList.Any(l => Vector3.Distance(l.Zone.Position, chosen.Lane) < LocationSpacing)) continue;
            AddLocation(layout, chosen);
        }
    }

    /// <summary>The kerb spot <see cref="PastSpawnJunction"/> metres out of a junction along a street leaving it in <paramref name="travel"/>.</summary>
    static KerbSpot? KerbSpotOut(CityLayout layout, int junction, Vector3 travel)
    {
        foreach (var segment in layout.SegmentList)
        {
            if (segment.IsBridge || segment.Length < MinSegmentLength) continue;
            float sense = Vector3.Dot(segment.Direction, travel);
            if (sense > 0.5f && segment.From == junction) return new KerbSpot(segment, true, segment.Start + PastSpawnJunction);
            if (sense < -0.5f && segment.To == junction) return new KerbSpot(segment, false, segment.End - PastSpawnJunction);
        }
        return null;
    }

    /// <summary>The kerb lane running the way <paramref name="heading"/> points beside a point off the road, if one lies within a lot's depth.</summary>
    static KerbSpot? KerbLaneBeside(CityLayout layout, Vector3 at, Vector3 heading)
    {
        const float withinMetres = 25f;
        KerbSpot? best = null;
        float bestDistance = withinMetres;
        foreach (var segment in layout.SegmentList)
        {
            bool eastWest = segment.Axis == StreetAxis.EastWest;
            if (eastWest != MathF.Abs(heading.X) > 0.5f) continue;
            float along = eastWest ? at.X : at.Z;
            if (along < segment.Start || along > segment.End) continue;
            var spot = new KerbSpot(segment, Vector3.Dot(segment.Direction, heading) > 0f, along);
            var lane = spot.Lane;
            float distance = new Vector2(lane.X - at.X, lane.Z - at.Z).Length();
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = spot;
        }
        return best;
    }

    static void AddLocation(CityLayout layout, KerbSpot spot) =>
        layout.LocationList.Add(new RideLocation(layout.LocationList.Count + 1,
            new CityPose(spot.Lane, -spot.Travel),
            new CityPose(spot.Sidewalk, -RightOf(spot.Travel)),
            spot.Segment.Id));

    /// <summary>A kerb lane at a point of a segment, identified by the travel sense and the position along the road.</summary>
    readonly record struct KerbSpot(StreetSegment Segment, bool Forward, float Along)
    {
        public Vector3 Travel => Forward ? Segment.Direction : -Segment.Direction;
        public Vector3 Lane => Segment.LaneCenter(Forward, Segment.LanesPerDirection - 1, Along);
        public Vector3 Sidewalk => Segment.PointAt(Along) + RightOf(Travel) * (Segment.Width * 0.5f + PassengerFromKerb) + Vector3.UnitY * KerbHeight;
    }

    static void PlaceLocations(CityLayout layout, Random random)
    {
        float cell = 2 * OuterLine / LocationGrid;
        var candidates = new List<KerbSpot>();
        for (int row = LocationGrid - 1; row >= 0; row--)
            for (int column = 0; column < LocationGrid; column++)
            {
                candidates.Clear();
                var area = new PlanRect(-OuterLine + column * cell, -OuterLine + row * cell, -OuterLine + (column + 1) * cell, -OuterLine + (row + 1) * cell);
                foreach (var segment in layout.SegmentList)
                {
                    if (segment.IsBridge || segment.Length < MinSegmentLength) continue;
                    float along = (segment.Start + segment.End) * 0.5f + segment.Length * 0.25f * (random.NextSingle() - 0.5f);
                    for (int sense = 0; sense < 2; sense++)
                    {
                        var spot = new KerbSpot(segment, sense == 0, along);
                        var lane = spot.Lane;
                        if (area.Contains(lane.X, lane.Z) && !FacesSite(layout, spot.Sidewalk)) candidates.Add(spot);
                    }
                }
                if (candidates.Count == 0) continue;
                AddLocation(layout, candidates[random.Next(candidates.Count)]);
            }
    }

    /// <summary>True when a sidewalk point lies in front of a fuel station or parking lot, where cars cross the kerb.</summary>
    public static bool FacesSite(CityLayout layout, Vector3 point)
    {
        const float margin = SidewalkWidth + 3f;
        foreach (var site in layout.FuelStationList)
            if (site.Forecourt.Inset(-margin).Contains(point.X, point.Z)) return true;
        foreach (var lot in layout.ParkingLotList)
            if (lot.Area.Inset(-margin).Contains(point.X, point.Z)) return true;
        return false;
    }

    static void PlaceRespawns(CityLayout layout, Random random)
    {
        foreach (int line in (int[])[layout.RiverSouthLine, layout.RiverSouthLine + 1])
        {
            var quay = layout.SegmentList.Where(s => s.IsQuay && s.Line == line && s.Length >= MinSegmentLength).ToList();
            for (int k = 0; k < QuayRespawnsPerBank && quay.Count > 0; k++)
            {
                var segment = quay[(int)((k + 0.5f) * quay.Count / QuayRespawnsPerBank)];
                AddRespawn(layout, new KerbSpot(segment, random.Next(2) == 0, (segment.Start + segment.End) * 0.5f), nearWater: true);
            }
        }
        float cell = 2 * OuterLine / RespawnGrid;
        for (int row = 0; row < RespawnGrid; row++)
            for (int column = 0; column < RespawnGrid; column++)
            {
                var center = new Vector2(-OuterLine + (column + 0.5f) * cell, -OuterLine + (row + 0.5f) * cell);
                StreetSegment? best = null;
                float bestDistance = float.MaxValue;
                foreach (var segment in layout.SegmentList)
                {
                    if (segment.IsBridge || segment.IsQuay || segment.Length < MinSegmentLength) continue;
                    var mid = segment.PointAt((segment.Start + segment.End) * 0.5f);
                    float distance = Vector2.Distance(new Vector2(mid.X, mid.Z), center);
                    if (distance < bestDistance) { bestDistance = distance; best = segment; }
                }
                if (best != null) AddRespawn(layout, new KerbSpot(best, random.Next(2) == 0, (best.Start + best.End) * 0.5f), nearWater: false);
            }
    }

    static void AddRespawn(CityLayout layout, KerbSpot spot, bool nearWater)
    {
        // Keep clear of the stopping zones of ride locations.
        float along = spot.Along;
        foreach (var location in layout.LocationList)
            if (location.Segment == spot.Segment.Id && Vector3.Distance(location.Zone.Position, spot.Lane) < 20f)
                along += along < (spot.Segment.Start + spot.Segment.End) * 0.5f + 1f ? -20f : 20f;
        var placed = spot with { Along = Math.Clamp(along, spot.Segment.Start + 15f, spot.Segment.End - 15f) };
        // At the height a taxi rests at on its wheels: put lower, its body starts inside the road and is thrown off it.
        layout.RespawnList.Add(new RespawnPoint(new CityPose(placed.Lane + Vector3.UnitY * TaxiRestHeight, placed.Travel), spot.Segment.Id, nearWater));
    }
}
