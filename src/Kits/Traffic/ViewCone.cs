using System.Numerics;

namespace TaxiShift.Kits.Traffic;

/// <summary>The volume a perspective camera sees: a pyramid from its eye along its forward, out to a far distance.</summary>
public readonly record struct ViewCone(Vector3 Eye, Vector3 Forward, Vector3 Up, float VerticalFovDegrees, float Aspect, float Far)
{
    /// <summary>Whether any part of a sphere lies in the view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var offset = center - Eye;
        float depth = Vector3.Dot(offset, Forward);
        if (depth < -radius || depth > Far + radius) return false;
        var right = Vector3.Normalize(Vector3.Cross(Up, Forward));
        var up = Vector3.Cross(Forward, right);
        float tanY = MathF.Tan(VerticalFovDegrees * 0.5f * (MathF.PI / 180f));
        float tanX = tanY * Aspect;
        // Distance of the centre outside each side plane, measured along the plane's normal.
        return Outside(Vector3.Dot(offset, right), depth, tanX) <= radius && Outside(Vector3.Dot(offset, up), depth, tanY) <= radius;
    }

    static float Outside(float sideways, float depth, float tan) =>
        (MathF.Abs(sideways) - depth * tan) / MathF.Sqrt(1f + tan * tan);
}
