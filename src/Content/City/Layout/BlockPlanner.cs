using System.Numerics;
using TaxiShift.Engine;
using static TaxiShift.Content.City.CityDimensions;

namespace TaxiShift.Content.City;

/// <summary>Cuts the ground between the streets into blocks, gives each a use, and fills building blocks with lots and buildings.</summary>
static class BlockPlanner
{
    const int Parks = 6;
    const int Squares = 4;
    const int FuelStations = 3;
    const int ParkingLots = 9;

    /// <summary>The centre of the tall district: squares gather and buildings rise near it.</summary>
    static readonly Vector2 Downtown = new(40f, 170f);

    /// <summary>Choosing the central park, each metre from the city centre costs a block this much of its area (m²).</summary>
    const float CentralParkPull = 40f;

    /// <summary>Squares go to blocks among this many nearest downtown.</summary>
    const int SquareCandidates = 20;

    /// <summary>Random draws before giving up on placing the rest of the squares, or of the parks.</summary>
    const int SquareTries = 100, ParkTries = 200;

    /// <summary>No park or square within this many metres of another block that is not buildings.</summary>
    const float OpenSpaceClearance = 20f;

    /// <summary>The first fuel station goes to the building block nearest this point (the north-west corner).</summary>
    static readonly Vector2 FirstSiteNear = new(-500f, 500f);

    /// <summary>Corner lots cut off for a fuel station and for a parking lot: along the street and into the block.</summary>
    const float FuelLotFrontage = 32f, FuelLotDepth = 26f;
    const float ParkingLotFrontage = 20f, ParkingLotDepth = 18f;

    /// <summary>A fuel station's pump island (half its length and width) stands this far out from the lot's centre.</summary>
    const float IslandHalfLength = 7f, IslandHalfWidth = 0.75f, IslandOutset = 1f;

    /// <summary>The kiosk (half its front and depth) at the back of the lot, its centre this far in from the back edge.</summary>
    const float KioskHalfFront = 5f, KioskHalfDepth = 3f, KioskInset = 3.5f;

    /// <summary>The refuelling trigger over the island: its centre's height above it and its size (across, up, along).</summary>
    const float FuelTriggerHeight = 1.5f;
    static readonly Vector3 FuelTriggerSize = new(10f, 3f, 16f);

    /// <summary>Where a parked taxi and its driver start: the taxi raised over the kerb and set back from the lot's open end, the driver beside its left door.</summary>
    const float ParkedTaxiLift = 0.3f, ParkedTaxiSetBack = 4f, DriverBeside = 2.8f, DriverOutset = 0.3f;

    /// <summary>Lots are split until no side exceeds <see cref="MaxLot"/> (mostly); pieces under <see cref="SmallestLotShare"/> of <see cref="MinLot"/> stay empty.</summary>
    const float MaxLot = 36f;
    const float MinLot = 12f;
    const float SmallestLotShare = 0.7f;

    /// <summary>The chance that a lot no longer than <see cref="MaxLot"/> is kept whole rather than split again.</summary>
    const float KeepWholeChance = 0.85f;

    /// <summary>A lot is split between this share of its length and that share plus <see cref="SplitSpread"/>.</summary>
    const float SplitFrom = 0.3f, SplitSpread = 0.4f;

    /// <summary>The share of lots away from the street (courtyards) left without a building.</summary>
    const float EmptyCourtyardShare = 0.6f;

    /// <summary>Gaps between neighbouring buildings: a narrow joint this often, else a gap from its minimum over its spread (metres).</summary>
    const float NarrowJointChance = 0.45f, NarrowJoint = 0.3f, GapMinimum = 1f, GapSpread = 2.5f;

    /// <summary>A footprint narrower than this (metres) is no building.</summary>
    const float SmallestFootprint = 6f;

    /// <summary>Beyond this many metres from downtown, buildings stop growing with nearness to it.</summary>
    const float DowntownRadius = 700f;

