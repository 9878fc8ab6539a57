using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Input;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// A car's road figures, as one run on the flat test ground measures them: the seconds from rest to 100 km/h and to
/// 60 mph at full throttle, the top speed it then reaches, and the metres it takes to stop under full brake from
/// 100 km/h and from 60 mph. A figure the car never reaches is NaN.
/// </summary>
public readonly record struct VehicleFigures(float ZeroTo100Seconds, float ZeroTo60MphSeconds, float TopSpeedKmh, float StopFrom100Metres, float StopFrom60MphMetres)
{
    public const float KmPerMile = 1.609344f;

    /// <summary>The fixed step the run takes, one physics step per frame.</summary>
    public const float Step = 0.02f;

    const float SixtyMphKmh = 60f * KmPerMile;
    const float SettleSeconds = 2f;
    const float MaxAccelerationSeconds = 40f;
    const float MaxTopSpeedSeconds = 120f;
    const float MaxStopSeconds = 30f;

    // Long enough that the fastest car on its longest run (two minutes near 300 km/h) stays on it.
    const float GroundSize = 24000f;

    // The top speed is reached once a whole second adds less than this.
    const float TopSpeedGainKmh = 0.05f;

    /// <summary>
    /// Measures the car that <paramref name="place"/> puts on the ground in a world of its own (which becomes the
    /// current world): engine started, tank full, driver at the controls.
    /// </summary>
    public static VehicleFigures Measure(Func<VehicleController> place)
    {
        var host = new HeadlessHost(frameTime: Step);
        FlatGround.Build(GroundSize);
        new SceneObject("Shift").AddComponent<FreeDriveShift>();
        var car = place();
        car.CanControl = true;
        car.FuelTankLevel = car.FuelTankCapacity;
        car.StartEngine();
        host.StepSeconds(SettleSeconds);
        var pedals = InputSystem.Of(host.World).Driving;

        pedals.TouchThrottle = 1f;
        float start = Clock(host);
        float to60Mph = host.StepUntil(() => car.SpeedKmh >= SixtyMphKmh, MaxAccelerationSeconds) ? Clock(host) - start : float.NaN;
        float to100 = host.StepUntil(() => car.SpeedKmh >= 100f, MaxAccelerationSeconds) ? Clock(host) - start : float.NaN;
        float top = car.SpeedKmh;
        for (float spent = 0f; spent < MaxTopSpeedSeconds; spent += 1f)
        {
            host.StepSeconds(1f);
            float gain = car.SpeedKmh - top;
            top = MathF.Max(top, car.SpeedKmh);
            if (gain < TopSpeedGainKmh) break;
        }

        pedals.TouchThrottle = 0f;
        pedals.TouchBrake = 1f;
        var at100 = PositionAt(host, car, 100f);
        var at60Mph = PositionAt(host, car, SixtyMphKmh);
        bool stopped = host.StepUntil(() => car.SpeedKmh < 0.5f, MaxStopSeconds);
        var rest = car.Transform.Position;
        return new VehicleFigures(to100, to60Mph, top, Metres(at100, rest, stopped), Metres(at60Mph, rest, stopped));
    }

    /// <summary>Where the braking car is once it has slowed to <paramref name="kmh"/>; null when it never went that fast.</summary>
    static Vector3? PositionAt(HeadlessHost host, VehicleController car, float kmh) =>
        car.SpeedKmh >= kmh && host.StepUntil(() => car.SpeedKmh <= kmh, MaxStopSeconds) ? car.Transform.Position : null;

    static float Metres(Vector3? from, Vector3 rest, bool stopped) =>
        from is { } start && stopped ? Vector3.Distance(start, rest) : float.NaN;

    static float Clock(HeadlessHost host) => (float)host.World.Time.FixedTime;
}
