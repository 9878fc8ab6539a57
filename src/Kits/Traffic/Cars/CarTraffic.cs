using System.Numerics;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Cars;

/// <summary>
/// Drives every AI car on a <see cref="TrafficGraph"/> in fixed steps. Each car follows its lane with the
/// <see cref="DriverModel"/> behind whatever is ahead (a car, the player, or the stop line), and picks its next
/// connection at random when it enters a lane. Coming up to its stop line it calls the signal and asks to be let
/// through: the first car of a lane is let into a connection only on go (or on wait when it can no longer stop),
/// while no conflicting connection is held, no pedestrian is on a crosswalk it drives over and its exit lane has
/// room; a left turn also waits for a gap in the oncoming cars. It holds the connection until its rear has left it,
/// and gives it back if the light changes while it can still stop. A driver who can still stop gives way to a car
/// across its path that has waited at its line much longer, so no one waits for ever behind a steady stream.
/// </summary>
public sealed class CarTraffic
{
    /// <summary>Distance beyond braking distance at which a car asks to enter: far enough that on a clear green it never brakes for the line.</summary>
    const float RequestMargin = 60f;

    /// <summary>Firm braking a driver still accepts when the light turns to wait.</summary>
    const float WaitBraking = 3f;

    const float IndicateDistance = 45f;

    /// <summary>The time gap a turning car leaves to oncoming cars, and how near their line it counts a standing one as coming.</summary>
    const float YieldSeconds = 5f;
    const float YieldStandingDistance = 8f;

    /// <summary>How much longer than a driver another must have waited at its line before the driver lets it go first.</summary>
    const float CourtesySeconds = 4f;

    /// <summary>
    /// Below this speed (m/s) a car counts as standing: first at its line it calls the green rather than holding it,
    /// the cars queued behind it are not coming, walkers in its way are asked to let it turn, and its wait at the line counts.
    /// </summary>
    const float MovingSpeed = 0.5f;

    /// <summary>Seconds a car waits behind a standing obstacle before it goes round it.</summary>
    public const float PassAfterSeconds = 4f;

    /// <summary>
    /// Seconds a car waits behind a standing obstacle with too little room past it to get back into its lane before its
    /// stop line (<see cref="PassReturnMetres"/> beyond the pass's clearance) before it goes round: a whole light's cycle.
    /// </summary>
    const float PassAtLineAfterSeconds = 2f * SignalPlan.MaxGoSeconds, PassReturnMetres = 15f;

    /// <summary>A car this close behind a standing obstacle counts as queued behind it.</summary>
    const float PassQueueGap = 12f;

    /// <summary>Metres between a car's side and the obstacle's within which the car still stops behind it.</summary>
    const float ObstacleSideGap = 0.45f;

    /// <summary>
    /// A connection counts as blocked where its line passes this near the obstacle's footprint (half a car's width and
    /// the side gap), looked at every <see cref="BlockSampleMetres"/> through the junction and this far into the exit.
    /// </summary>
    const float BlockClearance = 1.4f, BlockSampleMetres = 1.5f, ExitBlockLength = 6f;

    /// <summary>How far ahead the lane to the left must be free of cars to go round.</summary>
    const float PassLookAhead = 60f;

    /// <summary>Metres past the obstacle before a passing car goes back into its lane.</summary>
    const float PassClearance = 4f;

    /// <summary>The farthest a car goes out to pass, in lane widths.</summary>
    const float MaxPassWidths = 1.6f;

    /// <summary>Metres per second a passing car moves sideways.</summary>
    const float PassSideSpeed = 1.2f;

    /// <summary>How far before its stop line a car calls the green.</summary>
    const float DetectionDistance = 100f;
    const float LookAhead = 100f;
    const float StopLineSpace = 0.5f;

    readonly List<TrafficCar> cars = [];
    readonly List<TrafficCar>[] onPath;
    readonly int[] held;
    readonly int[] exitHeld;
    // Which connections the obstacle blocks, each worked out at most once a step.
    readonly int[] blockedStep;
    readonly bool[] blockedNow;
    int steps;
    readonly Random random;

    public CarTraffic(TrafficGraph graph, int seed = 1)
    {
        Graph = graph;
        int paths = graph.Lanes.Count + graph.Connections.Count;
        onPath = new List<TrafficCar>[paths];
        for (int i = 0; i < paths; i++) onPath[i] = [];
        held = new int[paths];
        exitHeld = new int[paths];
        blockedStep = new int[paths];
        blockedNow = new bool[paths];
        random = new Random(seed);
    }

