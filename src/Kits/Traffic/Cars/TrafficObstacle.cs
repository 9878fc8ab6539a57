using System.Numerics;

namespace TaxiShift.Kits.Traffic.Cars;

/// <summary>
/// Something the cars stop for and go round, such as the player's taxi: its centre, velocity, heading and the half
/// sizes of its footprint on the ground.
/// </summary>
public readonly record struct TrafficObstacle(Vector3 Position, Vector3 Velocity, Vector3 Forward, float HalfLength, float HalfWidth)
{
    /// <summary>Slower than this (m/s) it counts as standing: cars queued behind it go round it.</summary>
    public const float StandingSpeed = 1f;

    public bool IsStanding => Velocity.X * Velocity.X + Velocity.Z * Velocity.Z < StandingSpeed * StandingSpeed;

    /// <summary>Metres on the ground from a point to the footprint (0 inside it).</summary>
    public float DistanceTo(Vector3 point)
    {
        var forward = FlatForward;
        float x = point.X - Position.X, z = point.Z - Position.Z;
        float along = MathF.Abs(x * forward.X + z * forward.Y) - HalfLength;
        float across = MathF.Abs(x * forward.Y - z * forward.X) - HalfWidth;
        return new Vector2(MathF.Max(along, 0f), MathF.Max(across, 0f)).Length();
    }

    /// <summary>How far the footprint reaches from its centre along a ground direction and across it.</summary>
    public (float Along, float Across) Reach(Vector3 direction)
    {
        var forward = FlatForward;
        float cos = MathF.Abs(forward.X * direction.X + forward.Y * direction.Z);
        float sin = MathF.Abs(forward.X * direction.Z - forward.Y * direction.X);
        return (cos * HalfLength + sin * HalfWidth, sin * HalfLength + cos * HalfWidth);
    }

    /// <summary>The heading on the ground as (X, Z), of unit length.</summary>
    Vector2 FlatForward
    {
        get
        {
            var forward = new Vector2(Forward.X, Forward.Z);
            return forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        }
    }
}
