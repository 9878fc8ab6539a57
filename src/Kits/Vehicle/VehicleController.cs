using System.Collections;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Drives a car: on the car's root beside its <see cref="RigidBody"/>, with four <see cref="VehicleWheel"/>s on child
/// objects. Each fixed step it reads the driver's axes (while <see cref="CanControl"/> is on and a shift runs),
/// passes the throttle through the fuel check, runs engine, gearbox, steering and brakes, and lets every wheel push
/// the body. Each frame it holds a controlled car to rest outside a running shift, checks the wheels for water,
/// blinks the lamps and places the visual wheels.
/// </summary>
public sealed class VehicleController : Component, ICollisionHandler
{
    const float KmhPerMs = 3.6f;

    readonly VehicleWheel?[] wheels = new VehicleWheel?[4];
    readonly RayHit[] hits = new RayHit[4];
    readonly float[] compressions = new float[4];
    readonly IndicatorBlinker blinker = new();
    float maxSpeed = 160f;
    float frontLoadShare = 0.5f;
    Routine? starting;
    RigidBody? body;
    PhysicsSystem? physics;
    IDrivingShift? shift;

    public readonly Drivetrain Drivetrain = new();
    public readonly Steering Steering = new();
    public readonly FuelTank Fuel = new();
    public readonly BodyDamage Damage = new();
    public readonly Coasting Coasting = new();

    public WheelDrive DriveType = WheelDrive.FWD;

    /// <summary>
    /// Newton metres: the brake torque setting that the brake rule shares out. Without a brake kit the front brakes
    /// fall short of the tyres' grip; a full kit takes every wheel to the anti-lock's limit.
    /// </summary>
    public float BrakeTorque = 2500f;

    /// <summary>The service brake never takes a wheel past the tyre's peak slip; the hand brake still locks.</summary>
    public bool AntiLockBrakes = true;

    /// <summary>Newtons per metre of compression difference across an axle.</summary>
    public float AntiRollFront = 9000f;
    public float AntiRollRear = 6000f;

    /// <summary>Air drag: newtons per (m/s)².</summary>
    public float AeroDrag = 0.42f;

    /// <summary>0 to 1: tyre forces act this far from the contact patch up toward the axle.</summary>
    public float TyreForceLift = 0.2f;

    /// <summary>Seconds from the starter to a running engine.</summary>
    public float StartDelay = 1f;

    /// <summary>m/s along the contact normal from which a collision dents the body and sounds.</summary>
    public float CrashSpeed = 3f;

    /// <summary>Lamps: shown and hidden by the car; the headlights are the game's to switch.</summary>
    public SceneObject? HeadLights;
    public SceneObject? BrakeLamps;
    public SceneObject? ReverseLamps;
    public SceneObject? LeftIndicatorLamps;
    public SceneObject? RightIndicatorLamps;

    public IVehicleAudio? Audio;

    /// <summary>Raised for each collision that counts (see <see cref="CrashSpeed"/>).</summary>
    public event Action<VehicleCrash>? Crashed;

    /// <summary>Raised when the engine stops or is killed while running.</summary>
    public event Action? EngineStopped;

    // ---- state the game reads and sets ----

    /// <summary>Driver input on; off means no throttle, brake or steer from the player.</summary>
    public bool CanControl { get; set; }

    public bool EngineRunning { get; private set; }

    /// <summary>The starter is turning (the engine runs after <see cref="StartDelay"/>).</summary>
    public bool EngineStarting => starting is { IsFinished: false };

