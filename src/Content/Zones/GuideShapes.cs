using System.Numerics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Content.Zones;

/// <summary>The flat arrow that points the way on the ground: at a zone, the way to stand; along a route, the way to drive.</summary>
public static class GuideShapes
{
    /// <summary>An arrow lying flat, pointing along +Z, <paramref name="length"/> long and a few centimetres thick.</summary>
    public static Mesh Arrow(float length, float width) =>
        Shapes.Extrude(
        [
            new Vector2(0f, length * 0.5f),
            new Vector2(width * 0.5f, 0f),
            new Vector2(width * 0.2f, 0f),
            new Vector2(width * 0.2f, -length * 0.5f),
            new Vector2(-width * 0.2f, -length * 0.5f),
            new Vector2(-width * 0.2f, 0f),
            new Vector2(-width * 0.5f, 0f),
        ], 0.04f);
}
