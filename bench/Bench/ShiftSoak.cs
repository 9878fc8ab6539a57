using System.Diagnostics;
using System.Globalization;
using TaxiShift.Content;
using TaxiShift.Content.PlayArea;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Autopilot;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;

namespace TaxiShift.Bench;

/// <summary>
/// The soak: one simulated hour of autopilot shifts on the play scene at quality 3 (full traffic), headless on 1/60 s
/// frames, from a tank under a quarter and $500, so the hour holds a station stop. It prints the rides per hour, the
/// errors logged, the process's memory each simulated minute, the worst frame, the speed against real time, every
/// ride whose pay breaks the fare or XP rule, every fuel stop or repair whose price breaks the panels' rule, whether
/// the profile at the end holds the sum of the rides, and the run's end line (the state hash and the taxi's pose).
/// Run: dotnet run -c Release --project bench/Bench -- "Autopilot hour" [minutes]
/// The long mode plays a day of game time and prints the rides of each hour, with the state of the shift at the end
/// of any hour without one; the process then exits with 1. `bench/autopilot-day.sh` runs it for several seeds at once.
/// Run: dotnet run -c Release --project bench/Bench -- "Autopilot hour" long [hours] [seed]
/// </summary>
public sealed class ShiftSoak : ILoadBenchmark
{
    const float StartLitres = 8f;
    const int StartCash = 500;

    public string Name => "Autopilot hour: one simulated hour of shifts at quality 3";

