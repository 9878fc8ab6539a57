using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Services;
using TaxiShift.Game.Shift;
using TaxiShift.Kits.Ads;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Routing;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Autopilot;

/// <summary>
/// Plays the shift through the player's own inputs: at the end of each frame it looks at the scene and sets the
/// keys and the pad it holds for the next one. It starts the engine (E) and fastens the belt (B), follows the route
/// guide's way on the pad's stick, keeps the speed the traffic kit's driver model gives behind the car ahead and
/// before a stop line that is not green, stops for people in its way, and presses the panels' keys: Enter on the
/// ride's completion, a paid refuel or repair when the cash allows and the sponsor break when not (or when the tank
/// ran dry). With the tank low it drives to the nearest fuel station first, unless a passenger is about to board.
/// Held fast, it presses the key that puts the taxi back on the road.
/// It never moves the taxi or writes the game's state itself.
/// </summary>
public sealed class Autopilot : IWorldSystem
{
    /// <summary>Km/h on the open road; slower in bends and near the target.</summary>
    public const float CruiseKmh = 48f;

    /// <summary>Seconds the completion panel is shown before OK is pressed, as a player reads it.</summary>
    public const float ReadPanelSeconds = 1f;

    /// <summary>Under this share of the tank it drives to a fuel station.</summary>
    public const float LowFuelShare = 0.25f;

    /// <summary>A passenger waiting this close along the route is picked up before the taxi goes for fuel.</summary>
    const float BoardFirstMetres = 40f;

    /// <summary>The taxi stops this near the middle of the station's forecourt, well inside its zone.</summary>
    const float AtPumpMetres = 2f;

    /// <summary>
    /// Standing this long close behind a car that waits for the taxi (the taxi stands in its way: nose to nose with one
    /// turning across its lane, or across the path of one let into a junction), the taxi backs off for
    /// <see cref="BackOffSeconds"/>: the car, which stops for whatever stands in its way, never goes first, and the two
    /// would wait on each other for ever. Then it stands while that car is still near, up to <see cref="YieldSeconds"/>,
    /// so the car can go (or go round) before the taxi drives in again.
    /// </summary>
    const float StandoffPatienceSeconds = 3f;
    const float BackOffSeconds = 2.5f;
    const float StandoffMetres = 6f;
    const float YieldSeconds = 10f;
    const float YieldMetres = 12f;

    /// <summary>The taxi backs off only while no car stands this near behind it (half its length from its middle).</summary>
    const float RoomBehindMetres = 1.5f, TaxiHalfLength = 2.4f;

    const float ForecourtKmh = 8f;
    const float LookAheadMetres = 45f;
    const float LaneHalfWidth = 1.8f;

    readonly ManualInputSource input;
    // The traffic's own driver model, with a taxi driver's livelier start and firmer braking.
    readonly DriverModel driver = DriverModel.City with { Acceleration = 2f, ComfortableBraking = 3f };
    readonly List<Key> tapped = [];
    float panelShownFor;
    readonly LaneRoute stationRoute = new();
    SceneObject? station;
    bool videoAsked;
    readonly HashSet<PathNode> signalledNodes = [];
    TrafficManager? signalledFor;
    int signalledCount;
    RouteGuide? guide;
    float standoffFor;
    float backingFor;
    float gearWait;
    // The car the taxi backed off from, and how much longer it is given to go first.
    TrafficCar? standoffCar;
    TrafficCar? yieldingTo;
    float yieldFor;

    public Autopilot(ManualInputSource input) => this.input = input;

    /// <summary>Off: it lets go of everything and leaves the car to the player.</summary>
    public bool Enabled { get; private set; } = true;

    /// <summary>Rides paid while it drove, with their fare, XP, distance and time.</summary>
    public List<RideRecord> Rides { get; } = [];

    public event Action<RideRecord>? RideCompleted;

    public void Disable()
    {
        Enabled = false;
        input.Gamepad = default;
        foreach (var key in tapped) input.KeyUp(key);
        tapped.Clear();
    }

