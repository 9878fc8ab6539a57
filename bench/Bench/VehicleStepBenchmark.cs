/*
 * Drives cars through fixed manoeuvres on flat ground and prints the figures, then keeps one
 * circling car whose single step is timed. Setup prints both tables first and only then builds the
 * timed car. Each manoeuvre builds its own VehicleTestDrive, so speed, heading and steering
 * changes do not carry over from one to the next. The methods share a pattern: hold full throttle
 * up to a speed, apply the input under test, and measure over steps of VehicleTestDrive.Step. A
 * timed run-up or sprint that misses its speed within the limit yields NaN rather than an
 * exception.
 */
using System.Globalization;
using System.Numerics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Bench;

/// <summary>
/// The car test: prints the standard manoeuvres for each drive type, then times one frame (one fixed step) of one
/// car driving in a circle on the test ground.
/// </summary>
public sealed class VehicleStepBenchmark : IBenchmark
{
    VehicleTestDrive drive = null!;

    public string Name => "Vehicle: one car's fixed step";
    public TimeSpan? Target => TimeSpan.FromMicroseconds(50);
    public int InnerRepeats => 50;

    public void Setup()
    {
        PrintManoeuvres();
        PrintHeldKeyTurns();
        drive = new VehicleTestDrive(WheelDrive.FWD);
        drive.Set(throttle: 0.4f, steer: 0.5f);
        // Five seconds let the car gather speed and settle into its circle before timing starts.
        drive.Run(5f);
    }

    public void Run() => drive.Host.StepFrames(1);

