using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Characters;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Lights;
using TaxiShift.Kits.Traffic.Network;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Traffic;

/// <summary>
/// Runs the city's traffic: builds the graphs and the lights from <see cref="Network"/> when created, switches the
/// signals and drives the AI cars each fixed step, and keeps the live counts of pedestrians and vehicles topped up
/// to the density level's count by spawning in a ring around the registered player where no viewer looks.
/// Cars and pedestrians near the player are solid (kinematic bodies the taxi can hit); farther away they only move.
/// </summary>
public sealed class TrafficManager : Component
{
    public static TrafficManager? Instance;

    const float SpawnInterval = 0.25f;
    const int SpawnsPerInterval = 3;
    const int SpawnTries = 12;
    const float SpawnEndClearance = 30f;

    /// <summary>Balls on the ground that hold a car's and a walker's body for the sight tests.</summary>
    const float CarRadius = 2.5f, PedestrianRadius = 1.5f;

    /// <summary>The player's taxi: distances for culling and spawning are measured from it, and cars stop for it.</summary>
    public SceneObject? Player;

    /// <summary>The player's footprint as the cars see it: half its length and half its width, in metres.</summary>
    const float PlayerHalfLength = 2.4f, PlayerHalfWidth = 1f;

    public int PedestrianCount;
    public int VehicleCount;

    /// <summary>Traffic density 1 (low) to 3 (high): how many cars and pedestrians live around the player; it may change at any time.</summary>
    public int DensityLevel = 3;

    /// <summary>Scene-set before the manager is created.</summary>
    public RoadNetwork? Network;

    /// <summary>A vertex-coloured static material for the lights' poles and heads (the city's own, so they merge with it); null for the kit's own.</summary>
    public Material? SignalBodyMaterial;

    public int Seed = 1;
    public float SpawnMinRadius = 40f;
    public float SpawnMaxRadius = 180f;
    public float SolidRadius = 120f;

    const float TrafficEngineLevel = 0.3f;
    const float TrafficEngineReach = 40f;

    /// <summary>Pedestrians' figures walk with the shared animation graph.</summary>
    public bool AnimatePedestrians = true;

    Random random = new(1);
    SceneObject? root;
    float spawnTimer;
    int spawnedCount;
    readonly List<TrafficLight> lights = [];
    readonly List<DistanceCuller> live = [];

    public TrafficGraph? Graph { get; private set; }
    public CarTraffic? Cars { get; private set; }
    public IReadOnlyList<TrafficLight> Lights => lights;

    /// <summary>
    /// Metres of lane within the culling distance that take a density level's full count: about three quarters of a
    /// neighbourhood of two-lane streets 115 m apart, so anywhere inside a city the count is full. Where the player has
    /// less road around them (the city's very edge, the waterfront) proportionally fewer cars and walkers live, so the
    /// streets are no busier there than elsewhere and the whole count is not crammed into a few of them.
    /// </summary>
    public const float FullCountLaneLength = 3000f;

    /// <summary>How much of a full count the road around the player takes, 0 to 1; refreshed at every spawn round.</summary>
    public float RoadShare { get; private set; } = 1f;

    public int TargetVehicles => Share(VehiclesFor(DensityLevel));
    public int TargetPedestrians => Share(PedestriansFor(DensityLevel));

    /// <summary>The most cars and walkers that live around the player at a density level.</summary>
    public static int VehiclesFor(int density) => density <= 1 ? 16 : density == 2 ? 28 : 44;
    public static int PedestriansFor(int density) => density <= 1 ? 24 : density == 2 ? 42 : 66;

    int Share(int count) => (int)MathF.Round(count * RoadShare);

    /// <summary>The manager of that world, or null.</summary>
    public static TrafficManager? For(World world) =>
        Instance is { IsDestroyed: false } found && found.World == world ? found : world.FindActive<TrafficManager>();

    public void RegisterPlayer(SceneObject taxi) => Player = taxi;

