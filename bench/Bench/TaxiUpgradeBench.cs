using System.Globalization;
using System.Numerics;
using TaxiShift.Content;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Shift;

namespace TaxiShift.Bench;

/// <summary>
/// What the garage's upgrades do on the road: each taxi as it comes and fully upgraded (its last engine level,
/// all-wheel drive, the brake kits at their full values, the suspension lowered), driven on the flat test ground
/// the way the shift spawns it, through the taxi's own template and the stored upgrades.
/// </summary>
public sealed class TaxiUpgradeBench : ILoadBenchmark
{
    const float LoweredSuspension = 0.16f;

    public string Name => "Garage: stock and fully upgraded taxis";

    public void Run()
    {
        ContentCatalog.RegisterAll();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "{0,-16} {1,-9} {2,9} {3,9} {4,10} {5,10} {6,9}", "taxi", "build", "0-100 s", "top km/h", "100-0 m", "hand 60-0", "skid g"));
        for (int taxi = 0; taxi < TaxiCatalog.Count; taxi++)
            foreach (bool upgraded in new[] { false, true })
            {
                var r = Measure(taxi, upgraded);
                Console.WriteLine(string.Format(c, "{0,-16} {1,-9} {2,9:0.00} {3,9:0.0} {4,10:0.0} {5,10:0.0} {6,9:0.00}",
                    TaxiCatalog.Taxis[taxi].Model, upgraded ? "upgraded" : "stock", r.ZeroToHundred, r.Top, r.Braking, r.HandBraking, r.SkidG));
            }
    }

    static (float ZeroToHundred, float Top, float Braking, float HandBraking, float SkidG) Measure(int taxi, bool upgraded)
    {
        var accel = Drive(taxi, upgraded);
        accel.Set(throttle: 1f);
        float zeroToHundred = accel.RunUntil(() => accel.Car.SpeedKmh >= 100f, 60f);
        float top = 0f;
        for (int i = 0; i < 90 * 50; i++)
        {
            accel.Run(VehicleTestDrive.Step);
            top = MathF.Max(top, accel.Car.SpeedKmh);
        }
        return (zeroToHundred, top, Stop(taxi, upgraded, 100f, hand: false), Stop(taxi, upgraded, 60f, hand: true), SkidPad(taxi, upgraded));
    }

    static float Stop(int taxi, bool upgraded, float fromKmh, bool hand)
    {
        var d = Drive(taxi, upgraded);
        d.Set(throttle: 1f);
        d.RunUntil(() => d.Car.SpeedKmh >= fromKmh, 60f);
        Vector3 start = d.Position;
        if (hand) d.Set(handbrake: 1f);
        else d.Set(brake: 1f);
        d.RunUntil(() => d.Car.SpeedKmh < 0.5f, 30f);
        return Vector3.Distance(start, d.Position);
    }

    // Sideways g, steady on a circle at full lock and part throttle.
    static float SkidPad(int taxi, bool upgraded)
    {
        var d = Drive(taxi, upgraded);
        float best = 0f;
        for (float throttle = 0.2f; throttle <= 1.001f; throttle += 0.2f)
        {
            d.Set(throttle: throttle, steer: 1f);
            d.Run(6f);
            var body = d.Car.Body!;
            best = MathF.Max(best, body.Velocity.Length() * MathF.Abs(body.AngularVelocity.Y) / 9.81f);
        }
        return best;
    }

    /// <summary>The taxi spawned from its template onto the test ground with a profile that holds its upgrades (or none).</summary>
    static VehicleTestDrive Drive(int taxi, bool upgraded)
    {
        Prefs.Use(new PreferenceStore());
        Prefs.SetInt(ProfileKeys.SelectedCar, taxi);
        Prefs.SetFloat(CarKeys.Fuel(taxi), TaxiCatalog.Taxis[taxi].TankLitres);
        if (upgraded) Upgrade(taxi);
        return new VehicleTestDrive(() =>
            Templates.Spawn(Game_Manager.TaxiTemplatePrefix + taxi, new Vector3(0f, 0.6f, 0f), Quaternion.Identity)!.GetComponent<Kits.Vehicle.VehicleController>()!);
    }

    static void Upgrade(int taxi)
    {
        var spec = TaxiCatalog.Taxis[taxi];
        Prefs.SetInt(CarKeys.Speed(taxi), spec.EngineSpeed[^1]);
        Prefs.SetInt(CarKeys.Power(taxi), spec.EnginePower[^1]);
        Prefs.SetInt(CarKeys.WheelType(taxi), 2);
        Prefs.SetInt(CarKeys.First_Time_Suspensions(taxi), 123);
        Prefs.SetFloat(CarKeys.SSF_Slider(taxi), LoweredSuspension);
        Prefs.SetFloat(CarKeys.SSR_Slider(taxi), LoweredSuspension);
        foreach (var key in new[] { CarKeys.Normal_FrontBrake_Slider(taxi), CarKeys.Normal_RearBrake_Slider(taxi), CarKeys.FrontHandBrake_Slider(taxi), CarKeys.RearHandBrake_Slider(taxi) })
            Prefs.SetFloat(key, 1f);
    }
}