    // A held steering key at a steady speed, against a real car's about 0.8 g sideways at most; "unramped" is the
    // steering as it was before keys ramped and the reach kept to the cornering limit (full input at once, full reach).
    static void PrintHeldKeyTurns()
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("Held steering key (standard car, FWD, speed held by the throttle; a real car: at most 0.8 g sideways)");
        Console.WriteLine(string.Format(c, "{0,6} {1,10} {2,10} {3,12} {4,8} {5,10} {6,14} {7,16}",
            "km/h", "wheel deg", "yaw deg/s", "0.8 g deg/s", "side g", "turned 1 s", "unramped yaw", "unramped 1 s"));
        foreach (float kmh in new[] { 20f, 50f, 90f })
        {
            var now = HeldTurn(kmh, ramped: true);
            var before = HeldTurn(kmh, ramped: false);
            // The limit column is yaw rate = sideways acceleration / speed: at 50 km/h, 7.85 m/s²
            // over 13.9 m/s is 0.565 rad/s, or about 32 degrees per second.
            Console.WriteLine(string.Format(c, "{0,6:0} {1,10:0.0} {2,10:0.0} {3,12:0.0} {4,8:0.00} {5,10:0} {6,14:0.0} {7,16:0}",
                kmh, now.Wheel, now.Yaw, 0.8f * 9.81f / (kmh / 3.6f) * 180f / MathF.PI, now.SideG, now.TurnedInOne, before.Yaw, before.TurnedInOne));
        }
    }

    // Yaw rate and sideways g after 3 s of the key, and the degrees turned in its first second.
    static (float Wheel, float Yaw, float SideG, float TurnedInOne) HeldTurn(float kmh, bool ramped)
    {
        var d = new VehicleTestDrive(WheelDrive.FWD);
        if (!ramped) d.Car.Steering.CorneringLimit = float.PositiveInfinity;
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= kmh, 60f);
        float startHeading = Heading(d), turnedInOne = 0f;
        // The ramped case steers with a real key press, held to the end, and leaves the touch axis
        // at 0; the other case puts 1 straight on the touch axis with the cornering limit lifted.
        if (ramped) d.Host.Input.KeyDown(TaxiShift.Engine.Input.Key.Right);
        int steps = (int)MathF.Round(3f / VehicleTestDrive.Step);
        for (int i = 1; i <= steps; i++)
        {
            // Proportional speed hold: full throttle from 5 km/h under the target, fading to none
            // at the target. It does not brake, so a car above the target only coasts.
            d.Set(throttle: Math.Clamp((kmh - d.Car.SpeedKmh) * 0.2f, 0f, 1f), steer: ramped ? 0f : 1f);
            d.Run(VehicleTestDrive.Step);
            // Steps are 0.02 s apart, so only step 50 falls in this window; the margin absorbs
            // float rounding.
            if (i * VehicleTestDrive.Step is > 0.99f and < 1.01f)
                turnedInOne = MathF.Abs((Heading(d) - startHeading + 540f) % 360f - 180f);
        }
        var body = d.Car.Body!;
        float yaw = MathF.Abs(body.AngularVelocity.Y);
        // On a steady circle the sideways acceleration is speed times yaw rate, here divided by
        // 9.81 to give g.
        return (MathF.Abs(d.Car.Steering.Angle), yaw * 180f / MathF.PI, body.Velocity.Length() * yaw / 9.81f, turnedInOne);
    }

    static float Heading(VehicleTestDrive d)
    {
        // Heading is 0 along +Z and 90 along +X, and jumps by 360 at the half turn, so differences
        // need wrapping.
        var forward = d.Car.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The targets in the heading are for the reader; no code compares the results with them. OVER
    /// marks a manoeuvre in which the car tipped at some step.
    /// </summary>
    static void PrintManoeuvres()
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("Car test (standard car on flat ground; targets: 0-100 7-13 s, top within 2 %, braking < 50 m, rest < 0.05 km/h, no roll-over)");
        Console.WriteLine(string.Format(c, "{0,-5} {1,9} {2,14} {3,14} {4,12} {5,12} {6,9} {7,14} {8,8} {9,16} {10,12}",
            "drive", "0-100 s", "top@160 km/h", "top@110 km/h", "brake m", "brake kit m", "skid g", "lane roll deg", "lane g", "0.5rad roll deg", "rest km/h"));
        foreach (var type in new[] { WheelDrive.FWD, WheelDrive.RWD, WheelDrive.AWD })
        {
            float accel = ZeroToHundred(type);
            float top = TopSpeed(type, 160f), topLow = TopSpeed(type, 110f);
            float brake = Braking(type, kit: false), brakeKit = Braking(type, kit: true);
            float skid = SkidPad(type);
            var (laneRoll, laneG, laneOver) = LaneChange(type);
            var (stepRoll, _, stepOver) = SteerStep(type);
            float rest = Rest(type);
            Console.WriteLine(string.Format(c, "{0,-5} {1,9:0.00} {2,14:0.0} {3,14:0.0} {4,12:0.0} {5,12:0.0} {6,9:0.00} {7,14} {8,8:0.00} {9,16} {10,12:0.0000}",
                type, accel, top, topLow, brake, brakeKit, skid,
                laneRoll.ToString("0.0", c) + (laneOver ? " OVER" : ""), laneG, stepRoll.ToString("0.0", c) + (stepOver ? " OVER" : ""), rest));
        }
    }

    static float ZeroToHundred(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        d.Set(throttle: 1f);
        return d.RunUntil(() => d.Car.SpeedKmh >= 100f, 60f);
    }

    static float TopSpeed(WheelDrive type, float setting)
    {
        var d = new VehicleTestDrive(type, setting);
        d.Set(throttle: 1f);
        float top = 0f;
        // 120 seconds at 50 steps each. Taking the highest speed seen keeps a brief overshoot in
        // the figure.
        for (int i = 0; i < 120 * 50; i++)
        {
            d.Run(VehicleTestDrive.Step);
            top = MathF.Max(top, d.Car.SpeedKmh);
        }
        return top;
    }

    static float Braking(WheelDrive type, bool kit)
    {
        // The kit values are stored before the car is built and set back to 0 straight after, so
        // only this car is built with them and later manoeuvres start without a kit.
        SetBrakeKit(kit ? 1f : 0f);
        var d = new VehicleTestDrive(type);
        SetBrakeKit(0f);
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= 100f, 60f);
        Vector3 start = d.Position;
        // Set zeroes the axes it is not given, so this also releases the throttle. The distance is
        // a straight line from here to where speed drops below 0.5 km/h.
        d.Set(brake: 1f);
        d.RunUntil(() => d.Car.SpeedKmh < 0.5f, 30f);
        return Vector3.Distance(start, d.Position);
    }

    static void SetBrakeKit(float value)
    {
        // The selected car must match the Car_0 in the keys below.
        Prefs.SetInt("SelectedCar", 0);
        foreach (var key in new[] { "Car_0_Normal_FrontBrake_Slider", "Car_0_Normal_RearBrake_Slider", "Car_0_FrontHandBrake_Slider", "Car_0_RearHandBrake_Slider" })
            Prefs.SetFloat(key, value);
    }

    // Lateral acceleration in g, steady on a circle at full lock and part throttle.
    static float SkidPad(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        float best = 0f;
        // The bound sits just above 1 because repeated adding of 0.2 may overshoot it slightly;
        // the fifth pass, at full throttle, must still run. Speed carries over between passes.
        for (float throttle = 0.2f; throttle <= 1.001f; throttle += 0.2f)
        {
            d.Set(throttle: throttle, steer: 1f);
            d.Run(6f);
            var body = d.Car.Body!;
            float lateral = body.Velocity.Length() * MathF.Abs(body.AngularVelocity.Y) / 9.81f;
            best = MathF.Max(best, lateral);
        }
        return best;
    }

    static (float Roll, float LateralG, bool Over) LaneChange(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= 80f, 60f);
        // Full lock one way, twice as long the other way, back again, then three seconds straight
        // so that late roll is caught too.
        return Track(d, [(1f, 0.6f), (-1f, 1.2f), (1f, 0.6f), (0f, 3f)]);
    }

    // A 0.5 rad step of the front wheels at 100 km/h: the steering reach opened up so the step can be asked.
    static (float Roll, float LateralG, bool Over) SteerStep(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        // 0.5 rad is about 28.6 degrees. Both angles are set alike so that speed does not reduce
        // the reach, and the high rate makes the turn close to a step.
        d.Car.Steering.HighSpeedAngle = d.Car.Steering.LowSpeedAngle = 0.5f * 180f / MathF.PI;
        d.Car.Steering.SteerRate = 1000f;
        d.Car.Steering.CorneringLimit = float.PositiveInfinity;
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= 100f, 60f);
        return Track(d, [(1f, 4f)]);
    }

    // Peak roll against the peak sideways acceleration, so the roll can be judged (a saloon leans some 3 to 5 degrees per g).
    static (float Roll, float LateralG, bool Over) Track(VehicleTestDrive d, (float Steer, float Seconds)[] script)
    {
        float peak = 0f, peakG = 0f;
        bool over = false;
        // Kept across the script's entries, so the first step after a steering change is also
        // measured against the step before it.
        Vector3 velocity = d.Car.Body!.Velocity;
        foreach (var (steer, seconds) in script)
        {
            d.Set(throttle: 0f, steer: steer);
            for (float t = 0f; t < seconds; t += VehicleTestDrive.Step)
            {
                d.Run(VehicleTestDrive.Step);
                peak = MathF.Max(peak, MathF.Abs(d.Roll));
                over |= d.RolledOver;
                Vector3 now = d.Car.Body!.Velocity;
                // A level direction square to the heading, so braking and body lean do not count
                // as sideways acceleration.
                Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d.Car.Transform.Forward));
                // Velocity change per step turned into g: 0.1 m/s in 0.02 s is 5 m/s², about 0.51
                // g.
                peakG = MathF.Max(peakG, MathF.Abs(Vector3.Dot(now - velocity, side)) / VehicleTestDrive.Step / 9.81f);
                velocity = now;
            }
        }
        return (peak, peakG, over);
    }

    static float Rest(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        // All axes at zero: any speed left after five seconds is the car creeping on level ground.
        d.Set();
        d.Run(5f);
        return d.Car.SpeedKmh;
    }
}