    void IWorldSystem.OnLateFrame(World world)
    {
        if (!Enabled) return;
        // A key pressed last frame comes up now, so each press is one press.
        foreach (var key in tapped) input.KeyUp(key);
        tapped.Clear();
        var manager = Game_Manager.instance;
        if (manager == null || manager.IsDestroyed)
        {
            Coast();
            return;
        }
        if (AnswerPanels(manager, world.Time.UnscaledDeltaTime)) return;
        if (manager.carController is not { } car || manager.car is not { IsDestroyed: false } taxi || !car.CanControl || manager.playerMode != GameMode.running)
        {
            Hold(0f, 0f, 1f);
            return;
        }
        if (!car.EngineRunning && !car.EngineStarting) Tap(HudActions.Engine.Key);
        else if (!manager.isSeatBeltOn) Tap(HudActions.SeatBelt.Key);
        // Held fast (on its side, wedged, pushed off the road), it takes the way back onto the road a player is offered.
        if (manager.GetComponent<StuckRescue>() is { Offered: true })
        {
            Tap(HudActions.Reset.Key);
            return;
        }
        if (BackOff(world, car, taxi, world.Time.DeltaTime)) return;
        // The scene's guide is looked up again only once it stops running (the next scene has its own).
        if (guide is not { IsActiveAndEnabled: true }) guide = world.FindActive<RouteGuide>();
        if (guide != null && NeedsFuel(car) && !PassengerAtHand(guide) && HeadForStation(world, guide, taxi))
        {
            DriveToStation(world, taxi, car.SpeedKmh);
            return;
        }
        station = null;
        if (guide?.Route is not { IsEmpty: false } route || guide.RemainingMetres < 0.5f)
        {
            Hold(0f, 0f, 1f);
            return;
        }
        Drive(world, taxi, route, guide.RemainingMetres, car.SpeedKmh);
    }

    /// <summary>A low tank and the cash for the small refuel: without the cash it drives on until the tank runs dry and the sponsor break fills it.</summary>
    static bool NeedsFuel(Kits.Vehicle.VehicleController car) =>
        car.FuelTankLevel < car.FuelTankCapacity * LowFuelShare && Prefs.GetInt(ProfileKeys.Velmora_Total_Cash) >= Fuel_Panel.SmallPrice;

    static bool PassengerAtHand(RouteGuide guide) =>
        PassengerHandler.instance?.pickUpZone is { IsDestroyed: false } && guide.RemainingMetres is > 0f and < BoardFirstMetres;

    /// <summary>Keeps the station it drives to, or picks the nearest open one and finds the way there; false when there is none.</summary>
    bool HeadForStation(World world, RouteGuide guide, SceneObject taxi)
    {
        // A station that has just served the taxi rests untagged: it is not gone to again.
        if (station is { IsDestroyed: false, Tag: Kits.Tags.FuelStation }) return true;
        station = null;
        var at = taxi.Transform.Position;
        foreach (var candidate in world.FindAllWithTag(Kits.Tags.FuelStation))
            if (station == null || Vector3.DistanceSquared(candidate.Transform.Position, at) < Vector3.DistanceSquared(station.Transform.Position, at))
                station = candidate;
        if (station != null && guide.FindWay(at, taxi.Transform.Forward, station.Transform.Position, -station.Transform.Forward, stationRoute)) return true;
        station = null;
        return false;
    }

    /// <summary>Along the lanes to the kerb beside the station, then slowly onto the forecourt to stop at its middle.</summary>
    void DriveToStation(World world, SceneObject taxi, float speedKmh)
    {
        var pump = station!.Transform.Position;
        var at = taxi.Transform.Position;
        var flat = pump - at;
        flat.Y = 0f;
        float toPump = flat.Length();
        stationRoute.Locate(at, out float along);
        float onLanes = stationRoute.Length - along;
        if (onLanes > toPump * 0.5f + 2f)
        {
            Drive(world, taxi, stationRoute, onLanes + 6f, speedKmh);
            return;
        }
        if (toPump < AtPumpMetres)
        {
            Hold(0f, 0f, 1f);
            return;
        }
        float steer = SteerTowards(taxi, pump, out _);
        float wantedKmh = MathF.Min(ForecourtKmh, 2f + toPump * 1.5f);
        bool slower = speedKmh < wantedKmh;
        Hold(steer, slower ? 0.3f : 0f, slower ? 0f : 0.4f);
    }