    /// <summary>
    /// Heights in metres: a street-fronting building reaches at most the base plus the rise times the cube of its
    /// nearness to downtown (0 to 1), a courtyard building at most its own cap; all are at least the lowest plus the
    /// nearness times the lowest's rise.
    /// </summary>
    const float FrontingHeightBase = 14f, FrontingHeightRise = 130f, CourtyardHeightCap = 8f, LowestHeight = 7f, LowestHeightRise = 18f;

    /// <summary>The parapet above the top floor, metres.</summary>
    const float Parapet = 0.8f;

    /// <summary>Above these heights (metres) facades turn from brick and plaster to concrete and glass.</summary>
    const float HighRise = 45f, MidRise = 20f;

    static readonly Color[] BrickWalls = Hex("8E4B3A", "9C5A40", "7A3E2F", "A86A4E", "6E4A3A", "B07A5A");
    static readonly Color[] PlasterWalls = Hex("D9C9A8", "E6D7B9", "C9B48E", "E0C8C0", "BFD0D8", "D8D0B0", "E8E0D0", "C8D8B8");
    static readonly Color[] ConcreteWalls = Hex("A0A0A0", "B5B0A8", "8C8C90", "C0BCB4", "9AA4A8");
    static readonly Color[] GlassWalls = Hex("4A6E8C", "3C5A70", "5A7E8A", "2E4656", "6A8CA0", "5C6E7E");
    static readonly Color[] Roofs = Hex("5A5A5E", "6B6660", "4E5258", "7A746C", "605850");

    public static void Plan(CityLayout layout, Random random)
    {
        var cellBlocks = CreateGridBlocks(layout);
        CreatePromenades(layout);
        CreateVerges(layout);
        var uses = ChooseUses(cellBlocks, random);
        var special = ChooseSpecialBlocks(cellBlocks, uses);
        for (int i = 0; i < cellBlocks.Count; i++)
        {
            var block = cellBlocks[i] with { Use = uses[i] };
            layout.BlockList[block.Id] = block;
            if (block.Use != BlockUse.Buildings) continue;
            int site = special.IndexOf(i);
            FillBlock(layout, block, site < 0 ? SiteKind.None : site < FuelStations ? SiteKind.Fuel : SiteKind.Parking, random);
        }
    }

    enum SiteKind { None, Fuel, Parking }

    static Color[] Hex(params string[] codes)
    {
        var colors = new Color[codes.Length];
        for (int i = 0; i < codes.Length; i++) Color.TryParseHex(codes[i], out colors[i]);
        return colors;
    }

    /// <summary>One block per grid cell, or per pair of cells where the street between them was left out.</summary>
    static List<CityBlock> CreateGridBlocks(CityLayout layout)
    {
        var ns = layout.NorthSouthLineList;
        var ew = layout.EastWestLineList;
        var taken = new bool[ns.Count, ew.Count];
        var blocks = new List<CityBlock>();
        for (int a = 0; a + 1 < ns.Count; a++)
            for (int b = 0; b + 1 < ew.Count; b++)
            {
                if (b == layout.RiverSouthLine || taken[a, b]) continue;
                int a1 = a, b1 = b;
                if (a + 2 < ns.Count && layout.NodeAt(a + 1, b).Arms[StreetJunction.North] < 0) a1 = a + 1;
                else if (b + 2 < ew.Count && layout.NodeAt(a, b + 1).Arms[StreetJunction.East] < 0) b1 = b + 1;
                taken[a1, b1] = true;
                var area = new PlanRect(
                    ns[a].Coordinate + ns[a].HalfWidth, ew[b].Coordinate + ew[b].HalfWidth,
                    ns[a1 + 1].Coordinate - ns[a1 + 1].HalfWidth, ew[b1 + 1].Coordinate - ew[b1 + 1].HalfWidth);
                var block = new CityBlock(layout.BlockList.Count, area, CityBlock.InteriorOf(area, SidewalkSides.All), BlockUse.Buildings, SidewalkSides.All);
                layout.BlockList.Add(block);
                blocks.Add(block);
            }
        return blocks;
    }

