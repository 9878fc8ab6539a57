using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>, on a child object of the car placed at the top of the wheel's
/// travel. Each fixed step the controller has it cast a ray down, push the body up with its
/// <see cref="Suspension"/>, and pass the tyre's grip to the body at the contact. Its first child, if any, is the
/// visual wheel: it spins, steers, follows the suspension and shows the camber.
/// </summary>
public sealed class VehicleWheel : Component
{
    const float BumpStopStiffness = 200000f;

    // Where the tread moved to since the last step's contact; used to measure compression speed.
    float lastCompression;
    float spinAngle;

    public WheelPosition Position;
    public float Radius = 0.34f;

    /// <summary>Spin inertia in kg m².</summary>
    public float Inertia = 1.2f;

    /// <summary>Rolling resistance as a share of the load.</summary>
    public float RollingResistance = 0.012f;

    /// <summary>Degrees; positive tilts the top of the wheel outward.</summary>
    public float Camber;

    public Suspension Suspension = new();
    public TyreModel Tyre = new();

    /// <summary>The visual wheel; its first child unless set.</summary>
    public SceneObject? Visual;

    /// <summary>Brake kit values read when the wheel starts.</summary>
    public BrakeTuning Brakes { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>0 (hanging) to <see cref="Suspension.Distance"/>.</summary>
    public float Compression { get; private set; }

    /// <summary>Newtons pressing the tyre on the ground.</summary>
    public float Load { get; private set; }

    /// <summary>Radians per second, positive rolling forward.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    public float SlipRatio { get; private set; }
    public float SlipAngle { get; private set; }

    /// <summary>Set once a ray from the wheel met water; cleared only by <see cref="ClearInWater"/>.</summary>
    public bool IsInWater { get; private set; }

    public Vector3 ContactPoint { get; private set; }

    /// <summary>How hard the tyre slides (m/s of tread over ground), for the skid sound.</summary>
    public float SkidSpeed { get; private set; }

    public void ClearInWater() => IsInWater = false;

    protected override void OnStart()
    {
        Brakes = BrakeTuning.ForSelectedCar();
        Visual ??= SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null;
    }

    /// <summary>Casts 3 units straight down; a hit on the water layer marks the wheel as in water.</summary>
    internal void CheckWater(PhysicsSystem physics)
    {
        if (IsInWater) return;
        if (physics.RayCast(Transform.Position, -Vector3.UnitY, out var hit, 3f, Layers.MaskOf(Layers.Water), includeTriggers: true)
            && hit.Collider.Layer == Layers.Water)
            IsInWater = true;
    }

    /// <summary>
    /// Suspension for this step: finds the ground and returns the compression, or −1 in the air. The anti-roll bars
    /// need every wheel's compression before any force is applied.
    /// </summary>
    internal float Probe(PhysicsSystem physics, Vector3 up, out RayHit hit)
    {
        float reach = Suspension.Distance + Radius;
        IsGrounded = physics.RayCast(Transform.Position, -up, out hit, reach);
        Compression = IsGrounded ? MathF.Min(reach - hit.Distance, Suspension.Distance + Radius) : 0f;
        return IsGrounded ? Compression : -1f;
    }

    /// <summary>One fixed step of suspension, tyre and spin, after <see cref="Probe"/>.</summary>
    internal void Step(in WheelStep s, in RayHit hit)
    {
        float dt = s.DeltaTime;
        if (!IsGrounded)
        {
            Load = SlipRatio = SlipAngle = SkidSpeed = 0f;
            lastCompression = 0f;
            SpinFree(s.DriveTorque, s.BrakeTorque, dt);
            return;
        }

        float compressionSpeed = (Compression - lastCompression) / dt;
        lastCompression = Compression;
        float load = Suspension.Force(Compression, compressionSpeed, s.StaticLoad) + s.AntiRollForce;
        if (Compression > Suspension.Distance) load += BumpStopStiffness * (Compression - Suspension.Distance);
        Load = MathF.Max(load, 0f);

        Vector3 normal = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : s.Up;
        var steer = Quaternion.CreateFromAxisAngle(s.Up, SteerAngle * MathUtil.Deg2Rad);
        Vector3 heading = Vector3.Transform(s.Forward, steer);
        Vector3 forward = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
        Vector3 right = Vector3.Cross(normal, forward);
        ContactPoint = hit.Point;

        Vector3 pointVelocity = s.Body.GetPointVelocity(hit.Point);
        float vx = Vector3.Dot(pointVelocity, forward);
        float vy = Vector3.Dot(pointVelocity, right);
        float tread = SpinSpeed * Radius;
        // The engine's torque of this step turns the wheel too; the tyre's force is capped by what ends the step without slip.
        float freeSpin = SpinSpeed + s.DriveTorque / Inertia * dt;
        SlipRatio = TyreModel.SlipRatio(tread, vx);
        SlipAngle = TyreModel.SlipAngle(vx, vy);
        SkidSpeed = MathF.Sqrt((tread - vx) * (tread - vx) + vy * vy);

        Vector2 grip = Tyre.Friction(SlipRatio, SlipAngle, Load);
        // Never more force than stops the slide within this step: no overshoot, no jitter at rest.
        float massShare = s.MassShare;
        float fx = LimitTo(grip.X * Load, (freeSpin * Radius - vx) / (dt * (Radius * Radius / Inertia + 1f / massShare)));
        float fy = LimitTo(grip.Y * Load, -vy * massShare / dt);

        s.Body.AddForceAtPosition(normal * Load, hit.Point);
        // Tyre forces act at axle height: less roll than at the patch, as anti-dive geometry gives a real car.
        Vector3 tyreAt = hit.Point + normal * (Radius * s.TyreForceLift);
        s.Body.AddForceAtPosition(forward * fx + right * fy, tyreAt);

        float spin = freeSpin - fx * Radius / Inertia * dt;
        SpinSpeed = Hold(spin, (s.BrakeTorque + RollingResistance * Load * Radius) / Inertia * dt);
    }

    void SpinFree(float drive, float brake, float dt)
    {
        float spin = SpinSpeed + drive / Inertia * dt;
        SpinSpeed = Hold(spin, (brake + 5f) / Inertia * dt);
    }

    // A friction torque: slows the spin toward 0 by at most this much and never reverses it.
    static float Hold(float spin, float maxChange) => MathF.Abs(spin) <= maxChange ? 0f : spin - MathF.Sign(spin) * maxChange;

    static float LimitTo(float force, float stopping) =>
        MathF.Abs(force) > MathF.Abs(stopping) ? stopping : force;

    /// <summary>Places the visual wheel: down the unused travel, turned by steer and camber, spun by the roll.</summary>
    internal void UpdateVisual(float deltaTime)
    {
        spinAngle = MathUtil.WrapDegrees360(spinAngle + SpinSpeed * MathUtil.Rad2Deg * deltaTime);
        if (Visual == null || Visual.IsDestroyed) return;
        float drop = Suspension.Distance - MathF.Min(Compression, Suspension.Distance);
        Visual.Transform.LocalPosition = new Vector3(0f, -drop, 0f);
        float outward = Position.IsLeft() ? 1f : -1f;
        Visual.Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outward * Camber * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle * MathUtil.Deg2Rad);
    }
}