    /// <summary>True while a panel wants an answer: the car waits and the panel's key is pressed.</summary>
    bool AnswerPanels(Game_Manager manager, float dt)
    {
        // A sponsor break covers everything: the car waits it out and collects the reward with the break's close key.
        if (GoogleMobileAdsDemoScript.Instance?.provider is SponsorBreak { IsShowing: true } sponsor)
        {
            Hold(0f, 0f, 1f);
            if (sponsor.Earned) Tap(Key.Escape);
            return true;
        }
        if (MyExtension.IsShown(manager.levelCompletePanel))
        {
            Hold(0f, 0f, 1f);
            panelShownFor += dt;
            if (panelShownFor < ReadPanelSeconds) return true;
            var panel = manager.levelCompletePanel!;
            var ride = new RideRecord(panel.money, panel.xp, manager.tempDistance, manager.timerCounter);
            panelShownFor = 0f;
            Tap(Key.Enter);
            Rides.Add(ride);
            RideCompleted?.Invoke(ride);
            return true;
        }
        panelShownFor = 0f;
        int cash = Prefs.GetInt(ProfileKeys.Velmora_Total_Cash);
        if (MyExtension.IsShown(manager.fuel_Panel))
        {
            Hold(0f, 0f, 1f);
            if (manager.carController is not { } car) return true;
            if (manager.fuel_Panel!.videoBt is { ActiveSelf: true }) AskForVideo();
            else Tap(RefuelKey(car, cash));
            return true;
        }
        if (MyExtension.IsShown(manager.repair_Car_Panel))
        {
            Hold(0f, 0f, 1f);
            if (cash >= Repair_Car_Panel.RepairPrice) Tap(Key.R);
            else AskForVideo();
            return true;
        }
        videoAsked = false;
        return false;
    }

    /// <summary>
    /// 20 litres when they fit and are affordable, else 10; the panel is closed when neither is, and when the tank is
    /// not low (a station's zone opens the panel again for a taxi still standing in it after its rest).
    /// </summary>
    static Key RefuelKey(Kits.Vehicle.VehicleController car, int cash)
    {
        if (car.FuelTankLevel >= car.FuelTankCapacity * LowFuelShare) return Key.Escape;
        float room = car.FuelTankCapacity - car.FuelTankLevel;
        if (room >= Fuel_Panel.LargeLitres && cash >= Fuel_Panel.LargePrice) return Key.Digit2;
        if (room >= Fuel_Panel.RoomNeeded && cash >= Fuel_Panel.SmallPrice) return Key.Digit1;
        return Key.Escape;
    }

    /// <summary>The sponsor break is asked for once while its panel is shown; then the taxi waits it out.</summary>
    void AskForVideo()
    {
        if (videoAsked) return;
        videoAsked = true;
        Tap(Key.V);
    }

    /// <summary>
    /// Backs the taxi off from a standoff with a car that waits for it, puts it back in drive after, and lets that car
    /// go first; true while backing or letting it go.
    /// </summary>
    bool BackOff(World world, Kits.Vehicle.VehicleController car, SceneObject taxi, float dt)
    {
        if (standoffFor >= StandoffPatienceSeconds)
        {
            standoffFor = 0f;
            backingFor = BackOffSeconds;
            yieldingTo = standoffCar;
            yieldFor = YieldSeconds;
        }
        // The car is given its time from the first back-off on, backing farther included.
        if (yieldingTo != null) yieldFor -= dt;
        bool backing = backingFor > 0f;
        backingFor = MathF.Max(0f, backingFor - dt);
        gearWait = MathF.Max(0f, gearWait - dt);
        // The gear follows what the taxi is doing: reverse while it backs off, drive otherwise, changed standing still.
        if (backing != car.Gear < 0)
        {
            Hold(0f, 0f, 1f);
            if (MathF.Abs(car.SpeedKmh) < 1f && gearWait <= 0f)
            {
                Tap(HudActions.Gear.Key);
                gearWait = 0.5f;
            }
            return true;
        }
        if (backing && !RoomBehind(world, taxi)) backingFor = 0f;
        else if (backing)
        {
            Hold(0f, 0.4f, 0f);
            return true;
        }
        if (yieldingTo == null) return false;
        if (yieldFor <= 0f || yieldingTo.IsDestroyed || !yieldingTo.IsActiveAndEnabled
            || Vector3.Distance(yieldingTo.Transform.Position, taxi.Transform.Position) > YieldMetres)
        {
            yieldingTo = null;
            return false;
        }
        // Still in its way: back off farther while there is room behind.
        if (yieldingTo.WaitsForObstacle && RoomBehind(world, taxi)) backingFor = BackOffSeconds;
        Hold(0f, 0f, 1f);
        return true;
    }