    public TrafficGraph Graph { get; }
    public DriverModel Driver { get; set; } = DriverModel.City;
    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>Something the cars stop for and go round, such as the player's taxi; null for none.</summary>
    public TrafficObstacle? Obstacle { get; set; }

    /// <summary>Cars whose front crossed a stop line, and those that did so while it showed stop.</summary>
    public int StopLineCrossings { get; private set; }
    public int RedLightRuns { get; private set; }

    /// <summary>Puts a car on a lane; false when the spot is taken.</summary>
    public bool Place(TrafficCar car, LanePath lane, float distance, float speed)
    {
        if (lane.IsConnection || !IsFree(lane, distance, car.Length + Driver.MinimumGap * 2f)) return false;
        car.traffic = this;
        car.Path = lane;
        car.Distance = distance;
        car.Speed = speed;
        car.Plan = ChoosePlan(lane);
        Add(car);
        return true;
    }

    /// <summary>No car's centre lies within <paramref name="clearance"/> of that spot on the lane.</summary>
    public bool IsFree(LanePath lane, float distance, float clearance)
    {
        foreach (var other in onPath[lane.Id])
            if (MathF.Abs(other.Distance - distance) < clearance) return false;
        return true;
    }

    internal void Add(TrafficCar car)
    {
        if (cars.Contains(car)) return;
        cars.Add(car);
        onPath[car.Path!.Id].Add(car);
    }

