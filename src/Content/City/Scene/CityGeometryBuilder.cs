/*
 * Turns a city layout into merged static meshes. Each writer walks one kind of layout item and
 * appends coloured faces to a mesh builder, picked by material and by the chunk around a point;
 * nothing reaches the scene until the collected chunks are made into renderers at the end of the
 * build. The writers share only that collection and the layout, which they read. Large or long
 * surfaces are first cut at chunk borders, while smaller items go whole into the chunk of their
 * centre. Heights are layered by a centimetre or two so that paint, paths and lots show above the
 * surface beneath.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using static TaxiShift.Content.City.CityDimensions;
using static TaxiShift.Content.City.GeometryWriter;

namespace TaxiShift.Content.City;

/// <summary>Writes everything visible of a city layout into chunked, merged meshes.</summary>
sealed class CityGeometryBuilder(CityLayout layout)
{
    /// <summary>
    /// Road paint lies 2 cm above the asphalt at height 0; at the same height the two surfaces
    /// would flicker through each other.
    /// </summary>
    const float MarkingY = 0.02f;
    /// <summary>
    /// Paths, forecourts and parking lots lie 1 cm above the block's own surface, for the same
    /// reason.
    /// </summary>
    const float LotY = KerbHeight + 0.01f;
    const float PunchedCell = 3.2f;
    const float GlassCell = 2.6f;

    static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    static readonly Color White = new(0.92f, 0.92f, 0.9f);
    static readonly Color Yellow = new(0.95f, 0.78f, 0.2f);
    static readonly Color SidewalkColor = new(0.72f, 0.71f, 0.68f);
    static readonly Color KerbColor = new(0.84f, 0.83f, 0.8f);
    static readonly Color LotGround = new(0.5f, 0.49f, 0.47f);
    static readonly Color Grass = new(0.36f, 0.55f, 0.28f);
    static readonly Color Path = new(0.8f, 0.74f, 0.6f);
    static readonly Color Plaza = new(0.8f, 0.74f, 0.64f);
    static readonly Color QuayStone = new(0.5f, 0.48f, 0.45f);
    static readonly Color ParapetStone = new(0.64f, 0.62f, 0.58f);
    static readonly Color RiverBed = new(0.22f, 0.25f, 0.2f);
    static readonly Color Concrete = new(0.62f, 0.62f, 0.6f);
    static readonly Color Railing = new(0.3f, 0.32f, 0.35f);
    /// <summary>The city's edge is a tall hedge at the fields' border: green against the green beyond, not a grey wall.</summary>
    static readonly Color EdgeHedge = new(0.2f, 0.34f, 0.18f);
    static readonly Color FuelRed = new(0.8f, 0.16f, 0.12f);

    readonly ChunkedGeometry chunks = new();

    MeshBuilder Painted(float x, float z) => chunks.At(CityMaterials.Painted, x, z);
    MeshBuilder Painted(PlanRect rect) => Painted(rect.Center.X, rect.Center.Y);
    /// <summary>
    /// Short markings use the small-furniture material. Its draw distance of 150 is below the large
    /// chunk's 320, so they are collected in the smaller 160 m chunks and dropped when far away.
    /// </summary>
    MeshBuilder Markings(float x, float z) => chunks.At(CityMaterials.SmallFurniture, x, z);

    public int Build(SceneObject parent)
    {
        foreach (var segment in layout.Segments) WriteRoad(segment);
        // A node without arms has no road to join, so its box is left unpaved. Elsewhere the box
        // fills the gap between the carriageways, which end at its sides.
        foreach (var node in layout.Intersections)
            if (node.Degree > 0) Top(Painted(node.Box), node.Box, 0f, Asphalt);
        foreach (var crosswalk in layout.Crosswalks) WriteCrosswalk(crosswalk);
        foreach (var block in layout.Blocks) WriteBlock(block);
        // The index goes along because it varies the facade and decides which roofs get a plant
        // room; reordering the buildings changes their look.
        for (int i = 0; i < layout.Buildings.Count; i++) WriteBuilding(layout.Buildings[i], i);
        WriteWater();
        foreach (var bridge in layout.Bridges) WriteBridge(bridge);
        WriteQuayParapets();
        foreach (var prop in layout.Props) WriteProp(prop);
        foreach (var station in layout.FuelStations) WriteFuelStation(station);
        foreach (var lot in layout.ParkingLots) WriteParkingLot(lot);
        WriteCityWall();
        // This must follow all the writers: it empties the builders, so geometry added later would
        // not be shown. The renderer count is also raised in there, and is read only afterwards.
        chunks.CreateRenderers(parent);
        return chunks.RendererCount;
    }

    /// <summary>Big surfaces are cut at chunk borders so that each piece is culled with its own chunk.</summary>
    void TopTiled(Material material, PlanRect rect, float y, Color color)
    {
        foreach (var piece in ChunkPieces(rect)) Top(chunks.At(material, piece.Center.X, piece.Center.Y), piece, y, color);
    }

    /// <summary>The parts of <paramref name="rect"/> in each chunk it crosses.</summary>
    static IEnumerable<PlanRect> ChunkPieces(PlanRect rect)
    {
        const float size = ChunkedGeometry.ChunkSize;
        // Starting from the chunk border at or below the minimum keeps the cuts on the chunk grid,
        // for negative coordinates too. An X range of -100 to 400 gives -100 to 0, 0 to 320 and
        // 320 to 400.
        for (float x = MathF.Floor(rect.MinX / size) * size; x < rect.MaxX; x += size)
            for (float z = MathF.Floor(rect.MinZ / size) * size; z < rect.MaxZ; z += size)
            {
                var piece = new PlanRect(MathF.Max(x, rect.MinX), MathF.Max(z, rect.MinZ), MathF.Min(x + size, rect.MaxX), MathF.Min(z + size, rect.MaxZ));
                // Slivers up to 1 cm wide, such as rounding can leave at a border, are dropped.
                if (piece.Width > 0.01f && piece.Depth > 0.01f) yield return piece;
            }
    }

    /// <summary>The low walls on the quays, long as they are, cut at chunk borders as the quay walls below them are.</summary>
    void WriteQuayParapets()
    {
        foreach (var parapet in layout.QuayParapets)
            foreach (var piece in ChunkPieces(parapet))
                Box(Painted(piece), piece, KerbHeight, KerbHeight + QuayPlanner.ParapetHeight, ParapetStone);
    }

    void WriteRoad(StreetSegment segment)
    {
        // The asphalt covers the segment between the junction boxes, but the markings are measured
        // from the node centres, since crosswalks and stop lines are placed from there.
        var area = segment.Area;
        var builder = Painted(area);
        var marks = Markings(area.Center.X, area.Center.Y);
        Top(builder, area, 0f, Asphalt);
        var from = layout.Intersections[segment.From];
        var to = layout.Intersections[segment.To];
        float c0 = segment.Axis == StreetAxis.EastWest ? from.X : from.Z;
        float c1 = segment.Axis == StreetAxis.EastWest ? to.X : to.Z;
        float s0 = c0 + StopDistance(from, segment), s1 = c1 - StopDistance(to, segment);
        // A stretch with less than 2 m between its stop distances keeps bare asphalt, without lane
        // or stop lines.
        if (s1 - s0 < 2f) return;
        var direction = segment.Direction;
        var right = RightOf(direction);
        float half = segment.Width * 0.5f;
        if (segment.Kind == RoadKind.Avenue)
        {
            // The double centre line is one long strip per side and goes with the asphalt, so it
            // stays visible beyond the distance where the dashes vanish.
            Strip(builder, segment.PointAt((s0 + s1) * 0.5f) + right * 0.15f + Vector3.UnitY * MarkingY, direction, s1 - s0, 0.12f, Yellow);
            Strip(builder, segment.PointAt((s0 + s1) * 0.5f) - right * 0.15f + Vector3.UnitY * MarkingY, direction, s1 - s0, 0.12f, Yellow);
            // Dashes are 3 m long with 6 m gaps, and one is drawn only if it ends before s1. With
            // s0 = 0 and s1 = 20 they cover 2 to 5 and 11 to 14; the next would end at 23.
            for (float d = s0 + 2f; d + 3f < s1; d += 9f)
            {
                Strip(marks, segment.PointAt(d + 1.5f) + right * LaneWidth + Vector3.UnitY * MarkingY, direction, 3f, 0.12f, White);
                Strip(marks, segment.PointAt(d + 1.5f) - right * LaneWidth + Vector3.UnitY * MarkingY, direction, 3f, 0.12f, White);
            }
        }
        else
        {
            // Other roads have a single dashed centre line with 3 m gaps. From 0 to 20 the dashes
            // start at 1.5, 7.5 and 13.5.
            for (float d = s0 + 1.5f; d + 3f < s1; d += 6f)
                Strip(marks, segment.PointAt(d + 1.5f) + Vector3.UnitY * MarkingY, direction, 3f, 0.14f, White);
        }
        // Stop lines across the lanes that run into each junction.
        var across = right;
        // Traffic keeps right, so lanes entering the far node lie on the right half and those
        // entering the near node on the left. Each line is centred a quarter of the road's width
        // off the middle and is half the road long, so it covers only the incoming lanes.
        if (IsJunction(to)) Strip(marks, segment.PointAt(s1 - 0.25f) + right * (half * 0.5f) + Vector3.UnitY * MarkingY, across, half, 0.4f, White);
        if (IsJunction(from)) Strip(marks, segment.PointAt(s0 + 0.25f) - right * (half * 0.5f) + Vector3.UnitY * MarkingY, across, half, 0.4f, White);
    }

    /// <summary>
    /// Stricter than the node's own test, which also accepts a bend with two arms: a bend gets no
    /// stop lines, and markings run up to its box.
    /// </summary>
    static bool IsJunction(StreetJunction node) => node.IsJunction && node.Degree >= 3;

    /// <summary>From a node's centre to where a road's lane markings begin: past the crosswalk and the stop line at junctions.</summary>
    static float StopDistance(StreetJunction node, StreetSegment segment) =>
        IsJunction(node) ? node.CoreRadius + CrosswalkDepth + StopLineSetback
        : segment.Axis == StreetAxis.EastWest ? node.HalfX : node.HalfZ;

    void WriteCrosswalk(StreetCrossing crosswalk)
    {
        var builder = Markings(crosswalk.Center.X, crosswalk.Center.Z);
        var along = layout.Segments[crosswalk.Segment].Direction;
        // Stripes are 0.6 m wide and 1.2 m apart, centre to centre, beginning 0.4 m from the start
        // kerb. A length of 10 gives eight, at offsets -4.3 to 4.1. Each stripe runs along the
        // road while the row runs across it.
        for (float offset = -crosswalk.Length * 0.5f + 0.7f; offset <= crosswalk.Length * 0.5f - 0.6f; offset += 1.2f)
            Strip(builder, crosswalk.Center + crosswalk.Across * offset + Vector3.UnitY * MarkingY, along, crosswalk.Depth * 0.85f, 0.6f, White);
    }

    void WriteBlock(CityBlock block)
    {
        var a = block.Area;
        var i = block.Interior;
        // Verges are cut at chunk borders; the surfaces of other blocks go whole into the chunk of
        // the block's centre.
        bool big = block.Use == BlockUse.Verge;
        void Surface(PlanRect rect, Color color)
        {
            if (big) TopTiled(CityMaterials.Painted, rect, KerbHeight, color);
            else Top(Painted(block.Area), rect, KerbHeight, color);
        }
        // Four strips form the sidewalk ring around the interior. The first two span the full
        // width and take the corners, and the other two fit between them, so no ground is covered
        // twice.
        Surface(new PlanRect(a.MinX, i.MaxZ, a.MaxX, a.MaxZ), SidewalkColor);
        Surface(new PlanRect(a.MinX, a.MinZ, a.MaxX, i.MinZ), SidewalkColor);
        Surface(new PlanRect(a.MinX, i.MinZ, i.MinX, i.MaxZ), SidewalkColor);
        Surface(new PlanRect(i.MaxX, i.MinZ, a.MaxX, i.MaxZ), SidewalkColor);
        Surface(i, block.Use switch
        {
            BlockUse.Park or BlockUse.Verge => Grass,
            BlockUse.Square => Plaza,
            BlockUse.Promenade => SidewalkColor,
            _ => LotGround,
        });
        if (block.Use == BlockUse.Park)
        {
            var c = i.Center;
            var builder = Painted(block.Area);
            Top(builder, new PlanRect(c.X - PropPlanner.ParkPathHalfWidth, i.MinZ, c.X + PropPlanner.ParkPathHalfWidth, i.MaxZ), LotY, Path);
            Top(builder, new PlanRect(i.MinX, c.Y - PropPlanner.ParkPathHalfWidth, i.MaxX, c.Y + PropPlanner.ParkPathHalfWidth), LotY, Path);
        }
        WriteEdges(block);
    }

    /// <summary>Kerbs where a block meets the road; quay walls down to the river bed where it meets the water.</summary>
    void WriteEdges(CityBlock block)
    {
        var a = block.Area;
        var water = layout.River.Area;
        (Vector3 From, Vector3 To, Vector3 Normal, float Line, bool AlongX)[] edges =
        [
            (new(a.MinX, 0, a.MinZ), new(a.MaxX, 0, a.MinZ), -Vector3.UnitZ, a.MinZ, true),
            (new(a.MaxX, 0, a.MinZ), new(a.MaxX, 0, a.MaxZ), Vector3.UnitX, a.MaxX, false),
            (new(a.MaxX, 0, a.MaxZ), new(a.MinX, 0, a.MaxZ), Vector3.UnitZ, a.MaxZ, true),
            (new(a.MinX, 0, a.MaxZ), new(a.MinX, 0, a.MinZ), -Vector3.UnitX, a.MinX, false),
        ];
        foreach (var (from, to, normal, line, alongX) in edges)
        {
            // Edges on the world's border get no kerb, as the city wall stands there.
            if (MathF.Abs(line) >= WorldEdge - 0.01f) continue;
            // Only edges that run along X can meet the river, and they count as quays when they
            // lie within 1 cm of one of its banks. They reach down to the bed, whereas a kerb
            // stops at road level.
            bool quay = alongX && (MathF.Abs(line - water.MinZ) < 0.01f || MathF.Abs(line - water.MaxZ) < 0.01f);
            var mid = (from + to) * 0.5f;
            if (quay)
            {
                // Long quay walls are cut at chunk borders like the surfaces.
                float step = ChunkedGeometry.ChunkSize;
                float x0 = MathF.Min(from.X, to.X), x1 = MathF.Max(from.X, to.X);
                for (float x = MathF.Floor(x0 / step) * step; x < x1; x += step)
                {
                    float p0 = MathF.Max(x, x0), p1 = MathF.Min(x + step, x1);
                    Wall(Painted((p0 + p1) * 0.5f, line), new Vector3(p0, 0, line), new Vector3(p1, 0, line), WaterBedY, KerbHeight, normal, QuayStone);
                }
            }
            else Wall(Painted(mid.X, mid.Z), from, to, 0f, KerbHeight, normal, KerbColor);
        }
    }

    void WriteBuilding(CityBuilding building, int index)
    {
        var f = building.Footprint;
        bool glass = building.Facade == FacadeKind.Glass;
        var material = glass ? CityMaterials.Glass : CityMaterials.Facade;
        var builder = chunks.At(material, f.Center.X, f.Center.Y);
        float bottom = KerbHeight, top = KerbHeight + building.Height;
        // The shift is a whole number of picture columns and rows, so neighbours show different
        // parts of the picture while its cells stay aligned. If there were 8 columns, building 3
        // would start at column 9 % 8 = 1, an offset of 0.125.
        var offset = new Vector2((index * 3 % FacadePictures.Columns) / (float)FacadePictures.Columns, (index * 5 % FacadePictures.Rows) / (float)FacadePictures.Rows);
        Facade(builder, f, bottom, top, building.Wall, glass ? GlassCell : PunchedCell, FloorHeight, offset);
        Top(builder, f, top, building.Roof);
        // Every fourth building in the list gets one, provided it has more than four floors. The
        // room takes 30% of the footprint each way and is a little lighter than the roof.
        if (building.Floors > 4 && index % 4 == 0)
        {
            // A plant room on the roof.
            var c = f.Center;
            float w = f.Width * 0.3f, d = f.Depth * 0.3f;
            Box(Painted(f), new PlanRect(c.X - w * 0.5f, c.Y - d * 0.5f, c.X + w * 0.5f, c.Y + d * 0.5f), top, top + 2.6f, building.Roof * new Color(1.15f, 1.15f, 1.15f));
        }
    }

    void WriteWater()
    {
        var river = layout.River;
        // Surface and bed are both plain painted faces coloured by their vertices, so the river
        // needs no material of its own.
        TopTiled(CityMaterials.Painted, river.Area, river.SurfaceY, CityMaterials.WaterColor);
        TopTiled(CityMaterials.Painted, river.Area, river.BedY, RiverBed);
    }

    void WriteBridge(Bridge bridge)
    {
        var deck = bridge.Deck;
        var segment = layout.Segments[bridge.Segment];
        var builder = Painted(deck);
        float road = segment.Width * 0.5f, x = segment.Coordinate;
        // The carriageway's surface is the road's own; the deck shows its sides, sidewalks, railings and piers.
        Sides(builder, deck, -1.2f, 0f, Concrete);
        foreach (float side in (float[])[-1f, 1f])
        {
            // On the -1 side the outer edge has the smaller X, hence the Min and Max below. The
            // railing's centre is 0.1 m inside the outer edge, which puts its outer face flush
            // with the sidewalk.
            float inner = x + side * road, outer = x + side * (road + SidewalkWidth);
            var walk = new PlanRect(MathF.Min(inner, outer), deck.MinZ, MathF.Max(inner, outer), deck.MaxZ);
            Box(builder, walk, 0f, KerbHeight, SidewalkColor);
            float rail = outer - side * 0.1f;
            Box(builder, new PlanRect(rail - 0.1f, deck.MinZ, rail + 0.1f, deck.MaxZ), KerbHeight, KerbHeight + 1.1f, Railing);
        }
        // Piers stand every 22 m from the bed to the deck's underside, the first 16 m in and none
        // within the last 10 m. A 60 m deck gets two, at 16 and 38.
        for (float z = deck.MinZ + 16f; z < deck.MaxZ - 10f; z += 22f)
            Box(builder, new PlanRect(deck.MinX + 1.5f, z - 1f, deck.MaxX - 1.5f, z + 1f), WaterBedY, -1.2f, Concrete);
    }

    void WriteProp(CityProp prop)
    {
        // Trees differ a little in their green, picked from where they stand so that it never changes.
        float shade = prop.Kind == PropKind.Tree ? 0.85f + 0.3f * Hash01(prop.Position) : 1f;
        // Each part picks its own builder, since the parts of one prop may differ in material and
        // so in draw distance and chunk size.
        foreach (var part in PropMeshes.PartsOf(prop.Kind))
        {
            // Only clearly green parts are shaded, those with green over 1.3 times red; a tree's
            // other parts keep their colour.
            var tint = part.Color.G > part.Color.R * 1.3f ? part.Color * new Color(shade, shade, shade) : part.Color;
            Place(chunks.At(part.Material, prop.Position.X, prop.Position.Z), part.Mesh, prop.Position, prop.Yaw, prop.Scale, tint);
        }
    }

    /// <summary>
    /// Scrambles X and Z into one number and keeps its low 16 bits, giving 0 to 1 inclusive; a
    /// tree's shade thus lies between 0.85 and 1.15.
    /// </summary>
    static float Hash01(Vector3 p)
    {
        uint h = (uint)(p.X * 73856.093f) ^ (uint)(p.Z * 19349.663f);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xffff) / 65535f;
    }

    void WriteFuelStation(FuelStationSite station)
    {
        var builder = Painted(station.Forecourt);
        Top(builder, station.Forecourt, LotY, new Color(0.74f, 0.74f, 0.72f));
        var island = station.PumpIsland;
        Box(builder, island, LotY, 0.35f, KerbColor);
        // Pumps, posts and canopy all follow the island's longer side; a square island counts as
        // running along Z.
        bool alongX = island.Width > island.Depth;
        // Three pumps stand at -4.5, 0 and 4.5 m from the island's centre. Their top of 1.9 is
        // also the height of the island's collider.
        for (int k = -1; k <= 1; k++)
        {
            var c = island.Center + (alongX ? new Vector2(k * 4.5f, 0f) : new Vector2(0f, k * 4.5f));
            Box(builder, new PlanRect(c.X - 0.35f, c.Y - 0.35f, c.X + 0.35f, c.Y + 0.35f), 0.35f, 1.9f, FuelRed);
        }
        // The posts stand outside the pumps, 6.5 m from the centre, and rise to 5, where the
        // canopy begins.
        foreach (int end in (int[])[-1, 1])
        {
            var c = island.Center + (alongX ? new Vector2(end * 6.5f, 0f) : new Vector2(0f, end * 6.5f));
            Box(builder, new PlanRect(c.X - 0.25f, c.Y - 0.25f, c.X + 0.25f, c.Y + 0.25f), 0.35f, 5f, Color.White);
        }
        // The canopy reaches 2 m past the island's ends and 5 m past its sides, over the cars
        // beside the pumps.
        var canopy = alongX ? new PlanRect(island.MinX - 2f, island.MinZ - 5f, island.MaxX + 2f, island.MaxZ + 5f)
            : new PlanRect(island.MinX - 5f, island.MinZ - 2f, island.MaxX + 5f, island.MaxZ + 2f);
        Sides(builder, canopy, 5f, 5.8f, FuelRed);
        Top(builder, canopy, 5.8f, Color.White);
        var kiosk = station.Kiosk;
        // The storey height passed here is 4, the height of the kiosk's roof, in place of the
        // usual floor height.
        Facade(chunks.At(CityMaterials.Facade, kiosk.Center.X, kiosk.Center.Y), kiosk, LotY, 4f, new Color(0.95f, 0.93f, 0.88f), PunchedCell, 4f, Vector2.Zero);
        Top(builder, kiosk, 4f, FuelRed);
    }

    void WriteParkingLot(ParkingLot lot)
    {
        var builder = Painted(lot.Area);
        var a = lot.Area;
        Top(builder, a, LotY, Asphalt);
        bool wide = a.Width >= a.Depth;
        // Bay lines stand every 3 m along the longer side and stop short of its last metre: 20 m
        // gives six, at 3 to 18. Each is 5 m long and centred 2.5 m from the lot's edge, so it
        // ends exactly there.
        for (float t = 3f; t < (wide ? a.Width : a.Depth) - 1f; t += 3f)
        {
            var center = wide ? new Vector3(a.MinX + t, LotY + 0.01f, a.MaxZ - 2.5f) : new Vector3(a.MaxX - 2.5f, LotY + 0.01f, a.MinZ + t);
            Strip(Markings(center.X, center.Z), center, wide ? Vector3.UnitZ : Vector3.UnitX, 5f, 0.12f, White);
        }
    }

    void WriteCityWall()
    {
        // Drawing the collider's own rectangles keeps the hedge and the barrier in the same place.
        foreach (var wall in CityColliderBuilder.CityWalls())
            TopAndSidesTiled(wall);
    }

    void TopAndSidesTiled(PlanRect wall)
    {
        const float size = ChunkedGeometry.ChunkSize;
        bool alongX = wall.Width > wall.Depth;
        float from = alongX ? wall.MinX : wall.MinZ, to = alongX ? wall.MaxX : wall.MaxZ;
        // Only the wall's length is cut, since its thickness is far below a chunk's side. The
        // first and last pieces are clamped to the wall's ends.
        for (float t = MathF.Floor(from / size) * size; t < to; t += size)
        {
            float p0 = MathF.Max(t, from), p1 = MathF.Min(t + size, to);
            var piece = alongX ? wall with { MinX = p0, MaxX = p1 } : wall with { MinZ = p0, MaxZ = p1 };
            Box(Painted(piece), piece, WaterBedY, CityColliderBuilder.WallHeight, EdgeHedge);
        }
    }
}
