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
        drive = new VehicleTestDrive(WheelDrive.FWD);
        drive.Set(throttle: 0.4f, steer: 0.5f);
        drive.Run(5f);
    }

    public void Run() => drive.Host.StepFrames(1);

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
        for (int i = 0; i < 120 * 50; i++)
        {
            d.Run(VehicleTestDrive.Step);
            top = MathF.Max(top, d.Car.SpeedKmh);
        }
        return top;
    }

    static float Braking(WheelDrive type, bool kit)
    {
        SetBrakeKit(kit ? 1f : 0f);
        var d = new VehicleTestDrive(type);
        SetBrakeKit(0f);
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= 100f, 60f);
        Vector3 start = d.Position;
        d.Set(brake: 1f);
        d.RunUntil(() => d.Car.SpeedKmh < 0.5f, 30f);
        return Vector3.Distance(start, d.Position);
    }

    static void SetBrakeKit(float value)
    {
        Prefs.SetInt("SelectedCar", 0);
        foreach (var key in new[] { "Car_0_Normal_FrontBrake_Slider", "Car_0_Normal_RearBrake_Slider", "Car_0_FrontHandBrake_Slider", "Car_0_RearHandBrake_Slider" })
            Prefs.SetFloat(key, value);
    }

    // Lateral acceleration in g, steady on a circle at full lock and part throttle.
    static float SkidPad(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        float best = 0f;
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
        return Track(d, [(1f, 0.6f), (-1f, 1.2f), (1f, 0.6f), (0f, 3f)]);
    }

    // A 0.5 rad step of the front wheels at 100 km/h: the steering reach opened up so the step can be asked.
    static (float Roll, float LateralG, bool Over) SteerStep(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        d.Car.Steering.HighSpeedAngle = d.Car.Steering.LowSpeedAngle = 0.5f * 180f / MathF.PI;
        d.Car.Steering.SteerRate = 1000f;
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= 100f, 60f);
        return Track(d, [(1f, 4f)]);
    }

    // Peak roll against the peak sideways acceleration, so the roll can be judged (a saloon leans some 3 to 5 degrees per g).
    static (float Roll, float LateralG, bool Over) Track(VehicleTestDrive d, (float Steer, float Seconds)[] script)
    {
        float peak = 0f, peakG = 0f;
        bool over = false;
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
                Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d.Car.Transform.Forward));
                peakG = MathF.Max(peakG, MathF.Abs(Vector3.Dot(now - velocity, side)) / VehicleTestDrive.Step / 9.81f);
                velocity = now;
            }
        }
        return (peak, peakG, over);
    }

    static float Rest(WheelDrive type)
    {
        var d = new VehicleTestDrive(type);
        d.Set();
        d.Run(5f);
        return d.Car.SpeedKmh;
    }
}