    /// <summary>Maximum speed in km/h; the car never goes more than 2 % over it.</summary>
    public float MaxSpeed
    {
        get => maxSpeed;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: maximum speed {value} ignored."); return; }
            maxSpeed = value;
        }
    }

    /// <summary>Newton metres at the crank.</summary>
    public float MaxTorque
    {
        get => Drivetrain.MaxTorque;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: maximum torque {value} ignored."); return; }
            Drivetrain.MaxTorque = value;
        }
    }

    public float FuelTankLevel { get => Fuel.Level; set => Fuel.Level = value; }
    public float FuelTankCapacity { get => Fuel.Capacity; set => Fuel.Capacity = value; }
    public float FuelConsumptionRate { get => Fuel.ConsumptionRate; set => Fuel.ConsumptionRate = value; }

    public IndicatorState Indicators { get => blinker.State; set => blinker.State = value; }

    /// <summary>Nothing to mend: no dent since the last repair.</summary>
    public bool BodyRepaired => !Damage.IsDented;

    public bool RepairRequested { get; private set; }

    /// <summary>Speed in km/h over the ground: the car's bob on its springs does not count.</summary>
    public float SpeedKmh
    {
        get
        {
            if (body == null) return 0f;
            Vector3 velocity = body.Velocity;
            Vector3 up = Transform.Up;
            return (velocity - up * Vector3.Dot(velocity, up)).Length() * KmhPerMs;
        }
    }

    /// <summary>Speed along the car's heading in m/s, negative when rolling backward.</summary>
    public float ForwardSpeed => body == null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    public int Gear => Drivetrain.Gearbox.Gear;
    public float Rpm => Drivetrain.Rpm;

    // The inputs in effect this step.
    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public float Handbrake { get; private set; }
    public float Steer { get; private set; }

    public RigidBody? Body => body ??= GetComponent<RigidBody>();

    /// <summary>The wheel at that corner, or null if the car lacks it.</summary>
    public VehicleWheel? Wheel(WheelPosition position)
    {
        if (wheels[(int)position] is { IsDestroyed: false } wheel) return wheel;
        foreach (var found in GetComponentsInChildren<VehicleWheel>(includeInactive: true))
            wheels[(int)found.Position] = found;
        return wheels[(int)position];
    }

    // ---- operations ----

    /// <summary>Turns the starter; the engine runs after <see cref="StartDelay"/>. Nothing if running or starting.</summary>
    public void StartEngine()
    {
        if (EngineRunning || EngineStarting || !IsActiveAndEnabled) return;
        Audio?.Starter();
        starting = StartRoutine(Starting(), nameof(Starting));
    }

    IEnumerator Starting()
    {
        yield return Wait.Seconds(StartDelay);
        EngineRunning = true;
    }

    /// <summary>Stops the engine (and a start in progress); the throttle reads 0 from then on.</summary>
    public void StopEngine()
    {
        StopRoutine(starting);
        starting = null;
        Throttle = 0f;
        if (!EngineRunning) return;
        EngineRunning = false;
        EngineStopped?.Invoke();
    }

    /// <summary>Stops a running engine, starts a stopped one.</summary>
    public void ToggleEngine()
    {
        if (EngineRunning || EngineStarting) StopEngine();
        else StartEngine();
    }

    /// <summary>−1 reverse, 0 first: the game's drive/reverse toggle.</summary>
    public void ChangeGear(int gear) => Drivetrain.Gearbox.ChangeGear(gear);

    /// <summary>Latches the in-water flags only in a frame in which all four wheels' own rays met water.</summary>
    void CheckWater(PhysicsSystem physics)
    {
        int over = 0;
        for (int i = 0; i < 4; i++)
            if (wheels[i] is { } wheel && wheel.CheckWater(physics)) over++;
        if (over < 4) return;
        for (int i = 0; i < 4; i++) wheels[i]!.LatchInWater();
    }

    /// <summary>Clears every wheel's in-water flag (the water reset).</summary>
    public void ResetWaterFlags()
    {
        for (int i = 0; i < 4; i++) Wheel((WheelPosition)i)?.ClearInWater();
    }

    /// <summary>Asks for the body to be mended and runs the damage routine once.</summary>
    public void RepairBody()
    {
        RepairRequested = true;
        if (IsActiveAndEnabled) StartRoutine(DamageRoutine(), nameof(DamageRoutine));
    }

    IEnumerator DamageRoutine()
    {
        if (RepairRequested)
        {
            Damage.Restore();
            RepairRequested = false;
        }
        yield break;
    }

    /// <summary>
    /// The throttle after the fuel check: as asked while there is fuel; 0 with an empty tank, and if the engine was
    /// running it stops and, in a shift, the car loses control and stops dead before the shift hears of it.
    /// </summary>
    public float ReadFuelInput(float throttle)
    {
        if (Fuel.Level > 0f) return throttle;
        if (!EngineRunning) return 0f;
        StopEngine();
        if (FindShift() is { } running)
        {
            CanControl = false;
            if (Body is { } rb)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            running.OnTankEmpty(this);
        }
        return 0f;
    }

    // ---- lifecycle ----

    protected override void OnStart()
    {
        physics = PhysicsSystem.For(World);
        body = GetComponent<RigidBody>();
        if (body == null) Log.Warning($"{this}: no rigid body on the car; it will not move.");
        for (int i = 0; i < 4; i++)
            if (Wheel((WheelPosition)i) == null) Log.Warning($"{this}: no {(WheelPosition)i} wheel.");
        frontLoadShare = FrontLoadShare();
        if (AxleLines() is var (front, rear) && front - rear > 0.5f) Steering.Wheelbase = front - rear;
        var renderers = new List<MeshRenderer>();
        var shell = SceneObject.Find("Body");
        if (shell != null) renderers.AddRange(shell.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Damage.Capture(renderers);
    }

    protected override void OnDisable()
    {
        // Routines end with deactivation: a start in progress does not finish.
        starting = null;
    }

    protected override void OnFixedStep()
    {
        if (body == null || physics == null) return;
        float dt = Time.FixedDeltaTime;
        ReadInputs();
        Throttle = ReadFuelInput(Throttle);

        Vector3 up = Transform.Up;
        Vector3 forward = Transform.Forward;
        float forwardSpeed = Vector3.Dot(body.Velocity, forward);
        float steerAngle = Steering.Step(Steer, forwardSpeed, dt);

        int driven = 0;
        float spin = 0f, radius = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } wheel || !wheel.Position.IsDriven(DriveType)) continue;
            driven++;
            spin += wheel.SpinSpeed;
            radius += wheel.Radius;
        }
        float driveTorque = Drivetrain.Step(Throttle, EngineRunning, driven > 0 ? spin / driven : 0f, forwardSpeed, maxSpeed / KmhPerMs, dt,
            Brake > 0f, driven > 0 ? radius / driven : VehicleBuilder.WheelRadius);
        if (EngineRunning) Fuel.Burn(Drivetrain.Load, dt);

        for (int i = 0; i < 4; i++)
            compressions[i] = wheels[i] is { IsActiveAndEnabled: true } w ? w.Probe(physics, up, out hits[i]) : -1f;

        float weight = body.Mass * physics.Gravity.Length();
        float engineBraking = Coasting.EngineBrakeForce(Throttle, EngineRunning, body.Mass, driven);
        float holding = Coasting.Holds(Throttle, SpeedKmh) ? Coasting.HoldTorque : 0f;
        bool antiLock = AntiLockBrakes && !BrakeRule.HandBrakeRules(Handbrake);
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is not { IsActiveAndEnabled: true } wheel) continue;
            bool front = wheel.Position.IsFront();
            if (front) wheel.SteerAngle = steerAngle;
            wheel.Step(new WheelStep
            {
                Body = body,
                Up = up,
                Forward = forward,
                DeltaTime = dt,
                DriveTorque = wheel.Position.IsDriven(DriveType) ? driveTorque / driven : 0f,
                BrakeTorque = BrakeRule.Torque(front, BrakeTorque, Brake, Handbrake, wheel.Brakes) + holding
                    + (wheel.Position.IsDriven(DriveType) ? engineBraking * wheel.Radius : 0f),
                AntiLock = antiLock,
                StaticLoad = 0.5f * weight * (front ? frontLoadShare : 1f - frontLoadShare),
                MassShare = 0.25f * body.Mass,
                AntiRollForce = AntiRoll(i, front ? AntiRollFront : AntiRollRear),
                TyreForceLift = TyreForceLift,
            }, hits[i]);
        }
        for (int i = 0; i < 4; i++)
            if (wheels[i] is { IsActiveAndEnabled: true } wheel) wheel.ApplyForces(body);

        Vector3 velocity = body.Velocity;
        body.AddForce(-velocity * (velocity.Length() * AeroDrag));
        LimitSpeed();
    }

    protected override void OnFrame()
    {
        shift = FindShift();
        float dt = Time.DeltaTime;
        if (VehicleHold.Applies(CanControl, shift) && Body is { } rb)
        {
            rb.Velocity = VehicleHold.Ease(rb.Velocity, dt);
            Throttle = Brake = 0f;
        }
        if (physics != null) CheckWater(physics);

        blinker.Step(dt);
        SetShown(LeftIndicatorLamps, blinker.LeftLit);
        SetShown(RightIndicatorLamps, blinker.RightLit);
        SetShown(BrakeLamps, Brake > 0.05f || Handbrake > 0.05f);
        SetShown(ReverseLamps, EngineRunning && Gear < 0);

        float skid = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } wheel) continue;
            wheel.UpdateVisual(dt);
            if (wheel.IsGrounded) skid = MathF.Max(skid, Math.Clamp((wheel.SkidSpeed - 2f) / 8f, 0f, 1f));
        }
        if (Audio == null) return;
        if (EngineRunning) Audio.Engine(Drivetrain.Rpm / Drivetrain.RedlineRpm, Drivetrain.Load);
        else Audio.EngineOff();
        Audio.Skid(skid);
    }

    // ---- collisions ----

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Count == 0 || collision.OtherTag == Tags.Road) return;
        var contact = collision.Contacts[0];
        float impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, contact.Normal));
        if (impact < CrashSpeed) return;
        var effect = collision.OtherTag switch
        {
            Tags.Passenger => CrashEffect.None,
            Tags.Human => CrashEffect.Person,
            _ => CrashEffect.Sparks,
        };
        // Push the body in, away from what it hit.
        Vector3 inward = Transform.Position - contact.Point;
        if (effect == CrashEffect.Sparks) Damage.Dent(contact.Point, Vector3.Dot(inward, contact.Normal) >= 0f ? contact.Normal : -contact.Normal, impact);
        if (effect != CrashEffect.None) Audio?.Crash(impact, effect);
        Crashed?.Invoke(new VehicleCrash(contact.Point, contact.Normal, impact, effect));
    }

    // ---- helpers ----

    IDrivingShift? FindShift() => shift is Component { IsActiveAndEnabled: true } ? shift : shift = World.FindActive<IDrivingShift>();

    void ReadInputs()
    {
        if (!CanControl || FindShift() is not { IsShiftRunning: true })
        {
            Throttle = Brake = Handbrake = Steer = 0f;
            return;
        }
        var axes = InputSystem.Of(World).Driving;
        Throttle = axes.Throttle;
        Brake = axes.Brake;
        Handbrake = axes.Handbrake;
        Steer = axes.Steer;
    }

    // The bar pushes the more compressed side up and the other down by the same force.
    float AntiRoll(int index, float stiffness)
    {
        int other = index ^ 1;
        if (compressions[index] < 0f || compressions[other] < 0f) return 0f;
        return stiffness * (compressions[index] - compressions[other]);
    }

    void LimitSpeed()
    {
        // At the limit itself: the physics step after this may still add a little, well inside 2 %.
        float limit = maxSpeed / KmhPerMs;
        Vector3 velocity = body!.Velocity;
        float speed = velocity.Length();
        if (speed > limit) body.Velocity = velocity * (limit / speed);
    }

    float FrontLoadShare()
    {
        if (body == null || AxleLines() is not var (zf, zr) || MathF.Abs(zf - zr) < 1e-3f) return 0.5f;
        return Math.Clamp((body.CenterOfMass.Z - zr) / (zf - zr), 0.1f, 0.9f);
    }

    /// <summary>Where the front and rear axles lie along the car, in its own frame; null without the left wheels.</summary>
    (float Front, float Rear)? AxleLines()
    {
        if (Wheel(WheelPosition.FrontLeft) is not { } front || Wheel(WheelPosition.RearLeft) is not { } rear) return null;
        return (Transform.InverseTransformPoint(front.Transform.Position).Z, Transform.InverseTransformPoint(rear.Transform.Position).Z);
    }

    static void SetShown(SceneObject? lamps, bool shown)
    {
        if (lamps != null && !lamps.IsDestroyed && lamps.ActiveSelf != shown) lamps.SetActive(shown);
    }
}