    protected override void OnCreate()
    {
        Instance = this;
        random = new Random(Seed);
        if (Network != null) Build(Network);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the graphs, the car traffic and a light on every signalised approach.</summary>
    public void Build(RoadNetwork roads)
    {
        Network = roads;
        Graph = TrafficGraph.Build(roads);
        Cars = new CarTraffic(Graph, Seed);
        Graph.UpdateSignals(0);
        root = new SceneObject("Traffic", SceneObject);
        var lightRoot = new SceneObject("Traffic Lights", root);
        foreach (var plan in Graph.Signals)
            for (int g = 0; g < plan.GroupCount; g++)
                foreach (var node in plan.Group(g)) lights.Add(TrafficLight.Create(node, lightRoot, SignalBodyMaterial));
        lightRoot.AddComponent<SignalLamps>().Build(lights);
    }

    internal void Register(DistanceCuller culler)
    {
        live.Add(culler);
        Count(culler.Kind, +1);
    }

    internal void Unregister(DistanceCuller culler)
    {
        if (live.Remove(culler)) Count(culler.Kind, -1);
    }

    void Count(CullKind kind, int change)
    {
        if (kind == CullKind.Vehicle) VehicleCount += change;
        else PedestrianCount += change;
    }

    protected override void OnFixedStep()
    {
        if (Graph == null || Cars == null) return;
        float dt = Time.DeltaTime;
        Graph.UpdateSignals(Time.FixedTime);
        Cars.Obstacle = PlayerObstacle();
        Cars.Step(dt, Time.TimeSinceStart);
        spawnTimer -= dt;
        if (spawnTimer > 0f) return;
        spawnTimer = SpawnInterval;
        UpdateSolidity();
        if (Player == null || Player.IsDestroyed) return;
        RoadShare = MathF.Min(1f, Graph.LaneLengthWithin(Player.Transform.Position, DistanceCuller.ClearDistance) / FullCountLaneLength);
        for (int i = 0; i < SpawnsPerInterval && VehicleCount < TargetVehicles; i++) SpawnCar();
        for (int i = 0; i < SpawnsPerInterval && PedestrianCount < TargetPedestrians; i++) SpawnPedestrian();
        Thin(CullKind.Vehicle, VehicleCount - TargetVehicles);
        Thin(CullKind.Pedestrian, PedestrianCount - TargetPedestrians);
    }

    /// <summary>After the density was lowered: takes up to <paramref name="excess"/> of a kind away, farthest first, where no one sees them.</summary>
    void Thin(CullKind kind, int excess)
    {
        var centre = Player!.Transform.Position;
        for (int removed = 0; removed < Math.Min(excess, SpawnsPerInterval); removed++)
        {
            DistanceCuller? farthest = null;
            float farthestDistance = 0f;
            foreach (var culler in live)
            {
                if (culler.Kind != kind || culler.SceneObject.IsDestroyPending) continue;
                var position = culler.Transform.Position;
                float distance = Geometry.FlatDistance(position, centre);
                if (distance > farthestDistance && !TrafficViewers.For(World).AnySeesOnGround(position, culler.BodyRadius)) (farthest, farthestDistance) = (culler, distance);
            }
            if (farthest == null) return;
            World.Destroy(farthest.SceneObject);
        }
    }

    TrafficObstacle? PlayerObstacle()
    {
        if (Player == null || Player.IsDestroyed) return null;
        var body = Player.GetComponent<RigidBody>();
        return new TrafficObstacle(Player.Transform.Position, body?.Velocity ?? Vector3.Zero, Player.Transform.Forward, PlayerHalfLength, PlayerHalfWidth);
    }

    void UpdateSolidity()
    {
        var centre = Player is { IsDestroyed: false } ? Player.Transform.Position : (Vector3?)null;
        foreach (var car in Cars!.Cars)
            car.SetSolid(centre is { } c && Geometry.FlatDistance(car.Transform.Position, c) < SolidRadius);
    }

    /// <summary>
    /// Makes a character standing anywhere (a passenger leaving a taxi) one of the traffic's pedestrians: it walks to
    /// the nearest sidewalk and on along the sidewalks from there, and is counted and culled like the others. A walk
    /// of its own (<see cref="Engine.Animation.WalkMotion"/>) stops, as the kit moves the figure from now on.
    /// </summary>
    public AICharacterControl AdoptPedestrian(SceneObject character)
    {
        character.Tag = Tags.Human;
        if (character.GetComponent<Engine.Animation.WalkMotion>() is { } walk) walk.Enabled = false;
        if (character.GetComponent<ThirdPersonCharacter>() == null) character.AddComponent<ThirdPersonCharacter>();
        var mind = character.GetComponent<AICharacterControl>() ?? character.AddComponent<AICharacterControl>(c => c.Seed = random.Next(1, int.MaxValue));
        // A passenger's mind was made without a seed: it walks by the traffic's own seeded chances, so a run repeats.
        if (mind.Seed == 0) mind.Reseed(random.Next(1, int.MaxValue));
        mind.Enabled = true;
        if (Graph != null) mind.Join(Graph);
        var culler = character.GetComponent<DistanceCuller>() ?? character.AddComponent<DistanceCuller>(c => c.BodyRadius = PedestrianRadius);
        culler.Enabled = true;
        return mind;
    }

    // ---- spawning ----

    /// <summary>A spot in the spawn ring around the player that no viewer sees.</summary>
    bool InRingOutOfView(Vector3 position, float radius)
    {
        float distance = Geometry.FlatDistance(position, Player!.Transform.Position);
        return distance >= SpawnMinRadius && distance <= SpawnMaxRadius && !TrafficViewers.For(World).AnySeesOnGround(position, radius);
    }

    /// <summary>Adds one AI car on a free spot of the ring; false when no spot was found.</summary>
    public bool SpawnCar()
    {
        var lanes = Graph!.Lanes;
        for (int attempt = 0; attempt < SpawnTries; attempt++)
        {
            var lane = lanes[random.Next(lanes.Count)];
            // Away from both ends: a car put down just before a stop line could not stop for it.
            float distance = SpawnEndClearance + (float)random.NextDouble() * (lane.Length - 2f * SpawnEndClearance);
            if (distance < SpawnEndClearance) continue;
            var position = lane.Sample(distance, out _);
            if (!InRingOutOfView(position, CarRadius) || !Cars!.IsFree(lane, distance, 14f)) continue;
            if (AddCar(lane, distance, MathF.Min(lane.SpeedLimit, 8f)) != null) return true;
        }
        return false;
    }

    /// <summary>Puts an AI car on a lane at a distance along it, or returns null when that spot is taken.</summary>
    public TrafficCar? AddCar(LanePath lane, float distance, float speed)
    {
        if (Cars == null || lane.IsConnection) return null;
        var car = CreateCar(lane.Sample(distance, out _));
        if (Cars.Place(car, lane, distance, speed))
        {
            car.Show(Time.TimeSinceStart);
            return car;
        }
        World.Destroy(car.SceneObject);
        return null;
    }

    TrafficCar CreateCar(Vector3 position)
    {
        var obj = new SceneObject($"Traffic Car {++spawnedCount}", root);
        obj.Transform.Position = position;
        var paint = Palette[random.Next(Palette.Length)];
        var left = new SceneObject("Indicator Left", obj);
        var right = new SceneObject("Indicator Right", obj);
        TrafficCarBody.Build(obj, paint, left, right);
        left.SetActive(false);
        right.SetActive(false);
        obj.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Mass = 1200f;
            b.Enabled = false;
        });
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 1.5f, 4.4f);
            b.Center = new Vector3(0f, 0.75f, 0f);
            b.Enabled = false;
        });
        var car = obj.AddComponent<TrafficCar>(c =>
        {
            c.SpeedFactor = 0.9f + (float)random.NextDouble() * 0.2f;
            c.Color = paint;
            c.IndicatorLeft = left;
            c.IndicatorRight = right;
            c.EngineSound = VehicleAudio.AddSource(obj, "Engine Sound", GameSounds.EngineLoop);
            // Quiet beside the taxi's own engine, and gone within a block.
            c.EngineSound.Volume = TrafficEngineLevel;
            c.EngineSound.MaxDistance = TrafficEngineReach;
        });
        obj.AddComponent<DistanceCuller>(c =>
        {
            c.Kind = CullKind.Vehicle;
            c.BodyRadius = CarRadius;
        });
        return car;
    }

    /// <summary>Adds one pedestrian on a sidewalk in the ring; false when no spot was found.</summary>
    public bool SpawnPedestrian()
    {
        var edges = Graph!.SidewalkEdges;
        for (int attempt = 0; attempt < SpawnTries; attempt++)
        {
            var edge = edges[random.Next(edges.Count)];
            if (edge.Crossing != null) continue;
            float along = (float)random.NextDouble() * edge.Length;
            var position = Vector3.Lerp(edge.A.Position, edge.B.Position, along / MathF.Max(edge.Length, 1e-4f));
            if (!InRingOutOfView(position, PedestrianRadius)) continue;
            CreatePedestrian(position, edge, along);
            return true;
        }
        return false;
    }

    void CreatePedestrian(Vector3 position, SidewalkEdge edge, float along)
    {
        var obj = new SceneObject($"Pedestrian {++spawnedCount}", root) { Tag = Tags.Human };
        obj.Transform.Position = position;
        float height = 0.85f + (float)random.NextDouble() * 0.3f;
        obj.Transform.LocalScale = new Vector3(height);
        var clothes = Palette[random.Next(Palette.Length)];
        if (AnimatePedestrians) Engine.Animation.CharacterAnimation.AddTo(obj);
        CharacterFigure.Dress(obj, clothes);
        obj.AddComponent<ThirdPersonCharacter>(c => c.Color = clothes);
        var mind = obj.AddComponent<AICharacterControl>(c =>
        {
            c.Speed = 1.1f + (float)random.NextDouble() * 0.5f;
            c.Lane = ((float)random.NextDouble() - 0.5f) * 1.4f;
            c.Seed = random.Next(1, int.MaxValue);
        });
        // Either way along the edge, from the very spot that was checked.
        bool fromA = random.Next(2) == 0;
        mind.Place(edge, fromA ? edge.A : edge.B, fromA ? along : edge.Length - along);
        obj.AddComponent<DistanceCuller>(c =>
        {
            c.Kind = CullKind.Pedestrian;
            c.BodyRadius = PedestrianRadius;
        });
    }

    static readonly Color[] Palette =
    [
        Color.FromBytes(0xC0, 0x39, 0x2B), Color.FromBytes(0x2E, 0x86, 0xC1), Color.FromBytes(0xF4, 0xF6, 0xF7), Color.FromBytes(0x1C, 0x28, 0x33),
        Color.FromBytes(0x7F, 0x8C, 0x8D), Color.FromBytes(0x27, 0xAE, 0x60), Color.FromBytes(0xF1, 0xC4, 0x0F), Color.FromBytes(0x8E, 0x44, 0xAD),
        Color.FromBytes(0xD3, 0x54, 0x00), Color.FromBytes(0x5D, 0x6D, 0x7E),
    ];
}
