using System.Security.Cryptography;

namespace TaxiShift.Content.City;

/// <summary>
/// The whole city as plain data: street grid, blocks, buildings, water, furniture and the places a shift uses.
/// <see cref="Generate"/> builds it from a seed, the same city for the same seed; <see cref="CityBuilder"/> turns it
/// into scene objects.
/// </summary>
public sealed class CityLayout
{
    /// <summary>The seed of the game's city.</summary>
    public const int DefaultSeed = 7;

    /// <summary>
    /// The radius the taxi's locations probe starts with: it finds the few ride locations of the nearest blocks,
    /// and every location keeps most of the others beyond it as drop candidates.
    /// </summary>
    public const float ProbeRadius = 400f;

    internal readonly List<StreetLine> NorthSouthLineList = [];
    internal readonly List<StreetLine> EastWestLineList = [];
    internal readonly List<StreetJunction> IntersectionList = [];
    internal readonly List<StreetSegment> SegmentList = [];
    internal readonly List<StreetCrossing> CrosswalkList = [];
    internal readonly List<CityBlock> BlockList = [];
    internal readonly List<CityBuilding> BuildingList = [];
    internal readonly List<CityProp> PropList = [];
    internal readonly List<Bridge> BridgeList = [];
    internal readonly List<RideLocation> LocationList = [];
    internal readonly List<RespawnPoint> RespawnList = [];
    internal readonly List<FuelStationSite> FuelStationList = [];
    internal readonly List<ParkingLot> ParkingLotList = [];
    internal readonly List<SpawnPair> SpawnPairList = [];
    internal readonly List<PlanRect> QuayParapetList = [];
    internal readonly List<PlanRect> QuayGapList = [];

    CityLayout(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>North–south street lines, west to east (X coordinates).</summary>
    public IReadOnlyList<StreetLine> NorthSouthLines => NorthSouthLineList;

    /// <summary>East–west street lines, south to north (Z coordinates).</summary>
    public IReadOnlyList<StreetLine> EastWestLines => EastWestLineList;

    public IReadOnlyList<StreetJunction> Intersections => IntersectionList;
    public IReadOnlyList<StreetSegment> Segments => SegmentList;
    public IReadOnlyList<StreetCrossing> Crosswalks => CrosswalkList;
    public IReadOnlyList<CityBlock> Blocks => BlockList;
    public IReadOnlyList<CityBuilding> Buildings => BuildingList;
    public IReadOnlyList<CityProp> Props => PropList;
    public IReadOnlyList<Bridge> Bridges => BridgeList;
    public IReadOnlyList<RideLocation> Locations => LocationList;
    public IReadOnlyList<RespawnPoint> RespawnPoints => RespawnList;
    public IReadOnlyList<FuelStationSite> FuelStations => FuelStationList;
    public IReadOnlyList<ParkingLot> ParkingLots => ParkingLotList;
    public IReadOnlyList<SpawnPair> SpawnPairs => SpawnPairList;

    /// <summary>The low walls along the top of the quays, with their gaps left out (see <see cref="QuayPlanner"/>).</summary>
    public IReadOnlyList<PlanRect> QuayParapets => QuayParapetList;

    /// <summary>The ways to the water through the parapets' gaps: each across its promenade, from the kerb to the quay's edge.</summary>
    public IReadOnlyList<PlanRect> QuayGaps => QuayGapList;

    /// <summary>The river, running east–west across the whole city.</summary>
    public WaterArea River { get; internal set; } = null!;

    /// <summary>The index of the east–west line on the river's south bank; the next line runs along its north bank.</summary>
    public int RiverSouthLine { get; internal set; }

    public static CityLayout Generate(int seed = DefaultSeed)
    {
        var layout = new CityLayout(seed);
        var random = new Random(seed);
        StreetGridPlanner.Plan(layout, random);
        BlockPlanner.Plan(layout, random);
        PlacePlanner.Plan(layout, random);
        QuayPlanner.Plan(layout);
        PropPlanner.Plan(layout, random);
        return layout;
    }

    public StreetJunction NodeAt(int northSouthLine, int eastWestLine) =>
        IntersectionList[northSouthLine * EastWestLineList.Count + eastWestLine];

    /// <summary>A digest of every measure in the layout: equal digests mean the same city.</summary>
    public string ComputeHash()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            foreach (var line in NorthSouthLineList) Write(writer, line.Coordinate, (int)line.Kind);
            foreach (var line in EastWestLineList) Write(writer, line.Coordinate, (int)line.Kind);
            foreach (var node in IntersectionList) Write(writer, node.X, node.Z, node.Signalised ? 1 : 0, node.Arms[0], node.Arms[1], node.Arms[2], node.Arms[3]);
            foreach (var s in SegmentList) Write(writer, s.Start, s.End, s.Coordinate, s.From, s.To, s.IsBridge ? 1 : 0);
            foreach (var c in CrosswalkList) Write(writer, c.Center.X, c.Center.Z, c.Segment);
            foreach (var b in BlockList) Write(writer, b.Area, (int)b.Use);
            foreach (var b in BuildingList)
            {
                Write(writer, b.Footprint, b.Height);
                Write(writer, (int)b.Facade, b.Wall.R, b.Wall.G, b.Wall.B);
            }
            foreach (var p in PropList) Write(writer, p.Position.X, p.Position.Y, p.Position.Z, p.Yaw, p.Scale, (int)p.Kind);
            foreach (var b in BridgeList) Write(writer, b.Deck, b.Segment);
            foreach (var l in LocationList) Write(writer, l.Zone, l.Passenger, l.Number);
            foreach (var r in RespawnList) Write(writer, r.Pose, r.Pose, r.Segment);
            foreach (var f in FuelStationList) Write(writer, f.Trigger, f.Trigger, f.Number);
            foreach (var p in SpawnPairList) Write(writer, p.Taxi, p.Driver, p.Lot);
            Write(writer, River.Area, 0);
        }
        return Convert.ToHexString(SHA256.HashData(stream.ToArray()));
    }

    static void Write(BinaryWriter writer, params ReadOnlySpan<float> values)
    {
        foreach (float value in values) writer.Write(value);
    }

    static void Write(BinaryWriter writer, PlanRect rect, float extra) => Write(writer, rect.MinX, rect.MinZ, rect.MaxX, rect.MaxZ, extra);

    static void Write(BinaryWriter writer, CityPose a, CityPose b, float extra) =>
        Write(writer, a.Position.X, a.Position.Y, a.Position.Z, a.Forward.X, a.Forward.Z, b.Position.X, b.Position.Z, b.Forward.X, b.Forward.Z, extra);
}