    /// <summary>Strips between each quay road and the water, cut by the bridges.</summary>
    static void CreatePromenades(CityLayout layout)
    {
        var ns = layout.NorthSouthLineList;
        var south = layout.EastWestLineList[layout.RiverSouthLine];
        var north = layout.EastWestLineList[layout.RiverSouthLine + 1];
        var water = layout.River.Area;
        int previous = -1;
        for (int i = 0; i < ns.Count; i++)
        {
            if (!StreetGridPlanner.IsBridgeLine(i)) continue;
            if (previous >= 0)
            {
                float minX = ns[previous].Coordinate + ns[previous].HalfWidth, maxX = ns[i].Coordinate - ns[i].HalfWidth;
                AddBlock(layout, new PlanRect(minX, south.Coordinate + south.HalfWidth, maxX, water.MinZ), BlockUse.Promenade,
                    SidewalkSides.South | SidewalkSides.East | SidewalkSides.West);
                AddBlock(layout, new PlanRect(minX, water.MaxZ, maxX, north.Coordinate - north.HalfWidth), BlockUse.Promenade,
                    SidewalkSides.North | SidewalkSides.East | SidewalkSides.West);
            }
            previous = i;
        }
    }

    /// <summary>The green belt outside the outer ring road, split by the river where it leaves the city.</summary>
    static void CreateVerges(CityLayout layout)
    {
        var ns = layout.NorthSouthLineList;
        var ew = layout.EastWestLineList;
        float west = ns[0].Coordinate - ns[0].HalfWidth, east = ns[^1].Coordinate + ns[^1].HalfWidth;
        float southZ = ew[0].Coordinate - ew[0].HalfWidth, northZ = ew[^1].Coordinate + ew[^1].HalfWidth;
        var water = layout.River.Area;
        AddBlock(layout, new PlanRect(-WorldEdge, northZ, WorldEdge, WorldEdge), BlockUse.Verge, SidewalkSides.South);
        AddBlock(layout, new PlanRect(-WorldEdge, -WorldEdge, WorldEdge, southZ), BlockUse.Verge, SidewalkSides.North);
        AddBlock(layout, new PlanRect(-WorldEdge, southZ, west, water.MinZ), BlockUse.Verge, SidewalkSides.East);
        AddBlock(layout, new PlanRect(-WorldEdge, water.MaxZ, west, northZ), BlockUse.Verge, SidewalkSides.East);
        AddBlock(layout, new PlanRect(east, southZ, WorldEdge, water.MinZ), BlockUse.Verge, SidewalkSides.West);
        AddBlock(layout, new PlanRect(east, water.MaxZ, WorldEdge, northZ), BlockUse.Verge, SidewalkSides.West);
    }

    static void AddBlock(CityLayout layout, PlanRect area, BlockUse use, SidewalkSides sides) =>
        layout.BlockList.Add(new CityBlock(layout.BlockList.Count, area, CityBlock.InteriorOf(area, sides), use, sides));

