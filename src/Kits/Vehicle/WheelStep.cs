using System.Numerics;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>What the controller hands each wheel for one fixed step.</summary>
internal readonly struct WheelStep
{
    public RigidBody Body { get; init; }
    public Vector3 Up { get; init; }
    public Vector3 Forward { get; init; }
    public float DeltaTime { get; init; }
    public float DriveTorque { get; init; }
    public float BrakeTorque { get; init; }

    /// <summary>The brake torque is the service brake's, and the anti-lock may ease it.</summary>
    public bool AntiLock { get; init; }

    /// <summary>The wheel's share of the car's weight, which its spring carries at the target position.</summary>
    public float StaticLoad { get; init; }

    /// <summary>Kilograms of car the wheel stops in one step (a quarter of the mass).</summary>
    public float MassShare { get; init; }

    public float AntiRollForce { get; init; }

    /// <summary>0 to 1: how far from the patch toward the axle the tyre forces act.</summary>
    public float TyreForceLift { get; init; }
}
