/*
 * Builds the road network that the later planners read. Plan places the lines on both axes, fits
 * the river between two of them, then creates a junction at each crossing, the segments that join
 * them, the traffic lights and the crosswalks. The order matters: segments look up junctions by
 * list position and fill in their arms, and lights and crosswalks read those arms. Ids are
 * positions in the layout's lists, so the layout must start empty and its lists must not be
 * reordered afterwards. Randomness affects only the line spacing and the choice of removed
 * segments.
 */
using System.Numerics;
using static TaxiShift.Content.City.CityDimensions;

namespace TaxiShift.Content.City;

/// <summary>Lays out the street grid: lines, intersections, road segments, the river with its bridges, crosswalks and signals.</summary>
static class StreetGridPlanner
{
    const int NorthSouthCount = 13;
    const int EastWestCount = 14;
    /// <summary>
    /// Index of the east–west line on the south bank; the river fills the gap between it and the
    /// next line, so no ordinary blocks lie there.
    /// </summary>
    const int RiverSouthLine = 3;
    /// <summary>
    /// How many segments to remove at most, each merging one pair of blocks.
    /// </summary>
    const int MergedBlockPairs = 6;
    /// <summary>
    /// Avenues are given as line indices, counted from the west for north–south lines and from the
    /// south for east–west lines.
    /// </summary>
    static readonly int[] NorthSouthAvenues = [4, 8];
    static readonly int[] EastWestAvenues = [8];

    /// <summary>North–south lines that cross the river; the outer ring crosses it too, so the ring stays closed.</summary>
    static readonly int[] BridgeLines = [0, 4, 6, 8, 12];

    public static void Plan(CityLayout layout, Random random)
    {
        PlaceLines(layout.NorthSouthLineList, StreetAxis.NorthSouth, NorthSouthCount, NorthSouthAvenues, -1, random);
        PlaceLines(layout.EastWestLineList, StreetAxis.EastWest, EastWestCount, EastWestAvenues, RiverSouthLine, random);
        layout.RiverSouthLine = RiverSouthLine;
        var south = layout.EastWestLineList[RiverSouthLine];
        var north = layout.EastWestLineList[RiverSouthLine + 1];
        // The water begins one promenade width beyond the road edge on each bank. PlaceLines sized
        // this gap from the same widths, so exactly RiverWidth remains between the promenades.
        layout.River = new WaterArea(
            new PlanRect(-WorldEdge, south.Coordinate + south.HalfWidth + PromenadeWidth, WorldEdge, north.Coordinate - north.HalfWidth - PromenadeWidth),
            WaterSurfaceY, WaterBedY);

        CreateNodes(layout);
        CreateSegments(layout, ChooseRemovedSegments(layout, random));
        SetSignals(layout);
        CreateCrosswalks(layout);
    }

    public static bool IsBridgeLine(int northSouthLine) => Array.IndexOf(BridgeLines, northSouthLine) >= 0;

