using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TaxiShift.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// Makes its scene object a simulated body. The colliders on the object and below it (down to the next rigid body)
/// form its shape; triggers among them only report overlaps. The physics step writes the body's pose to the
/// transform; moving the transform from code teleports the body at the next step.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    FrozenAxes frozen;
    Vector3 centerOfMass;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal JBody? Body;
    internal PhysicsSystem? System;
    internal readonly List<ColliderEntry> Colliders = [];
    internal int SyncedVersion = -1;
    internal JVector PreStepPosition;
    internal JQuaternion PreStepOrientation;
    internal Vector3? MoveTarget;
    internal Quaternion? RotationTarget;

    /// <summary>Moved by <see cref="MovePosition"/> or <see cref="MoveRotation"/> in this step: its velocity ends with the step.</summary>
    internal bool MovedByTarget;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"{this}: mass {value} ignored; a mass must be positive.");
                return;
            }
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear drag per second: each fixed step the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>A kinematic body is moved only by code (its transform, its velocity or <see cref="MovePosition"/>) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body != null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public FrozenAxes Frozen
    {
        get => frozen;
        set
        {
            frozen = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Where the body turns about and gravity acts, in the object's local frame; the object's origin unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!IsFinite(value)) return;
            centerOfMass = value;
            System?.OnCenterOfMassChanged(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>Metres per second in world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            if (!IsFinite(value)) return;
            velocity = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>Resting bodies fall asleep and cost nothing until touched, pushed or moved.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (Body == null || !IsFinite(force)) return;
        JVector impulse = ToImpulse(force, kind);
        Body.ApplyImpulse(impulse);
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        if (Body == null || !IsFinite(force) || !IsFinite(worldPoint)) return;
        JVector impulse = ToImpulse(force, kind);
        // The lever arm is taken from where the body is now, also when code has just moved it and the step that
        // takes the move in has not run yet.
        JVector point = worldPoint - WorldCenterOfMass + (Vector3)Body.Position;
        Body.ApplyImpulse(impulse, point);
    }

    /// <summary>A torque about a world axis (newton metres for <see cref="ForceKind.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (Body == null || !IsFinite(torque) || Body.MotionType != MotionType.Dynamic) return;
        float dt = Time.FixedDeltaTime;
        JVector change = kind switch
        {
            ForceKind.Force => JVector.Transform(torque * dt, Body.Data.InverseInertiaWorld),
            ForceKind.Impulse => JVector.Transform(torque, Body.Data.InverseInertiaWorld),
            ForceKind.Acceleration => torque * dt,
            _ => torque,
        };
        Body.AngularVelocity += change;
    }

    /// <summary>The velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return velocity;
        // As for forces, the arm is from where the body is now, moved by code or not.
        Vector3 arm = worldPoint - WorldCenterOfMass;
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, arm);
    }

    /// <summary>
    /// Moves a kinematic body to this position during the next step, at the speed that takes it there, so that it
    /// pushes what it meets. A dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (isKinematic && Body != null) MoveTarget = position;
        else Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to this rotation during the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Body != null) RotationTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    protected override void OnEnable()
    {
        System = PhysicsSystem.For(World);
        System.Add(this);
    }

    protected override void OnDisable()
    {
        if (Body != null)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
        // A move asked for before the body left must not drag it back there when it returns.
        MoveTarget = null;
        RotationTarget = null;
        System?.Remove(this);
    }

    /// <summary>Creates the simulated body with this component's settings; called by the physics system.</summary>
    internal void Configure(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = ToMotionAxes(frozen);
        // Drag is applied by the physics system per fixed step, so that it does not depend on the substep count.
        body.Damping = (0f, 0f);
        ApplyMass();
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    /// <summary>Recomputes the inertia from the solid shapes, scaled to the mass.</summary>
    internal void ApplyMass()
    {
        if (Body == null) return;
        try
        {
            Body.SetMassInertia(mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"{this}: shapes give no valid inertia ({e.Message}); using a unit inertia.");
            var inertia = JSymmetricMatrix.Identity * mass;
            Body.SetMassInertia(inertia, mass, false);
        }
    }

    internal void ApplyDrag(float dt)
    {
        if (Body == null || Body.MotionType != MotionType.Dynamic || !Body.IsActive) return;
        if (drag > 0f) Body.Velocity *= 1f / (1f + drag * dt);
        if (angularDrag > 0f) Body.AngularVelocity *= 1f / (1f + angularDrag * dt);
    }

    JVector ToImpulse(Vector3 value, ForceKind kind) => kind switch
    {
        ForceKind.Force => value * Time.FixedDeltaTime,
        ForceKind.Acceleration => value * (Time.FixedDeltaTime * mass),
        ForceKind.Impulse => value,
        _ => value * mass,
    };

    static MotionAxes ToMotionAxes(FrozenAxes frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & FrozenAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & FrozenAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & FrozenAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & FrozenAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & FrozenAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & FrozenAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
