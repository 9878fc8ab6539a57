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
        PlaceRespawns(layout, random);
    }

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
                var chosen = candidates[random.Next(candidates.Count)];
                layout.LocationList.Add(new RideLocation(layout.LocationList.Count + 1,
                    new CityPose(chosen.Lane, -chosen.Travel),
                    new CityPose(chosen.Sidewalk, -RightOf(chosen.Travel)),
                    chosen.Segment.Id));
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
