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
    const int SpinSubsteps = 8;

    // Where the tread moved to since the last step's contact; used to measure compression speed.
    float lastCompression;
    float spinAngle;

    // The forces of this step, applied by ApplyForces once every wheel has been stepped.
    Vector3 supportForce, tyreForce, tyreForcePoint;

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

    /// <summary>Whether this frame's ray from the wheel met water.</summary>
    public bool IsOverWater { get; private set; }

    /// <summary>
    /// Set on all four wheels in the frame all four rays met water (the car is in the water); cleared only by
    /// <see cref="ClearInWater"/>. A wheel that dips alone, or two now and two later, never sets it.
    /// </summary>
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

    /// <summary>Casts 3 units straight down: this frame's answer to whether the wheel is over water.</summary>
    internal bool CheckWater(PhysicsSystem physics)
    {
        IsOverWater = physics.RayCast(Transform.Position, -Vector3.UnitY, out var hit, 3f, Layers.MaskOf(Layers.Water), includeTriggers: true)
            && hit.Collider.Layer == Layers.Water;
        return IsOverWater;
    }

    internal void LatchInWater() => IsInWater = true;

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
        supportForce = tyreForce = Vector3.Zero;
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
        SlipAngle = TyreModel.SlipAngle(vx, vy);
        float braking = s.BrakeTorque;
        if (s.AntiLock) braking = MathF.Min(braking, MathF.Abs(Tyre.Friction(-Tyre.Longitudinal.PeakSlip, SlipAngle, Load).X) * Load * Radius);
        var roll = Roll(s, vx, braking);
        SlipRatio = roll.SlipRatio;
        float tread = SpinSpeed * Radius;
        SkidSpeed = MathF.Sqrt((tread - vx) * (tread - vx) + vy * vy);
        // Never more side force than stops the side slide within this step.
        float fy = LimitTo(roll.SideGrip * Load, -vy * s.MassShare / dt);
        float fx = roll.Force;

        supportForce = normal * Load;
        // Tyre forces act at axle height: less roll than at the patch, as anti-dive geometry gives a real car.
        tyreForcePoint = hit.Point + normal * (Radius * s.TyreForceLift);
        tyreForce = forward * fx + right * fy;
    }

    /// <summary>
    /// The wheel's spin against the ground over one step, in <see cref="SpinSubsteps"/> parts: the wheel is light
    /// and the tyre stiff, so in one part a braked wheel would swing between full grip and none. The ground under
    /// the wheel slows with the wheel's share of the body's mass. Leaves the spin at the step's end and gives
    /// the mean forward force, the mean side grip the slip left and the last slip ratio.
    /// </summary>
    (float Force, float SideGrip, float SlipRatio) Roll(in WheelStep s, float groundSpeed, float brakeTorque)
    {
        float h = s.DeltaTime / SpinSubsteps;
        float drive = s.DriveTorque / Inertia * h;
        float braking = brakeTorque / Inertia * h;
        float resisting = RollingResistance * Load * Radius / Inertia * h;
        // Tread speed per newton of forward force over one part: through the wheel's spin and the body's share.
        float give = h * (Radius * Radius / Inertia + 1f / s.MassShare);
        float spin = SpinSpeed, impulse = 0f, sideGrip = 0f, slip = 0f;
        for (int i = 0; i < SpinSubsteps; i++)
        {
            float free = spin + drive;
            slip = TyreModel.SlipRatio(free * Radius, groundSpeed);
            Vector2 grip = Tyre.Friction(slip, SlipAngle, Load);
            // Never more force than ends the slide that this part's brake leaves: no overshoot, no jitter at rest.
            float fx = LimitTo(grip.X * Load, (Hold(free, braking) * Radius - groundSpeed) / give);
            spin = free - fx * Radius / Inertia * h;
            float brake = s.AntiLock ? MathF.Min(braking, AntiLockRoom(spin, groundSpeed)) : braking;
            spin = Hold(spin, brake + resisting);
            groundSpeed += fx / s.MassShare * h;
            impulse += fx;
            sideGrip += grip.Y;
        }
        SpinSpeed = spin;
        return (impulse / SpinSubsteps, sideGrip / SpinSubsteps, slip);
    }

    /// <summary>
    /// How far the anti-lock lets the brake slow the spin this step: down to the spin at which the tyre brakes at its
    /// peak slip. Below walking pace, where that spin would turn the wheel backward, the brake may lock the wheel.
    /// </summary>
    float AntiLockRoom(float spin, float groundSpeed)
    {
        float peakSlip = Tyre.Longitudinal.PeakSlip * MathF.Max(MathF.Abs(groundSpeed), TyreModel.MinimumSlipSpeed);
        float target = (groundSpeed - MathF.Sign(groundSpeed) * peakSlip) / Radius;
        if (target * groundSpeed <= 0f || spin * groundSpeed <= 0f) return MathF.Abs(spin);
        return MathF.Max(MathF.Abs(spin) - MathF.Abs(target), 0f);
    }

    /// <summary>
    /// Pushes the body with the forces of the last <see cref="Step"/>. The controller steps every wheel before any
    /// pushes, so each wheel measures its slip on the same body state: pushing in turn, each wheel would see the
    /// others' pushes and the four could settle into a slow creep whose pushes cancel out.
    /// </summary>
    internal void ApplyForces(RigidBody body)
    {
        if (!IsGrounded) return;
        body.AddForceAtPosition(supportForce, ContactPoint);
        body.AddForceAtPosition(tyreForce, tyreForcePoint);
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
