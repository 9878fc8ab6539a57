/*
 * Fills the layout's prop list with lamps, trees, benches, bins, bollards and fountains. Plan
 * visits the blocks in list order, furnishing each block's sidewalks and then its inside according
 * to its use, and finally adds a bench and a bin at each ride location. It reads blocks, segments,
 * the river, fuel stations, parking lots, ride locations and quay gaps, so those must already be
 * planned. Sidewalk props and bollards are tested with Blocked before they are added; the rest are
 * not. The random source is shared, so adding, dropping or reordering a draw changes what the same
 * seed yields.
 */
using System.Numerics;
using static TaxiShift.Content.City.CityDimensions;

namespace TaxiShift.Content.City;

/// <summary>Places street furniture along the sidewalks and greenery in parks, squares, promenades and the verge.</summary>
static class PropPlanner
{
    const float LampSpacing = 40f;
    const float TreeSpacing = 18f;
    const float CornerClearance = 10f;

    public static void Plan(CityLayout layout, Random random)
    {
        foreach (var block in layout.BlockList)
        {
            PlaceSidewalkProps(layout, block, random);
            // Uses not listed here get sidewalk props only.
            switch (block.Use)
            {
                case BlockUse.Park: PlacePark(layout, block, random); break;
                case BlockUse.Square: PlaceSquare(layout, block, random); break;
                case BlockUse.Promenade: PlacePromenade(layout, block); break;
                case BlockUse.Verge: PlaceVerge(layout, block, random); break;
            }
        }
        foreach (var location in layout.LocationList)
        {
            // A bench and a bin beside each waiting spot, a few metres along the kerb.
            var along = CityDimensions.RightOf(location.Passenger.Forward);
            // The passenger faces the road, so a negative step along Forward moves the pair 1.2 m
            // further from the kerb. They end up about 4.2 m and 3.7 m from the passenger, inside
            // the 6 m that Blocked keeps free, so they are added without that test.
            var spot = location.Passenger.Position + location.Passenger.Forward * -1.2f;
            Add(layout, PropKind.Bench, spot + along * 4f, location.Passenger.Forward, 1f);
            Add(layout, PropKind.Bin, spot - along * 3.5f, location.Passenger.Forward, 1f);
        }
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X: facing +Z gives 0 degrees, facing +X gives 90.
    /// </summary>
    static void Add(CityLayout layout, PropKind kind, Vector3 position, Vector3 facing, float scale) =>
        layout.PropList.Add(new CityProp(kind, position, MathF.Atan2(facing.X, facing.Z) * Engine.MathUtil.Rad2Deg, scale));

    /// <summary>Lamps along every sidewalk, and rows of trees along avenues and some streets.</summary>
    static void PlaceSidewalkProps(CityLayout layout, CityBlock block, Random random)
    {
        var a = block.Area;
        (SidewalkSides Side, Vector3 Start, Vector3 End, Vector3 Outward)[] sides =
        [
            (SidewalkSides.North, new(a.MinX, 0, a.MaxZ), new(a.MaxX, 0, a.MaxZ), Vector3.UnitZ),
            (SidewalkSides.South, new(a.MinX, 0, a.MinZ), new(a.MaxX, 0, a.MinZ), -Vector3.UnitZ),
            (SidewalkSides.East, new(a.MaxX, 0, a.MinZ), new(a.MaxX, 0, a.MaxZ), Vector3.UnitX),
            (SidewalkSides.West, new(a.MinX, 0, a.MinZ), new(a.MinX, 0, a.MaxZ), -Vector3.UnitX),
        ];
        foreach (var (side, start, end, outward) in sides)
        {
            if (!block.Sidewalks.HasFlag(side)) continue;
            float length = Vector3.Distance(start, end);
            var direction = (end - start) / length;
            // The probe point lies 2 m outside the middle of the side, on the road if one runs
            // there. Without a segment the result is null and the trees are left to chance.
            var street = FindSegmentNear(layout, (start + end) * 0.5f + outward * 2f);
            // An avenue short-circuits the draw, so it takes no number from the random sequence.
            bool trees = street is { Kind: RoadKind.Avenue } || random.NextSingle() < 0.35f;
            var lift = Vector3.UnitY * KerbHeight;
            // On a 100 m side lamps stand at 12 and 52 m, as 92 is past the 90 m limit. Trees
            // start half a tree spacing later, at 21, 39, 57 and 75 m.
            for (float d = CornerClearance + 2f; d < length - CornerClearance; d += LampSpacing)
            {
                var point = start + direction * d - outward * 0.6f + lift;
                if (!Blocked(layout, point)) Add(layout, PropKind.StreetLamp, point, outward, 1f);
            }
            if (!trees) continue;
            for (float d = CornerClearance + 2f + TreeSpacing * 0.5f; d < length - CornerClearance; d += TreeSpacing)
            {
                var point = start + direction * d - outward * 1.4f + lift;
                // The size is drawn only for a tree that is kept, so whatever Blocked rejects also
                // shifts later draws.
                if (!Blocked(layout, point)) Add(layout, PropKind.Tree, point, -outward, 0.85f + 0.3f * random.NextSingle());
            }
        }
    }

    /// <summary>Keeps the kerb free where passengers wait and where cars turn into lots, and the ways to the water open.</summary>
    static bool Blocked(CityLayout layout, Vector3 point)
    {
        if (PlacePlanner.FacesSite(layout, point)) return true;
        foreach (var gap in layout.QuayGapList)
            if (gap.Inset(-1f).Contains(point.X, point.Z)) return true;
        // Squared distance: 36 stands for 6 m around the passenger.
        foreach (var location in layout.LocationList)
            if (Vector3.DistanceSquared(location.Passenger.Position, point) < 36f) return true;
        return false;
    }

    static StreetSegment? FindSegmentNear(CityLayout layout, Vector3 point)
    {
        foreach (var segment in layout.SegmentList)
            if (segment.Area.Inset(-1f).Contains(point.X, point.Z)) return segment;
        return null;
    }

    /// <summary>Two crossing paths, trees scattered off them and benches along them.</summary>
    static void PlacePark(CityLayout layout, CityBlock block, Random random)
    {
        var inner = block.Interior.Inset(3f);
        var c = inner.Center;
        // One attempt per 260 square metres, so 60 by 52 m gives 12. This is an upper limit,
        // because attempts landing within 4.5 m of either path's axis are dropped and not retried.
        int trees = (int)(inner.Width * inner.Depth / 260f);
        for (int i = 0; i < trees; i++)
        {
            float x = inner.MinX + inner.Width * random.NextSingle(), z = inner.MinZ + inner.Depth * random.NextSingle();
            if (MathF.Abs(x - c.X) < ParkPathHalfWidth + 2f || MathF.Abs(z - c.Y) < ParkPathHalfWidth + 2f) continue;
            Add(layout, PropKind.Tree, new Vector3(x, KerbHeight, z), Vector3.UnitZ, 0.8f + 0.6f * random.NextSingle());
        }
        for (int i = 0; i < 4; i++)
        {
            // One bench per arm, a quarter of the shorter side out from the centre and 0.8 m off
            // the path's edge, turned back towards the path.
            var arm = StreetJunction.ArmDirection(i);
            var side = CityDimensions.RightOf(arm);
            var point = new Vector3(c.X, KerbHeight, c.Y) + arm * (MathF.Min(inner.Width, inner.Depth) * 0.25f) + side * (ParkPathHalfWidth + 0.8f);
            Add(layout, PropKind.Bench, point, -side, 1f);
        }
    }

    public const float ParkPathHalfWidth = 2.5f;

    /// <summary>A fountain in the middle, a ring of trees and benches facing the fountain.</summary>
    static void PlaceSquare(CityLayout layout, CityBlock block, Random random)
    {
        var c = block.Interior.Center;
        var center = new Vector3(c.X, KerbHeight, c.Y);
        Add(layout, PropKind.Fountain, center, Vector3.UnitZ, 1f);
        float radius = MathF.Min(block.Interior.Width, block.Interior.Depth) * 0.36f;
        int count = 10 + random.Next(4);
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Add(layout, PropKind.Tree, center + offset * radius, Vector3.UnitZ, 1f);
            // Every third tree has a bench on the same ray at 0.55 of the ring's radius. With 10
            // trees these are 0, 3, 6 and 9, so the last and first benches are only 36 degrees
            // apart.
            if (i % 3 == 0) Add(layout, PropKind.Bench, center + offset * (radius * 0.55f), -offset, 1f);
        }
    }

