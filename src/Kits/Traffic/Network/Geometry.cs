using System.Numerics;

namespace TaxiShift.Kits.Traffic.Network;

/// <summary>Plane geometry on the ground (X right, Z forward, Y up) shared by the network and its graphs.</summary>
public static class Geometry
{
    /// <summary>Horizontal unit vector to the right of a direction: forward +Z has +X to its right.</summary>
    public static Vector3 RightOf(Vector3 direction)
    {
        var flat = new Vector3(direction.Z, 0f, -direction.X);
        float length = flat.Length();
        return length < 1e-6f ? Vector3.UnitX : flat / length;
    }

    /// <summary>Yaw in degrees in (-180, 180]: 0 for +Z, 90 for +X.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>Yaw in degrees in [0, 360).</summary>
    public static float Yaw360(Vector3 direction)
    {
        float yaw = Yaw(direction);
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>Signed turn in degrees from one heading to another, positive to the right, in (-180, 180].</summary>
    public static float TurnAngle(Vector3 from, Vector3 to)
    {
        float turn = Yaw(to) - Yaw(from);
        while (turn > 180f) turn -= 360f;
        while (turn <= -180f) turn += 360f;
        return turn;
    }

    /// <summary>Where two ground lines meet, each given by a point and a direction; false when they are parallel.</summary>
    public static bool TryIntersect(Vector3 p, Vector3 dp, Vector3 q, Vector3 dq, out Vector3 hit)
    {
        float denominator = dp.X * dq.Z - dp.Z * dq.X;
        if (MathF.Abs(denominator) < 1e-4f)
        {
            hit = default;
            return false;
        }
        var d = q - p;
        float t = (d.X * dq.Z - d.Z * dq.X) / denominator;
        hit = p + dp * t;
        return true;
    }

    /// <summary>Whether two ground segments cross (touching end points count).</summary>
    public static bool SegmentsCross(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1)
    {
        float d1 = Cross(b1 - b0, a0 - b0), d2 = Cross(b1 - b0, a1 - b0);
        float d3 = Cross(a1 - a0, b0 - a0), d4 = Cross(a1 - a0, b1 - a0);
        return d1 * d2 <= 0f && d3 * d4 <= 0f && !(d1 == 0f && d2 == 0f);
    }

    static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    /// <summary>How much of the ground segment from <paramref name="a"/> to <paramref name="b"/> lies within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public static float FlatLengthWithin(Vector3 a, Vector3 b, Vector3 centre, float radius)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length < 1e-6f) return 0f;
        dx /= length;
        dz /= length;
        // Where the line enters and leaves the circle, as distances from a.
        float ox = a.X - centre.X, oz = a.Z - centre.Z;
        float along = -(ox * dx + oz * dz);
        float square = radius * radius - (ox * ox + oz * oz - along * along);
        if (square <= 0f) return 0f;
        float half = MathF.Sqrt(square);
        return MathF.Max(0f, MathF.Min(length, along + half) - MathF.Max(0f, along - half));
    }

    /// <summary>Horizontal distance.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
