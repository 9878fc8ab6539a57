using System.Numerics;

namespace TaxiShift.Kits.Vehicle;

/// <summary>A collision hard enough to count: where, how fast along the contact normal, and the effect it gets.</summary>
public readonly record struct VehicleCrash(Vector3 Point, Vector3 Normal, float ImpactSpeed, CrashEffect Effect);