    /// <summary>The largest block near the centre becomes the central park; a few more parks and, downtown, squares.</summary>
    static BlockUse[] ChooseUses(List<CityBlock> blocks, Random random)
    {
        var uses = new BlockUse[blocks.Count];
        int central = 0;
        float best = float.MinValue;
        for (int i = 0; i < blocks.Count; i++)
        {
            var area = blocks[i].Area;
            float score = area.Width * area.Depth - CentralParkPull * Vector2.Distance(area.Center, Vector2.Zero);
            if (score > best) { best = score; central = i; }
        }
        uses[central] = BlockUse.Park;
        var byDowntown = Enumerable.Range(0, blocks.Count).OrderBy(i => Vector2.Distance(blocks[i].Area.Center, Downtown)).ToList();
        for (int placed = 0, tries = 0; placed < Squares && tries < SquareTries; tries++)
        {
            int i = byDowntown[random.Next(Math.Min(SquareCandidates, byDowntown.Count))];
            if (uses[i] != BlockUse.Buildings || HasNeighbourUse(blocks, uses, i)) continue;
            uses[i] = BlockUse.Square;
            placed++;
        }
        for (int placed = 1, tries = 0; placed < Parks && tries < ParkTries; tries++)
        {
            int i = random.Next(blocks.Count);
            if (uses[i] != BlockUse.Buildings || HasNeighbourUse(blocks, uses, i)) continue;
            uses[i] = BlockUse.Park;
            placed++;
        }
        return uses;
    }

    static bool HasNeighbourUse(List<CityBlock> blocks, BlockUse[] uses, int index)
    {
        var grown = blocks[index].Area.Inset(-OpenSpaceClearance);
        for (int i = 0; i < blocks.Count; i++)
            if (i != index && uses[i] != BlockUse.Buildings && grown.Overlaps(blocks[i].Area)) return true;
        return false;
    }

    /// <summary>Building blocks for fuel stations first, then parking lots, each as far from those already chosen as can be.</summary>
    static List<int> ChooseSpecialBlocks(List<CityBlock> blocks, BlockUse[] uses)
    {
        var chosen = new List<int>();
        var seeds = new List<Vector2> { FirstSiteNear };
        while (chosen.Count < FuelStations + ParkingLots)
        {
            int best = -1;
            float bestDistance = -1f;
            for (int i = 0; i < blocks.Count; i++)
            {
                if (uses[i] != BlockUse.Buildings || chosen.Contains(i)) continue;
                float nearest = float.MaxValue;
                foreach (var point in seeds) nearest = MathF.Min(nearest, Vector2.Distance(point, blocks[i].Area.Center));
                if (chosen.Count == 0) nearest = -nearest;
                if (nearest > bestDistance || best < 0) { bestDistance = nearest; best = i; }
            }
            if (best < 0) break;
            if (chosen.Count == 0) seeds.Clear();
            chosen.Add(best);
            seeds.Add(blocks[best].Area.Center);
        }
        return chosen;
    }

    static void FillBlock(CityLayout layout, CityBlock block, SiteKind site, Random random)
    {
        var pieces = new List<PlanRect>();
        var interior = block.Interior;
        if (site == SiteKind.None) pieces.Add(interior);
        else CarveSite(layout, block, site, random, pieces);
        var leaves = new List<PlanRect>();
        foreach (var piece in pieces) Split(piece, random, leaves);
        foreach (var leaf in leaves)
        {
            bool fronting = leaf.MinX <= interior.MinX + 0.01f || leaf.MaxX >= interior.MaxX - 0.01f
                || leaf.MinZ <= interior.MinZ + 0.01f || leaf.MaxZ >= interior.MaxZ - 0.01f;
            if (!fronting && random.NextSingle() < EmptyCourtyardShare) continue;
            AddBuilding(layout, block, leaf, fronting, random);
        }
    }

