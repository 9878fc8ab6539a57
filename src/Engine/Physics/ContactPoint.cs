using System.Numerics;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// One point where two colliders touch. <see cref="Normal"/> points the way the receiving side is pushed out of the
/// other; <see cref="Separation"/> is negative while they overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