    /// <summary>No traffic car stands within <see cref="RoomBehindMetres"/> behind the taxi's rear, in its width.</summary>
    static bool RoomBehind(World world, SceneObject taxi)
    {
        if (TrafficManager.For(world)?.Cars is not { } traffic) return true;
        var at = taxi.Transform.Position;
        var forward = taxi.Transform.Forward;
        foreach (var car in traffic.Cars)
        {
            var offset = car.Transform.Position - at;
            offset.Y = 0f;
            float behind = -Vector3.Dot(offset, forward);
            if (behind > 0f && behind - car.Length * 0.5f - TaxiHalfLength < RoomBehindMetres
                && MathF.Sqrt(MathF.Max(0f, offset.LengthSquared() - behind * behind)) < LaneHalfWidth) return false;
        }
        return true;
    }

    void Drive(World world, SceneObject taxi, LaneRoute route, float remaining, float speedKmh)
    {
        var at = taxi.Transform.Position;
        var forward = taxi.Transform.Forward;
        route.Locate(at, out float along);
        float speed = speedKmh / 3.6f;

        float steer = SteerTowards(taxi, route.Sample(along + Math.Clamp(speed * 1.2f, 5f, 14f), out _), out float turn);
        float wantedKmh = MathF.Min(CruiseKmh, 3f + remaining * 0.8f);
        if (MathF.Abs(turn) > 20f) wantedKmh = MathF.Min(wantedKmh, 16f);

        var (gap, leaderSpeed, waitsForTaxi) = ClosestAhead(world, route, along, at, forward);
        bool standoff = waitsForTaxi != null && gap < StandoffMetres && speed < 0.3f;
        standoffFor = standoff ? standoffFor + world.Time.DeltaTime : 0f;
        standoffCar = standoff ? waitsForTaxi : null;
        float accel = driver.AccelerationFor(speed, wantedKmh / 3.6f, gap, leaderSpeed);
        if (float.IsFinite(gap) && gap < driver.MinimumGap) accel = -DriverModel.EmergencyBraking;

        float throttle = accel > 0.05f ? Math.Clamp(accel * 0.5f, 0.2f, 1f) : 0f;
        float brake = accel < -0.3f ? Math.Clamp(-accel / 6f, 0.15f, 1f) : 0f;
        if (speed > wantedKmh / 3.6f + 1f) brake = MathF.Max(brake, 0.3f);
        if (speed < 0.3f && accel < 0f) brake = 1f;
        Hold(steer, throttle, brake);
    }

    /// <summary>The stick's steer towards a point, and the turn in degrees it asks for.</summary>
    static float SteerTowards(SceneObject taxi, Vector3 point, out float turn)
    {
        var aim = point - taxi.Transform.Position;
        aim.Y = 0f;
        turn = MathF.Atan2(Vector3.Dot(aim, taxi.Transform.Right), Vector3.Dot(aim, taxi.Transform.Forward)) * MathUtil.Rad2Deg;
        float steer = Math.Clamp(turn / 25f, -1f, 1f);
        // The stick's dead zone would swallow a small correction: it is given just past it instead.
        if (MathF.Abs(steer) is > 0.04f and <= DrivingAxes.StickDeadZone) steer = MathF.Sign(steer) * (DrivingAxes.StickDeadZone + 0.01f);
        return steer;
    }