    /// <summary>
    /// Cuts a corner lot for a fuel station or a parking lot off the block's interior; the rest of the interior is
    /// left in two pieces for ordinary lots.
    /// </summary>
    static void CarveSite(CityLayout layout, CityBlock block, SiteKind site, Random random, List<PlanRect> rest)
    {
        var interior = block.Interior;
        bool fuel = site == SiteKind.Fuel;
        float frontage = fuel ? FuelLotFrontage : ParkingLotFrontage, depth = fuel ? FuelLotDepth : ParkingLotDepth;
        bool facesZ = random.Next(2) == 0;
        bool west = random.Next(2) == 0, south = random.Next(2) == 0;
        float lotW = facesZ ? frontage : depth, lotD = facesZ ? depth : frontage;
        float minX = west ? interior.MinX : interior.MaxX - lotW;
        float minZ = south ? interior.MinZ : interior.MaxZ - lotD;
        var lot = new PlanRect(minX, minZ, minX + lotW, minZ + lotD);
        // The strip beside the lot and the remaining width of the block.
        if (west)
        {
            rest.Add(new PlanRect(lot.MaxX, interior.MinZ, interior.MaxX, interior.MaxZ));
            rest.Add(south ? new PlanRect(interior.MinX, lot.MaxZ, lot.MaxX, interior.MaxZ) : new PlanRect(interior.MinX, interior.MinZ, lot.MaxX, lot.MinZ));
        }
        else
        {
            rest.Add(new PlanRect(interior.MinX, interior.MinZ, lot.MinX, interior.MaxZ));
            rest.Add(south ? new PlanRect(lot.MinX, lot.MaxZ, interior.MaxX, interior.MaxZ) : new PlanRect(lot.MinX, interior.MinZ, interior.MaxX, lot.MinZ));
        }
        // Outward normal of the side the lot opens onto.
        var outward = facesZ ? new Vector3(0f, 0f, south ? -1f : 1f) : new Vector3(west ? -1f : 1f, 0f, 0f);
        var center = lot.Center;
        if (fuel) AddFuelStation(layout, block, lot, outward);
        else AddParkingLot(layout, block, lot, CornerExit(west, south), new Vector3(center.X, 0f, center.Y));
    }

    /// <summary>
    /// The outward normal of the corner lot's street side whose kerb lane runs towards the corner. A taxi parked
    /// along that street leaves over the open corner, in the lane's own direction, instead of nosing across the
    /// street into the block opposite or into the rest of its own block.
    /// </summary>
    static Vector3 CornerExit(bool west, bool south)
    {
        float x = west ? -1f : 1f, z = south ? -1f : 1f;
        return x * z > 0f ? new Vector3(0f, 0f, z) : new Vector3(x, 0f, 0f);
    }

    /// <summary>The travel direction of the kerb lane that runs past a block side whose outward normal is <paramref name="outward"/>.</summary>
    public static Vector3 KerbTravel(Vector3 outward) => new(outward.Z, 0f, -outward.X);

    static void AddFuelStation(CityLayout layout, CityBlock block, PlanRect lot, Vector3 outward)
    {
        var along = KerbTravel(outward);
        var c = lot.Center;
        var mid = new Vector3(c.X, KerbHeight, c.Y) + outward * IslandOutset;
        bool alongX = MathF.Abs(along.X) > 0.5f;
        var island = alongX ? new PlanRect(mid.X - IslandHalfLength, mid.Z - IslandHalfWidth, mid.X + IslandHalfLength, mid.Z + IslandHalfWidth)
            : new PlanRect(mid.X - IslandHalfWidth, mid.Z - IslandHalfLength, mid.X + IslandHalfWidth, mid.Z + IslandHalfLength);
        // The kiosk sits at the back of the lot, away from the street.
        var back = new Vector3(c.X, 0f, c.Y) - outward * ((alongX ? lot.Depth : lot.Width) * 0.5f - KioskInset);
        var kiosk = alongX ? new PlanRect(back.X - KioskHalfFront, back.Z - KioskHalfDepth, back.X + KioskHalfFront, back.Z + KioskHalfDepth)
            : new PlanRect(back.X - KioskHalfDepth, back.Z - KioskHalfFront, back.X + KioskHalfDepth, back.Z + KioskHalfFront);
        var trigger = new CityPose(mid + Vector3.UnitY * FuelTriggerHeight, -along);
        layout.FuelStationList.Add(new FuelStationSite(layout.FuelStationList.Count + 1, lot, trigger, FuelTriggerSize, island, kiosk, block.Id));
    }