    /// <summary>
    /// Spreads the lines from -OuterLine to OuterLine. The river gap has a fixed size and the other
    /// gaps share what is left in proportion to random weights. A riverLine of -1 means that no
    /// river crosses this axis.
    /// </summary>
    static void PlaceLines(List<StreetLine> lines, StreetAxis axis, int count, int[] avenues, int riverLine, Random random)
    {
        var kinds = new RoadKind[count];
        for (int i = 0; i < count; i++) kinds[i] = Array.IndexOf(avenues, i) >= 0 ? RoadKind.Avenue : RoadKind.Street;
        // Measured from centre line to centre line, hence half of each bank road on top of the
        // promenades and the water.
        float riverGap = riverLine < 0 ? 0f
            : RoadWidth(kinds[riverLine]) * 0.5f + 2 * PromenadeWidth + RiverWidth + RoadWidth(kinds[riverLine + 1]) * 0.5f;
        var weights = new float[count - 1];
        float weightSum = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            // The river gap keeps weight 0 and stays out of the sum, so the other gaps add up to
            // the whole spread.
            if (i == riverLine) continue;
            // Weights run from 0.8 to 1.25, so the widest ordinary gap is less than 1.6 times the
            // narrowest.
            weights[i] = 0.8f + 0.45f * random.NextSingle();
            weightSum += weights[i];
        }
        float spread = 2 * OuterLine - riverGap;
        float coordinate = -OuterLine;
        for (int i = 0; i < count; i++)
        {
            // The last line is set to OuterLine directly, because summing the gaps could miss it
            // by a rounding error.
            lines.Add(new StreetLine(i, axis, i == count - 1 ? OuterLine : coordinate, kinds[i]));
            if (i < weights.Length) coordinate += i == riverLine ? riverGap : spread * weights[i] / weightSum;
        }
    }

    static void CreateNodes(CityLayout layout)
    {
        foreach (var ns in layout.NorthSouthLineList)
            foreach (var ew in layout.EastWestLineList)
                layout.IntersectionList.Add(new StreetJunction
                {
                    Id = layout.IntersectionList.Count,
                    NorthSouthLine = ns.Index,
                    EastWestLine = ew.Index,
                    X = ns.Coordinate,
                    Z = ew.Coordinate,
                    HalfX = ns.HalfWidth,
                    HalfZ = ew.HalfWidth,
                });
    }

    /// <summary>
    /// Picks a few inner street segments to leave out, each joining two blocks into one larger block. A segment is
    /// named by its axis, its line and the index of the line it starts from.
    /// </summary>
    static HashSet<(StreetAxis Axis, int Line, int From)> ChooseRemovedSegments(CityLayout layout, Random random)
    {
        var removed = new HashSet<(StreetAxis, int, int)>();
        var mergedCells = new HashSet<(int, int)>();
        int nsCount = layout.NorthSouthLineList.Count, ewCount = layout.EastWestLineList.Count;
        // The cap on attempts guarantees an end, so a city may get fewer merged pairs than asked
        // for.
        for (int attempt = 0; attempt < 200 && removed.Count < MergedBlockPairs; attempt++)
        {
            bool northSouth = random.Next(2) == 0;
            // The upper bound is exclusive, so this leaves out the first and the last line and the
            // outer ring stays whole.
            int line = random.Next(1, (northSouth ? nsCount : ewCount) - 1);
            int from = random.Next(0, (northSouth ? ewCount : nsCount) - 1);
            var lines = northSouth ? layout.NorthSouthLineList : layout.EastWestLineList;
            // Avenues are never interrupted.
            if (lines[line].Kind == RoadKind.Avenue) continue;
            (int, int) cellA, cellB;
            if (northSouth)
            {
                // This stretch spans the river, where there is either a bridge to keep or no road
                // at all.
                if (from == RiverSouthLine) continue;
                cellA = (line - 1, from);
                cellB = (line, from);
            }
            else
            {
                // The quays stay complete, so no block is ever merged across the river.
                if (line == RiverSouthLine || line == RiverSouthLine + 1) continue;
                cellA = (from, line - 1);
                cellB = (from, line);
            }
            // A cell joins only one pair, so a merged block is two cells and never a longer chain.
            // This also rejects a segment that was already picked.
            if (mergedCells.Contains(cellA) || mergedCells.Contains(cellB)) continue;
            mergedCells.Add(cellA);
            mergedCells.Add(cellB);
            removed.Add((northSouth ? StreetAxis.NorthSouth : StreetAxis.EastWest, line, from));
        }
        return removed;
    }

    static void CreateSegments(CityLayout layout, HashSet<(StreetAxis Axis, int Line, int From)> removed)
    {
        var nsLines = layout.NorthSouthLineList;
        var ewLines = layout.EastWestLineList;
        foreach (var ew in ewLines)
            for (int i = 0; i + 1 < nsLines.Count; i++)
            {
                if (removed.Contains((StreetAxis.EastWest, ew.Index, i))) continue;
                // A segment runs from the edge of one junction to the edge of the next, not
                // between centres, so half the crossing road's width is taken off at both ends.
                AddSegment(layout, layout.NodeAt(i, ew.Index), layout.NodeAt(i + 1, ew.Index), StreetAxis.EastWest, ew,
                    nsLines[i].Coordinate + nsLines[i].HalfWidth, nsLines[i + 1].Coordinate - nsLines[i + 1].HalfWidth,
                    bridge: false, quay: ew.Index == RiverSouthLine || ew.Index == RiverSouthLine + 1);
            }
        foreach (var ns in nsLines)
            for (int j = 0; j + 1 < ewLines.Count; j++)
            {
                bool bridge = j == RiverSouthLine;
                // Over the river only the bridge lines get a segment; elsewhere only removed
                // segments are skipped.
                if (bridge && !IsBridgeLine(ns.Index) || removed.Contains((StreetAxis.NorthSouth, ns.Index, j))) continue;
                var segment = AddSegment(layout, layout.NodeAt(ns.Index, j), layout.NodeAt(ns.Index, j + 1), StreetAxis.NorthSouth, ns,
                    ewLines[j].Coordinate + ewLines[j].HalfWidth, ewLines[j + 1].Coordinate - ewLines[j + 1].HalfWidth, bridge, quay: false);
                if (bridge)
                {
                    // The deck carries a sidewalk on both sides of the road. It covers the water
                    // only, while its segment also crosses the promenades.
                    float half = ns.HalfWidth + SidewalkWidth;
                    var water = layout.River.Area;
                    layout.BridgeList.Add(new Bridge(segment.Id, new PlanRect(ns.Coordinate - half, water.MinZ, ns.Coordinate + half, water.MaxZ)));
                }
            }
    }

    /// <summary>
    /// Adds a segment and enters its id in the arms of both junctions. The from junction must be
    /// the western or southern end, otherwise the arms would point the wrong way.
    /// </summary>
    static StreetSegment AddSegment(CityLayout layout, StreetJunction from, StreetJunction to, StreetAxis axis, StreetLine line,
        float start, float end, bool bridge, bool quay)
    {
        var segment = new StreetSegment
        {
            Id = layout.SegmentList.Count,
            From = from.Id,
            To = to.Id,
            Axis = axis,
            Kind = line.Kind,
            Line = line.Index,
            Coordinate = line.Coordinate,
            Start = start,
            End = end,
            IsBridge = bridge,
            IsQuay = quay,
        };
        layout.SegmentList.Add(segment);
        if (axis == StreetAxis.EastWest)
        {
            from.Arms[StreetJunction.East] = segment.Id;
            to.Arms[StreetJunction.West] = segment.Id;
        }
        else
        {
            from.Arms[StreetJunction.North] = segment.Id;
            to.Arms[StreetJunction.South] = segment.Id;
        }
        return segment;
    }

    /// <summary>Lights stand where an avenue or a bridge meets another road, and at every other junction of the grid.</summary>
    static void SetSignals(CityLayout layout)
    {
        foreach (var node in layout.IntersectionList)
        {
            // Corners and bends with fewer than three arms need no lights.
            if (!node.IsJunction || node.Degree < 3) continue;
            bool major = false;
            foreach (int arm in node.Arms)
                if (arm >= 0 && (layout.SegmentList[arm].Kind == RoadKind.Avenue || layout.SegmentList[arm].IsBridge)) major = true;
            node.Signalised = major || (node.NorthSouthLine + node.EastWestLine) % 2 == 0;
        }
    }

    static void CreateCrosswalks(CityLayout layout)
    {
        foreach (var node in layout.IntersectionList)
        {
            // The core radius is half the width of the widest road that meets here. It is set
            // before the check below, so junctions without crosswalks get one too.
            foreach (int arm in node.Arms)
                if (arm >= 0) node.CoreRadius = MathF.Max(node.CoreRadius, layout.SegmentList[arm].Width * 0.5f);
            if (!node.IsJunction || node.Degree < 3) continue;
            // Half a stripe depth beyond the core radius is the stripe's middle, so its near edge
            // touches the core. The same offset serves all arms, even where a narrow street meets
            // an avenue.
            float offset = node.CoreRadius + CrosswalkDepth * 0.5f;
            for (int arm = 0; arm < 4; arm++)
            {
                int id = node.Arms[arm];
                if (id < 0) continue;
                var segment = layout.SegmentList[id];
                // A world coordinate along the segment's own axis, Z for north and south arms and
                // X for east and west, which is what PointAt is given.
                float along = arm switch
                {
                    StreetJunction.North => node.Z + offset,
                    StreetJunction.South => node.Z - offset,
                    StreetJunction.East => node.X + offset,
                    _ => node.X - offset,
                };
                // Walkers cross at right angles to the road, and the crossing is as long as the
                // road is wide.
                var across = segment.Axis == StreetAxis.EastWest ? Vector3.UnitZ : Vector3.UnitX;
                layout.CrosswalkList.Add(new StreetCrossing(layout.CrosswalkList.Count, node.Id, id, segment.PointAt(along), across, segment.Width, CrosswalkDepth));
            }
        }
    }
}