    /// <summary>
    /// The free gap to what the taxi must stay behind (a car in its way, a person on its path, a stop line that is not
    /// green), that thing's speed, and the car, if it is one that waits for the taxi (the taxi stands in its way).
    /// </summary>
    (float Gap, float Speed, TrafficCar? WaitsForTaxi) ClosestAhead(World world, LaneRoute route, float along, Vector3 at, Vector3 forward)
    {
        float gap = float.PositiveInfinity, leader = 0f;
        TrafficCar? waitsForTaxi = null;
        var traffic = TrafficManager.For(world);
        if (traffic?.Cars is { } cars)
        {
            foreach (var car in cars.Cars)
            {
                // A car level with the taxi or behind it is not one to follow, even where the route bends it into the
                // lane: squeezed in beside the taxi it waits for the taxi, and the two would wait on each other for ever.
                if (car.IsDestroyed || Vector3.Dot(car.Transform.Position - at, forward) <= 0f
                    || !InPath(route, along, at, forward, car.Transform.Position, out float ahead)) continue;
                float free = ahead - car.Length * 0.5f - TaxiHalfLength;
                if (free < gap)
                {
                    gap = free;
                    float facing = Vector3.Dot(car.Transform.Forward, forward);
                    leader = MathF.Max(0f, car.Speed * facing);
                    waitsForTaxi = car.WaitsForObstacle ? car : null;
                }
            }
        }
        if (traffic != null)
        {
            // The stop lines of the route's lanes that carry a light (the route has a few, the city hundreds).
            var signalled = SignalledNodes(traffic);
            foreach (var path in route.Paths)
            {
                if (path.IsConnection || path.EndNode is not { } node || node.Mode == TrafficMode.Go || !signalled.Contains(node)
                    || !InPath(route, along, at, forward, node.Position, out float ahead, lateral: 6f) || ahead < 1f) continue;
                float free = ahead - TaxiHalfLength;
                if (free < gap)
                {
                    gap = free;
                    leader = 0f;
                    waitsForTaxi = null;
                }
            }
        }
        foreach (var person in Kits.Traffic.Characters.AICharacterControl.RunningIn(world))
        {
            // One waiting at the kerb would wait for the taxi as the taxi waited for it, for ever.
            if (person.IsDestroyPending || person.IsWaitingToCross || !InPath(route, along, at, forward, person.Transform.Position, out float ahead, lateral: LaneHalfWidth + 0.6f)) continue;
            float free = ahead - 3f;
            if (free < gap)
            {
                gap = free;
                leader = 0f;
                waitsForTaxi = null;
            }
        }
        return (MathF.Max(gap, 0.01f), leader, waitsForTaxi);
    }

    /// <summary>The nodes the traffic's lights stand at, gathered again when the lights change.</summary>
    HashSet<PathNode> SignalledNodes(TrafficManager traffic)
    {
        if (signalledFor == traffic && signalledCount == traffic.Lights.Count) return signalledNodes;
        signalledNodes.Clear();
        foreach (var light in traffic.Lights)
            if (light.PathNode is { } node) signalledNodes.Add(node);
        signalledFor = traffic;
        signalledCount = traffic.Lights.Count;
        return signalledNodes;
    }

    /// <summary>Whether a point lies on the route ahead of the taxi (within the lane's width of its line), and how far ahead.</summary>
    static bool InPath(LaneRoute route, float along, Vector3 at, Vector3 forward, Vector3 point, out float ahead, float lateral = LaneHalfWidth)
    {
        ahead = 0f;
        var flat = point - at;
        flat.Y = 0f;
        if (flat.LengthSquared() > LookAheadMetres * LookAheadMetres) return false;
        // Behind the taxi and beside it, nothing is in its way; only what lies ahead is looked up on the route.
        if (Vector3.Dot(flat, forward) < -LaneHalfWidth) return false;
        float off = route.Locate(point, out float pointAlong);
        ahead = pointAlong - along;
        return off < lateral && ahead > 0f && ahead < LookAheadMetres && MathF.Abs(point.Y - at.Y) < 3f;
    }

    void Coast() => Hold(0f, 0f, 0f);

    void Hold(float steer, float throttle, float brake) =>
        input.Gamepad = new GamepadState(true, steer, 0f, brake, throttle, GamepadButtons.None);

    void Tap(Key key)
    {
        input.KeyDown(key);
        tapped.Add(key);
    }
}