    static void AddParkingLot(CityLayout layout, CityBlock block, PlanRect lot, Vector3 outward, Vector3 center)
    {
        layout.ParkingLotList.Add(new ParkingLot(lot, block.Id));
        // The taxi stands back from the corner, parallel to the street, so the whole lot lies ahead of it.
        var along = KerbTravel(outward);
        var lotLength = MathF.Abs(along.X) > 0.5f ? lot.Width : lot.Depth;
        var spot = center - along * (lotLength * 0.5f - ParkedTaxiSetBack);
        var taxi = new CityPose(spot + Vector3.UnitY * (KerbHeight + ParkedTaxiLift), along);
        var left = -taxi.Right;
        var driver = new CityPose(spot + left * DriverBeside + along * DriverOutset + Vector3.UnitY * KerbHeight, taxi.Right);
        layout.SpawnPairList.Add(new SpawnPair(taxi, driver, layout.ParkingLotList.Count - 1));
    }

    static void Split(PlanRect rect, Random random, List<PlanRect> leaves)
    {
        if (rect.Width < MinLot * SmallestLotShare || rect.Depth < MinLot * SmallestLotShare) return;
        bool splitX = rect.Width >= rect.Depth;
        float size = splitX ? rect.Width : rect.Depth;
        if (size <= MaxLot && random.NextSingle() < KeepWholeChance || size < 2 * MinLot)
        {
            leaves.Add(rect);
            return;
        }
        float at = (splitX ? rect.MinX : rect.MinZ) + size * (SplitFrom + SplitSpread * random.NextSingle());
        if (splitX)
        {
            Split(rect with { MaxX = at }, random, leaves);
            Split(rect with { MinX = at }, random, leaves);
        }
        else
        {
            Split(rect with { MaxZ = at }, random, leaves);
            Split(rect with { MinZ = at }, random, leaves);
        }
    }

    static void AddBuilding(CityLayout layout, CityBlock block, PlanRect lot, bool fronting, Random random)
    {
        float gap = random.NextSingle() < NarrowJointChance ? NarrowJoint : GapMinimum + GapSpread * random.NextSingle();
        var footprint = lot.Inset(gap);
        if (footprint.Width < SmallestFootprint || footprint.Depth < SmallestFootprint) return;
        float centrality = MathUtil.Clamp01(1f - Vector2.Distance(footprint.Center, Downtown) / DowntownRadius);
        float shape = random.NextSingle();
        float maxHeight = fronting ? FrontingHeightBase + FrontingHeightRise * centrality * centrality * centrality : CourtyardHeightCap;
        float minHeight = LowestHeight + LowestHeightRise * centrality;
        float height = minHeight + (MathF.Max(maxHeight, minHeight) - minHeight) * shape * shape;
        int floors = Math.Max(2, (int)MathF.Round(height / FloorHeight));
        var facade = PickFacade(floors * FloorHeight, random);
        var palette = facade switch
        {
            FacadeKind.Brick => BrickWalls,
            FacadeKind.Plaster => PlasterWalls,
            FacadeKind.Concrete => ConcreteWalls,
            _ => GlassWalls,
        };
        layout.BuildingList.Add(new CityBuilding(footprint, floors * FloorHeight + Parapet, floors, facade,
            palette[random.Next(palette.Length)], Roofs[random.Next(Roofs.Length)], block.Id));
    }

    static FacadeKind PickFacade(float height, Random random)
    {
        float roll = random.NextSingle();
        if (height > HighRise) return roll < 0.6f ? FacadeKind.Glass : FacadeKind.Concrete;
        if (height > MidRise)
            return roll < 0.35f ? FacadeKind.Concrete : roll < 0.65f ? FacadeKind.Plaster : roll < 0.85f ? FacadeKind.Brick : FacadeKind.Glass;
        return roll < 0.45f ? FacadeKind.Brick : roll < 0.9f ? FacadeKind.Plaster : FacadeKind.Concrete;
    }
}