    /// <summary>Low mooring bollards along the parapet at the water's edge, none in its gaps.</summary>
    static void PlacePromenade(CityLayout layout, CityBlock block)
    {
        var water = layout.River.Area;
        // The tolerance absorbs float rounding where the block's edge meets the water. The bank
        // decides which edge the row follows, 0.5 m inland and so just clear of the 0.3 m parapet.
        bool southBank = block.Area.MaxZ <= water.MinZ + 0.01f;
        float z = southBank ? block.Area.MaxZ - 0.5f : block.Area.MinZ + 0.5f;
        for (float x = block.Area.MinX + 6f; x < block.Area.MaxX - 6f; x += 14f)
        {
            var point = new Vector3(x, KerbHeight, z);
            if (!Blocked(layout, point)) Add(layout, PropKind.Bollard, point, Vector3.UnitZ, 1f);
        }
    }

    static void PlaceVerge(CityLayout layout, CityBlock block, Random random)
    {
        var inner = block.Interior.Inset(4f);
        for (float x = inner.MinX; x < inner.MaxX; x += 24f)
            for (float z = inner.MinZ; z < inner.MaxZ; z += 24f)
            {
                if (random.NextSingle() < 0.35f) continue;
                // The offset stays below 16 m in a 24 m grid, so trees of different cells are more
                // than 8 m apart. Near the far edges it can leave the area, hence the check that
                // follows.
                var point = new Vector3(x + 16f * random.NextSingle(), KerbHeight, z + 16f * random.NextSingle());
                if (inner.Contains(point.X, point.Z)) Add(layout, PropKind.Tree, point, Vector3.UnitZ, 0.9f + 0.7f * random.NextSingle());
            }
    }
}