    public void Run()
    {
        string[] args = Environment.GetCommandLineArgs();
        int at = Array.IndexOf(args, "long");
        if (at > 0)
        {
            RunDay(Number(args, at + 1, 24), Number(args, at + 2, 7));
            return;
        }
        int minutes = args.Length > 2 && int.TryParse(args[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int m) ? m : 60;
        var errors = new MemoryLogSink();
        Log.Attach(errors);
        var (store, host, autopilot) = StartShift(seed: 7);

        int broken = 0;
        autopilot.RideCompleted += ride =>
        {
            int fare = (int)(ride.DistanceKm * LevelCompletePanel.FarePerDistance).RoundToTen();
            int xp = (int)(ride.DistanceKm * LevelCompletePanel.XpPerDistance).RoundToTen();
            if (fare == ride.Fare && xp == ride.Xp) return;
            broken++;
            Console.WriteLine($"  ride {autopilot.Rides.Count}: paid {ride.Fare} / {ride.Xp} XP for {ride.DistanceKm:0.000} km, the rule gives {fare} / {xp}");
        };

        int framesPerMinute = (int)MathF.Round(60f / host.FrameTime);
        var memory = new List<long>();
        double worstMs = 0;
        var purchases = new Purchases(store);
        var clock = Stopwatch.StartNew();
        var process = Process.GetCurrentProcess();
        for (int minute = 0; minute < minutes; minute++)
        {
            for (int f = 0; f < framesPerMinute; f++)
            {
                long start = Stopwatch.GetTimestamp();
                host.StepFrames(1);
                worstMs = Math.Max(worstMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                purchases.Watch();
            }
            process.Refresh();
            memory.Add(process.WorkingSet64);
        }
        double wall = clock.Elapsed.TotalSeconds;
        Log.Detach(errors);

        var rides = autopilot.Rides;
        int logged = errors.Entries.Count(e => e.Level == LogLevel.Error);
        Console.WriteLine($"  {minutes} simulated minutes in {wall:0.0} s: {minutes * 60 / wall:0.0} x real time, worst frame {worstMs:0.0} ms");
        Console.WriteLine($"  rides: {rides.Count} ({rides.Count * 60.0 / minutes:0.0} per hour), {rides.Sum(r => r.DistanceKm):0.00} km; rides off the fare or XP rule: {broken}");
        Console.WriteLine($"  errors logged: {logged}");
        foreach (var e in errors.Entries.Where(e => e.Level == LogLevel.Error).Take(5)) Console.WriteLine($"    {e.Message}");
        Console.WriteLine($"  memory each minute (MB): {string.Join(' ', memory.Select(b => (b >> 20).ToString(CultureInfo.InvariantCulture)))}");
        if (memory.Count > 10)
            Console.WriteLine($"  growth after the first ten minutes: {(memory[^1] - memory[9]) * 100.0 / memory[9]:0.0} %");
        purchases.Report();
        Console.WriteLine($"  profile: customers {store.GetInt(ProfileKeys.Total_Customer)} (rides {rides.Count}), cash {store.GetInt(ProfileKeys.Velmora_Total_Cash)} "
            + $"(start {StartCash} + fares {rides.Sum(r => r.Fare)} - fuel and repairs {purchases.Paid} = {StartCash + rides.Sum(r => r.Fare) - purchases.Paid}), "
            + $"XP {store.GetInt(ProfileKeys.Total_XP)} (rides {rides.Sum(r => r.Xp)}; traffic lights add and take XP too)");
        Console.WriteLine($"  taxi health at the end {Game_Manager.instance?.carHealth:0}");
        // The same seed and minutes give the same line: a speed change must leave it as it was.
        Console.WriteLine($"  {RunFingerprint.Line(store)}");
    }

    static int Number(string[] args, int index, int fallback) =>
        index < args.Length && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;

    /// <summary>A fresh profile on quality 3 with a low tank and the cash for fuel, and the autopilot at the wheel of its shift.</summary>
    static (PreferenceStore Store, HeadlessHost Host, Autopilot Autopilot) StartShift(int seed)
    {
        var store = new PreferenceStore();
        Prefs.Use(store);
        ContentCatalog.RegisterAll();
        ProfileStartup.Run(TaxiCatalog.GarageCars());
        store.SetInt(ProfileKeys.Graphics_Quality, 3);
        // The shift starts with the tank under a quarter and the cash for fuel, so the hour has a station stop in it.
        store.SetFloat(CarKeys.Fuel(store.GetInt(ProfileKeys.SelectedCar)), StartLitres);
        store.SetInt(ProfileKeys.Velmora_Total_Cash, StartCash);
        var host = new HeadlessHost(PlayAreaScene.Name, seed: seed);
        var hand = new ManualInputSource();
        InputSystem.Of(host.World).Source = hand;
        return (store, host, host.World.AddSystem(new Autopilot(hand)));
    }

    /// <summary>The long mode: a day of game time, the rides of each hour, and the state of the shift after an hour without one.</summary>
    static void RunDay(int hours, int seed)
    {
        var (_, host, autopilot) = StartShift(seed);
        Console.WriteLine($"  seed {seed}, {hours} h of game time");
        int framesPerHour = (int)MathF.Round(3600f / host.FrameTime);
        var empty = new List<int>();
        var clock = Stopwatch.StartNew();
        for (int hour = 1; hour <= hours; hour++)
        {
            int before = autopilot.Rides.Count;
            host.StepFrames(framesPerHour);
            int rides = autopilot.Rides.Count - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  hour {hour,2}: {rides} rides ({clock.Elapsed.TotalSeconds:0} s)"));
            if (rides > 0) continue;
            empty.Add(hour);
            Console.WriteLine($"    NO RIDE in hour {hour}: {ShiftState(host.World)}");
        }
        int total = autopilot.Rides.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seed {seed}: {total} rides in {hours} h ({total / (double)hours:0.0} per hour), {hours * 3600 / clock.Elapsed.TotalSeconds:0} x real time"));
        if (empty.Count == 0) return;
        Console.WriteLine($"  FAILED: seed {seed} had no ride in hour {string.Join(", ", empty)}");
        Environment.ExitCode = 1;
    }

    /// <summary>What a stalled shift looks like: where the taxi is and how it stands, what the panels and the passenger are doing.</summary>
    static string ShiftState(World world)
    {
        if (Game_Manager.instance is not { carController: { } car, car: { } taxi } manager) return "no shift running";
        var p = taxi.Transform.Position;
        var handler = PassengerHandler.instance;
        var guide = world.FindActive<RouteGuide>();
        string[] panels = [.. new (string Name, Component? Panel)[]
            {
                ("ride complete", manager.levelCompletePanel), ("fuel", manager.fuel_Panel), ("repair", manager.repair_Car_Panel),
                ("need cash", manager.need_Cash_Panel),
            }.Where(x => MyExtension.IsShown(x.Panel)).Select(x => x.Name)];
        string passenger = handler?.dropZone is { IsDestroyed: false } ? "riding" : handler?.pickUpZone is { IsDestroyed: false } ? "waiting" : "none";
        string route = guide?.Route is { IsEmpty: false } ? $"{guide.RemainingMetres:0} m" : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"time {world.Time.UnscaledTime:0} s, taxi at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) {car.SpeedKmh:0.0} km/h, fuel {car.FuelTankLevel:0.0} l, "
            + $"health {manager.carHealth:0}, engine {(car.EngineRunning ? "on" : "off")}, control {car.CanControl}, mode {manager.playerMode}, "
            + $"time scale {world.Time.TimeScale}, panels [{string.Join(", ", panels)}], passenger {passenger}, route {route}, cash {Prefs.GetInt(ProfileKeys.Velmora_Total_Cash)}") + "; " + Around(world, p);
    }

    /// <summary>What stands near the taxi: traffic cars, people and the lights' stop lines within the autopilot's look-ahead.</summary>
    static string Around(World world, System.Numerics.Vector3 at)
    {
        const float near = 45f;
        var lines = new List<string>();
        if (Kits.Traffic.TrafficManager.For(world) is { } traffic)
        {
            foreach (var car in traffic.Cars?.Cars ?? [])
                if (System.Numerics.Vector3.Distance(car.Transform.Position, at) < near)
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"car {System.Numerics.Vector3.Distance(car.Transform.Position, at):0} m {car.Speed:0.0} m/s waiting {car.WaitingSeconds:0} s granted {car.Granted != null}"));
            foreach (var light in traffic.Lights)
                if (light.PathNode is { } node && System.Numerics.Vector3.Distance(node.Position, at) < near)
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"light {System.Numerics.Vector3.Distance(node.Position, at):0} m {node.Mode}"));
        }
        foreach (var person in Kits.Traffic.Characters.AICharacterControl.RunningIn(world))
            if (System.Numerics.Vector3.Distance(person.Transform.Position, at) < near)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"person {person.SceneObject.Name} {System.Numerics.Vector3.Distance(person.Transform.Position, at):0} m waiting to cross {person.IsWaitingToCross}"));
        return $"near: {string.Join("; ", lines)}";
    }

    /// <summary>
    /// Each refill of the tank and each mend of the taxi, with what the cash fell by in that frame: 10 L cost 50,
    /// 20 L cost 100, half health costs the repair price, and what a sponsor break fills or mends is free.
    /// </summary>
    sealed class Purchases(PreferenceStore store)
    {
        readonly List<string> offRule = [];
        float litres = -1f, health = -1f;
        int cash = store.GetInt(ProfileKeys.Velmora_Total_Cash);
        int refills, repairs;

        public int Paid { get; private set; }

        public void Watch()
        {
            int now = store.GetInt(ProfileKeys.Velmora_Total_Cash);
            int spent = Math.Max(0, cash - now);
            cash = now;
            if (Game_Manager.instance is not { carController: { } car } manager) return;
            float level = car.FuelTankLevel;
            if (litres >= 0f && level > litres + 0.5f) Count(ref refills, "refill", level - litres, spent, MathF.Round(level - litres) switch
            {
                Fuel_Panel.SmallLitres => Fuel_Panel.SmallPrice,
                Fuel_Panel.LargeLitres => Fuel_Panel.LargePrice,
                _ => 0,
            });
            litres = level;
            float whole = Game.Garage.CarCustomization.instance?.carTotalHealth ?? 0f;
            if (health >= 0f && manager.carHealth > health) Count(ref repairs, "repair", manager.carHealth - health, spent,
                manager.carHealth >= whole - 0.01f ? 0 : Repair_Car_Panel.RepairPrice);
            health = manager.carHealth;
        }

        void Count(ref int count, string what, float amount, int spent, int rule)
        {
            count++;
            Paid += spent;
            if (spent != rule) offRule.Add($"{what} of {amount:0.0} cost {spent}, the rule gives {rule}");
        }

        public void Report()
        {
            Console.WriteLine($"  fuel stops: {refills}, repairs: {repairs}, paid {Paid}; off the price rule: {offRule.Count}");
            foreach (var line in offRule.Take(5)) Console.WriteLine($"    {line}");
        }
    }
}