    internal void Remove(TrafficCar car)
    {
        if (!cars.Remove(car)) return;
        Release(car);
        onPath[car.Path!.Id].Remove(car);
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds; <paramref name="time"/> is the signals' clock and drives the indicator blink.</summary>
    public void Step(float dt, float time)
    {
        steps++;
        foreach (var crossing in Graph.Crossings) crossing.CarWaiting = false;
        CallSignalForObstacle(time);
        foreach (var car in cars) car.acceleration = Decide(car, dt, time);
        // Index loop: advancing moves cars between path lists, never in or out of this one.
        for (int i = 0; i < cars.Count; i++) Advance(cars[i], dt);
        foreach (var car in cars) car.Show(time);
    }

    // ---- deciding ----

    float Decide(TrafficCar car, float dt, double time)
    {
        var path = car.Path!;
        float desired = car.SpeedFactor * MathF.Min(Driver.DesiredSpeed, path.SpeedLimit);
        float gap = LeaderGap(car, out float leaderSpeed);
        float? lineBehindLeader = null;
        if (!path.IsConnection)
        {
            float toLine = ToLine(car);
            CallSignal(car, path.EndNode!, toLine, time);
            if (car.Plan is { } plan)
            {
                desired = MathF.Min(desired, MathF.Sqrt(plan.SpeedLimit * plan.SpeedLimit + 2f * Driver.ComfortableBraking * MathF.Max(0f, toLine)));
                UpdateGrant(car, plan, toLine);
                car.Indicator = toLine < IndicateDistance ? IndicatorFor(plan.Turn) : Indicator.None;
                TrackStanding(car, plan, toLine, gap, dt);
                TrackWaiting(car, toLine, dt);
                TurnAwayFromObstacle(car, toLine, dt);
            }
            if (car.Granted == null && toLine - StopLineSpace < gap)
            {
                gap = toLine - StopLineSpace;
                leaderSpeed = 0f;
            }
            // Following another car through, a driver who gives way eases off early to stop at the line behind it.
            else if (car.Granted == null && car.Plan is { } next && GivesWay(car, next)) lineBehindLeader = toLine - StopLineSpace;
        }
        else car.Indicator = IndicatorFor(path.Turn);
        ObstacleGap(car, ref gap, ref leaderSpeed, dt);
        float acceleration = Driver.AccelerationFor(car.Speed, desired, gap, leaderSpeed);
        return lineBehindLeader is { } line ? MathF.Min(acceleration, Driver.AccelerationFor(car.Speed, desired, line, 0f)) : acceleration;
    }

    /// <summary>
    /// A car calls the green from <see cref="DetectionDistance"/>, and uses it (holds it on) while it is on its way:
    /// moving, queued behind others or let through. Only a first car standing at its line unable to go does not.
    /// </summary>
    void CallSignal(TrafficCar car, PathNode node, float toLine, double time)
    {
        if (toLine >= DetectionDistance) return;
        if (car.Speed > MovingSpeed || car.Granted != null || !IsFirstInLane(car)) node.Use(time);
        else node.Call(time);
    }

    /// <summary>
    /// The obstacle (the player's taxi) calls the green of the approach it is in, as a car does, and holds it while
    /// it drives on toward the line: a light does not keep a lone taxi waiting at red for ever.
    /// </summary>
    void CallSignalForObstacle(double time)
    {
        if (Obstacle is not { } taxi) return;
        var velocity = taxi.Velocity with { Y = 0f };
        foreach (var plan in Graph.Signals)
            for (int g = 0; g < plan.GroupCount; g++)
                foreach (var node in plan.Group(g))
                {
                    var offset = (taxi.Position - node.Position) with { Y = 0f };
                    float toLine = -Vector3.Dot(offset, node.Direction) - taxi.HalfLength;
                    // From the detection distance up to the taxi's front just over the line.
                    if (toLine >= DetectionDistance || toLine < -taxi.HalfLength) continue;
                    if (MathF.Abs(Vector3.Dot(offset, Geometry.RightOf(node.Direction))) > node.Width * 0.5f) continue;
                    if (Vector3.Dot(velocity, node.Direction) > MovingSpeed) node.Use(time);
                    else node.Call(time);
                }
    }

    /// <summary>Metres from the car's front to the end of its lane: its stop line.</summary>
    static float ToLine(TrafficCar car) => car.Path!.Length - car.Distance - car.Length * 0.5f;

    static Indicator IndicatorFor(TurnType turn) => turn switch
    {
        TurnType.Left or TurnType.UTurn => Indicator.Left,
        TurnType.Right => Indicator.Right,
        _ => Indicator.None,
    };

    /// <summary>The free gap to the nearest car ahead along the car's route, or infinity.</summary>
    float LeaderGap(TrafficCar car, out float leaderSpeed)
    {
        leaderSpeed = 0f;
        var path = car.Path!;
        float best = float.PositiveInfinity;
        foreach (var other in onPath[path.Id])
        {
            if (other == car || other.Distance < car.Distance || (other.Distance == car.Distance && other.GetHashCode() < car.GetHashCode())) continue;
            float gap = other.Distance - car.Distance - (other.Length + car.Length) * 0.5f;
            if (gap < best) (best, leaderSpeed) = (gap, other.Speed);
        }
        if (best < float.PositiveInfinity) return best;
        float ahead = path.Length - car.Distance;
        if (!path.IsConnection)
        {
            // Cars just into any connection out of this lane still stand across its end.
            var route = car.Granted ?? car.Plan;
            foreach (var connection in path.Next)
                foreach (var other in onPath[connection.Id])
                {
                    if (connection != route && other.Distance - other.Length * 0.5f > car.Length + Driver.MinimumGap) continue;
                    float gap = ahead + other.Distance - (other.Length + car.Length) * 0.5f;
                    if (gap < best) (best, leaderSpeed) = (gap, other.Speed);
                }
            if (best < float.PositiveInfinity || route == null) return best;
            ahead += route.Length;
            path = route;
        }
        var exit = path.Exit!;
        if (ahead > LookAhead) return best;
        foreach (var other in onPath[exit.Id])
        {
            float gap = ahead + other.Distance - (other.Length + car.Length) * 0.5f;
            if (gap < best) (best, leaderSpeed) = (gap, other.Speed);
        }
        return best;
    }

    /// <summary>
    /// The obstacle (the player's taxi) as a leader: a car closes up behind it when its footprint reaches into the
    /// strip the car drives along, wherever a pass has put the car. Behind one that stands, a car that has waited
    /// <see cref="PassAfterSeconds"/> goes round it, out by a lane's width to its left where that strip is clear of
    /// cars and of the obstacle, or in a junction to its right, and back in once past: a taxi waiting at a kerb, in
    /// a lane or across a junction never holds a queue for ever, and no car drives through it.
    /// </summary>
    void ObstacleGap(TrafficCar car, ref float gap, ref float leaderSpeed, float dt)
    {
        car.WaitsForObstacle = false;
        if (Obstacle is not { } obstacle)
        {
            car.Passing = false;
            return;
        }
        var heading = car.Heading;
        var offset = obstacle.Position - car.Transform.Position;
        float along = offset.X * heading.X + offset.Z * heading.Z;
        float left = offset.Z * heading.X - offset.X * heading.Z;
        var (reachAlong, reachAcross) = obstacle.Reach(heading);
        float reach = car.Length * 0.5f + reachAlong;
        if (car.Passing && along < -reach - PassClearance) car.Passing = false;
        // In a junction the way bends: the obstacle is in it where the way itself passes the footprint, not where the
        // car's heading points (a turning car would otherwise stop for a taxi waiting at the corner's stop line).
        bool alongConnection = car.Path!.IsConnection && car.PassOffset == 0f;
        float obstacleGap = alongConnection ? GapAlongConnection(car, obstacle) : along - reach;
        if (alongConnection ? !float.IsFinite(obstacleGap)
            : along <= 0f || along > LookAhead * 0.4f || MathF.Abs(left) > car.Width * 0.5f + reachAcross + ObstacleSideGap)
        {
            car.WaitedBehindObstacle = 0f;
            return;
        }
        // Out in the pass strip with the obstacle now ahead there but clear of its own lane, the car goes back in.
        if (car.Passing && MathF.Abs(left + car.PassOffset) > car.Width * 0.5f + reachAcross + ObstacleSideGap) car.Passing = false;
        // Also a car out to pass that finds the obstacle in its way there too looks for another side after a while.
        if (obstacle.IsStanding && obstacleGap < PassQueueGap && car.Speed < MovingSpeed)
        {
            car.WaitedBehindObstacle += dt;
            // One standing at the stop line is queued behind as a car is, for as long as a light holds a queue.
            bool atLine = !car.Path!.IsConnection && ToLine(car) - obstacleGap - 2f * reachAlong < car.Length + PassClearance + PassReturnMetres;
            if (car.WaitedBehindObstacle >= (atLine ? PassAtLineAfterSeconds : PassAfterSeconds)) StartPass(car, left + car.PassOffset, reachAcross);
        }
        if (obstacleGap >= gap) return;
        car.WaitsForObstacle = true;
        gap = obstacleGap;
        leaderSpeed = MathF.Max(0f, obstacle.Velocity.X * heading.X + obstacle.Velocity.Z * heading.Z);
    }

    /// <summary>
    /// The free gap from a car's front along its connection and into the exit to where that way first passes within
    /// half the car's width and the side gap of the obstacle's footprint; infinity when it does not within reach.
    /// </summary>
    float GapAlongConnection(TrafficCar car, TrafficObstacle obstacle)
    {
        if (Geometry.FlatDistance(car.Transform.Position, obstacle.Position) > LookAhead * 0.4f) return float.PositiveInfinity;
        float front = car.Distance + car.Length * 0.5f;
        return MathF.Max(0f, FirstNearObstacle(car.Path!, obstacle, front, car.Width * 0.5f + ObstacleSideGap) - front);
    }

    /// <summary>
    /// How far along a connection and on into its exit, from <paramref name="from"/>, the way first passes within
    /// <paramref name="clearance"/> of the obstacle's footprint; infinity when it does not.
    /// </summary>
    static float FirstNearObstacle(LanePath connection, TrafficObstacle obstacle, float from, float clearance)
    {
        float end = connection.Length + ExitBlockLength;
        for (float at = MathF.Min(from, end); at <= end; at += BlockSampleMetres)
        {
            var point = at <= connection.Length ? connection.Sample(at, out _) : connection.Exit!.Sample(at - connection.Length, out _);
            if (obstacle.DistanceTo(point) < clearance) return at;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Goes round on the left, a lane's width out or farther if the obstacle stands left of the lane's line, where that
    /// strip is clear; in a junction, where there is no kerb to the right, on the right if not.
    /// </summary>
    void StartPass(TrafficCar car, float obstacleFromLine, float obstacleReach)
    {
        car.WaitedBehindObstacle = 0f;
        // Out there its side stays just clear of where it would stop for the obstacle.
        float width = PassWidth(car), clearance = car.Width * 0.5f + obstacleReach + ObstacleSideGap + 0.1f;
        float leftSide = MathF.Max(width, obstacleFromLine + clearance), rightSide = MathF.Min(-width, obstacleFromLine - clearance);
        if (leftSide <= width * MaxPassWidths && StripClear(car, leftSide)) car.PassTarget = leftSide;
        else if (car.Path!.IsConnection && rightSide >= -width * MaxPassWidths && StripClear(car, rightSide)) car.PassTarget = rightSide;
        else return;
        car.Passing = true;
    }

    static float PassWidth(TrafficCar car) => car.Path!.Road?.Profile.LaneWidth ?? 3.5f;

    /// <summary>No other car in the strip <paramref name="side"/> metres to the car's left, from just behind it to well ahead (oncoming cars come at it there).</summary>
    bool StripClear(TrafficCar car, float side)
    {
        var heading = car.Heading;
        float width = MathF.Abs(side);
        var lane = car.Transform.Position + Geometry.RightOf(heading) * car.PassOffset;
        foreach (var other in cars)
        {
            if (other == car) continue;
            var offset = other.Transform.Position - lane;
            float along = offset.X * heading.X + offset.Z * heading.Z;
            float left = offset.Z * heading.X - offset.X * heading.Z;
            if (along > -car.Length && along < PassLookAhead && MathF.Abs(left - side) < width * 0.6f) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves a passing car out toward its pass offset, and a car that is past back into its lane; never sideways
    /// into the obstacle beside it.
    /// </summary>
    void SteerPass(TrafficCar car, float dt)
    {
        float target = car.Passing ? car.PassTarget : 0f;
        float step = PassSideSpeed * dt;
        float offset = MathF.Abs(target - car.PassOffset) <= step ? target : car.PassOffset + MathF.Sign(target - car.PassOffset) * step;
        if (offset != car.PassOffset && !SidesIntoObstacle(car, offset)) car.PassOffset = offset;
    }

    /// <summary>Whether moving the car to <paramref name="offset"/> takes its side toward the obstacle standing beside or ahead of it.</summary>
    bool SidesIntoObstacle(TrafficCar car, float offset)
    {
        if (Obstacle is not { } obstacle) return false;
        var heading = car.Heading;
        var fromLane = obstacle.Position - (car.Transform.Position + Geometry.RightOf(heading) * car.PassOffset);
        float along = fromLane.X * heading.X + fromLane.Z * heading.Z;
        float left = fromLane.Z * heading.X - fromLane.X * heading.Z;
        var (reachAlong, reachAcross) = obstacle.Reach(heading);
        bool level = MathF.Abs(along) < car.Length * 0.5f + reachAlong + ObstacleSideGap;
        bool close = MathF.Abs(left - offset) < car.Width * 0.5f + reachAcross + ObstacleSideGap;
        return level && close && MathF.Abs(left - offset) < MathF.Abs(left - car.PassOffset);
    }

    void UpdateGrant(TrafficCar car, LanePath plan, float toLine)
    {
        var node = car.Path!.EndNode!;
        if (car.Granted == null)
        {
            if (toLine < DriverModel.StoppingDistance(car.Speed, Driver.ComfortableBraking) + RequestMargin && MayEnter(car, plan, node.Mode, toLine))
                Grant(car, plan);
            return;
        }
        if (toLine <= 0f || node.Mode == TrafficMode.Go) return;
        float braking = node.Mode == TrafficMode.Wait ? WaitBraking : DriverModel.EmergencyBraking * 0.8f;
        if (toLine > DriverModel.StoppingDistance(car.Speed, braking) + StopLineSpace) Release(car);
    }

    bool MayEnter(TrafficCar car, LanePath plan, TrafficMode mode, float toLine)
    {
        if (mode == TrafficMode.Stop) return false;
        // On wait only a car that can no longer stop in comfort goes on, and only if it is over the line soon.
        if (mode == TrafficMode.Wait && (toLine > DriverModel.StoppingDistance(car.Speed, WaitBraking) || toLine > car.Speed * 2f)) return false;
        return MayGo(car, plan);
    }

    /// <summary>Nothing keeps the car from driving into its connection but the signal.</summary>
    bool MayGo(TrafficCar car, LanePath plan) =>
        IsFirstInLane(car) && WayIsClear(car, plan) && !GivesWay(car, plan) && !ObstacleBlocks(plan)
        && (plan.Turn is not (TurnType.Left or TurnType.UTurn) || OncomingGap(plan));

    /// <summary>
    /// No car ahead on the same lane: one let through behind a car that is still waiting would hold its way while
    /// standing, and two such queues facing each other would wait on each other for the whole green.
    /// </summary>
    bool IsFirstInLane(TrafficCar car)
    {
        foreach (var other in onPath[car.Path!.Id])
            if (other != car && other.Distance > car.Distance) return false;
        return true;
    }

    /// <summary>
    /// A left turn yields to the oncoming cars going straight or right on the same green: it goes only when none of
    /// them waits at its line or reaches it within <see cref="YieldSeconds"/>.
    /// </summary>
    bool OncomingGap(LanePath plan)
    {
        foreach (var conflict in plan.Conflicts)
        {
            if (conflict.Turn is not (TurnType.Straight or TurnType.Right)) continue;
            var lane = conflict.Entry!;
            if (lane.EndNode!.Mode == TrafficMode.Stop) continue;
            foreach (var other in onPath[lane.Id])
            {
                if (other.Plan != conflict || !IsComing(other, conflict)) continue;
                float toLine = ToLine(other);
                if (toLine < YieldStandingDistance || toLine < other.Speed * YieldSeconds) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether a car will drive into <paramref name="plan"/> when it reaches its line: it is let through, or it may go,
    /// or it follows one that is on its way. One that must stop there, or queues behind one that must, is not coming.
    /// </summary>
    bool IsComing(TrafficCar car, LanePath plan)
    {
        if (car.Granted != null) return true;
        if (IsFirstInLane(car)) return MayGo(car, plan);
        foreach (var other in onPath[car.Path!.Id])
            if (other.Distance > car.Distance && other.Granted == null && (other.Speed < MovingSpeed || other.Plan is not { } next || GivesWay(other, next)))
                return false;
        return true;
    }

    /// <summary>
    /// A driver who can still stop in comfort lets a car across its path go first when that one has stood first at
    /// its line <see cref="CourtesySeconds"/> longer and only the traffic holds it up (its exit has room, no walker
    /// is in its way). The longest waiter gives way to no one, so giving way cannot go round in a circle.
    /// </summary>
    bool GivesWay(TrafficCar car, LanePath plan)
    {
        float room = ToLine(car) - StopLineSpace - Driver.MinimumGap;
        if (room < DriverModel.StoppingDistance(car.Speed, Driver.ComfortableBraking)) return false;
        foreach (var conflict in plan.Conflicts)
            foreach (var other in onPath[conflict.Entry!.Id])
                if (other.Plan == conflict && other.WaitingSeconds >= car.WaitingSeconds + CourtesySeconds
                    && !WalkersOn(conflict) && ExitHasRoom(other, conflict))
                    return true;
        return false;
    }

    /// <summary>No conflicting connection is held, its crosswalks are empty and its exit lane has room.</summary>
    bool WayIsClear(TrafficCar car, LanePath plan)
    {
        foreach (var conflict in plan.Conflicts)
            if (held[conflict.Id] > 0) return false;
        if (WalkersOn(plan))
        {
            // Turning cars would otherwise wait out a whole green behind a stream of walkers.
            if (car.Speed < MovingSpeed) foreach (var crossing in plan.Crossings) crossing.CarWaiting = true;
            return false;
        }
        return ExitHasRoom(car, plan);
    }

    static bool WalkersOn(LanePath plan)
    {
        foreach (var crossing in plan.Crossings)
            if (crossing.PedestriansOn > 0) return true;
        return false;
    }

    /// <summary>The connection's exit lane has room for the car beside those already let in toward it.</summary>
    bool ExitHasRoom(TrafficCar car, LanePath plan)
    {
        var exit = plan.Exit!;
        float room = exit.Length;
        foreach (var other in onPath[exit.Id]) room = MathF.Min(room, other.Distance - other.Length * 0.5f);
        float slot = car.Length + Driver.MinimumGap;
        return room - exitHeld[exit.Id] * slot >= slot;
    }

    void Grant(TrafficCar car, LanePath plan)
    {
        car.Granted = plan;
        held[plan.Id]++;
        exitHeld[plan.Exit!.Id]++;
        foreach (var crossing in plan.Crossings) crossing.CarsCommitted++;
    }

    void Release(TrafficCar car)
    {
        if (car.Granted is not { } granted) return;
        car.Granted = null;
        held[granted.Id]--;
        exitHeld[granted.Exit!.Id]--;
        foreach (var crossing in granted.Crossings) crossing.CarsCommitted--;
    }

    void TrackStanding(TrafficCar car, LanePath plan, float toLine, float gap, float dt)
    {
        bool standing = car.Speed < 0.1f && toLine < 4f && gap >= toLine - StopLineSpace - 0.01f
            && car.Path!.EndNode!.Mode == TrafficMode.Go && MayGo(car, plan);
        car.StandingAtGreenSeconds = standing ? car.StandingAtGreenSeconds + dt : 0f;
    }

    /// <summary>Counts how long a car has stood first at its line on go without being let through.</summary>
    void TrackWaiting(TrafficCar car, float toLine, float dt)
    {
        bool waiting = car.Granted == null && car.Speed < MovingSpeed && toLine < YieldStandingDistance
            && car.Path!.EndNode!.Mode == TrafficMode.Go && IsFirstInLane(car);
        car.WaitingSeconds = waiting ? car.WaitingSeconds + dt : 0f;
    }

    // ---- moving ----

    void Advance(TrafficCar car, float dt)
    {
        SteerPass(car, dt);
        float speed = MathF.Max(0f, car.Speed + car.acceleration * dt);
        float front = car.Distance + car.Length * 0.5f;
        car.Distance += speed * dt;
        car.Speed = speed;
        var path = car.Path!;
        if (!path.IsConnection && front <= path.Length && car.Distance + car.Length * 0.5f > path.Length)
        {
            StopLineCrossings++;
            if (path.EndNode!.Mode == TrafficMode.Stop) RedLightRuns++;
        }
        while (car.Distance > path.Length)
        {
            var next = path.IsConnection ? path.Exit : car.Granted;
            if (next == null)
            {
                // Not let through (or a dead end): the car waits at the end of its lane.
                car.Distance = path.Length;
                car.Speed = 0f;
                break;
            }
            car.Distance -= path.Length;
            onPath[path.Id].Remove(car);
            onPath[next.Id].Add(car);
            car.Path = next;
            if (!next.IsConnection) car.Plan = ChoosePlan(next);
            path = next;
        }
        if (car.Granted is { } granted && path == granted.Exit && car.Distance > car.Length * 0.5f) Release(car);
    }

    /// <summary>
    /// A car first at its line whose way through the junction the standing obstacle blocks waits there, not in the
    /// junction; after <see cref="PassAfterSeconds"/> it takes another way on that is clear, if there is one.
    /// </summary>
    void TurnAwayFromObstacle(TrafficCar car, float toLine, float dt)
    {
        if (car.Granted != null || car.Plan is not { } plan || car.Speed >= MovingSpeed || toLine >= YieldStandingDistance || !ObstacleBlocks(plan))
        {
            car.WaitedAtBlockedTurn = 0f;
            return;
        }
        car.WaitedAtBlockedTurn += dt;
        if (car.WaitedAtBlockedTurn < PassAfterSeconds || ChoosePlan(car.Path!, avoidObstacle: true) is not { } clear) return;
        car.Plan = clear;
        car.WaitedAtBlockedTurn = 0f;
    }

    /// <summary>
    /// Whether the obstacle stands (or crawls) in a connection's way or at the start of its exit lane, where a car let
    /// into it would stop inside the junction; worked out once a step for each connection asked about.
    /// </summary>
    bool ObstacleBlocks(LanePath connection)
    {
        if (Obstacle is not { IsStanding: true } obstacle) return false;
        if (blockedStep[connection.Id] == steps) return blockedNow[connection.Id];
        blockedStep[connection.Id] = steps;
        bool blocked = float.IsFinite(FirstNearObstacle(connection, obstacle, 0f, BlockClearance));
        blockedNow[connection.Id] = blocked;
        return blocked;
    }

    /// <summary>A way on from the lane at random, most often straight on; with <paramref name="avoidObstacle"/>, only among those the obstacle does not block.</summary>
    LanePath? ChoosePlan(LanePath lane, bool avoidObstacle = false)
    {
        float total = 0f;
        foreach (var option in lane.Next)
            if (!avoidObstacle || !ObstacleBlocks(option)) total += Weight(option.Turn);
        if (total <= 0f) return null;
        float pick = (float)random.NextDouble() * total;
        LanePath? chosen = null;
        foreach (var option in lane.Next)
        {
            if (avoidObstacle && ObstacleBlocks(option)) continue;
            chosen = option;
            pick -= Weight(option.Turn);
            if (pick <= 0f) break;
        }
        return chosen;
    }

    /// <summary>How often drivers pick each way on: most go straight on, as at a real city junction (about three in four).</summary>
    static float Weight(TurnType turn) => turn switch
    {
        TurnType.Straight => 6f,
        TurnType.UTurn => 0.2f,
        _ => 1f,
    };
}
