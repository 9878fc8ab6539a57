using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Input;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Bench;

/// <summary>One car on the flat test ground, driven through the driver's axes at one fixed step per frame.</summary>
public sealed class VehicleTestDrive
{
    public const float Step = 0.02f;

    /// <summary>The standard car with that drive and top speed.</summary>
    public VehicleTestDrive(WheelDrive drive, float maxSpeed = 160f) : this(() =>
    {
        var car = FlatGround.PlaceCar(Vector3.Zero);
        car.DriveType = drive;
        car.MaxSpeed = maxSpeed;
        return car;
    })
    {
    }

    /// <summary>The car that <paramref name="place"/> puts on the ground at the origin (the driver gets its controls).</summary>
    public VehicleTestDrive(Func<VehicleController> place)
    {
        Host = new HeadlessHost(frameTime: Step);
        FlatGround.Build();
        new SceneObject("Shift").AddComponent<FreeDriveShift>();
        Car = place();
        Car.CanControl = true;
        Car.FuelTankLevel = Car.FuelTankCapacity;
        Car.StartEngine();
        Run(2.0f);
    }

    public HeadlessHost Host { get; }
    public VehicleController Car { get; }
    public DrivingAxes Axes => InputSystem.Of(Host.World).Driving;
    public float Time => (float)Host.World.Time.FixedTime;
    public Vector3 Position => Car.Transform.Position;

    /// <summary>Degrees the car leans sideways.</summary>
    public float Roll => MathF.Asin(Math.Clamp(Vector3.Dot(Car.Transform.Right, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;

    public bool RolledOver => Car.Transform.Up.Y < 0.3f;

    public void Set(float throttle = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        Axes.TouchThrottle = throttle;
        Axes.TouchBrake = brake;
        Axes.TouchSteer = steer;
        Axes.TouchHandbrake = handbrake;
    }

    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Step));

    /// <summary>Steps until the condition holds; the time it took, or NaN.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        float start = Time;
        return Host.StepUntil(condition, maxSeconds) ? Time - start : float.NaN;
    }
}
