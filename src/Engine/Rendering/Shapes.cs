using System.Numerics;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Procedural meshes, each centred on its origin unless said otherwise: box, cylinder, sphere, plane,
/// wedge and an outline extruded upward. Sizes below a millimetre are raised to one.
/// </summary>
public static class Shapes
{
    const float MinSize = 0.001f;
    static readonly Vector2[] QuadUvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    public static Mesh Box(Vector3 size)
    {
        var h = Positive(size) * 0.5f;
        var builder = new MeshBuilder();
        Span<Vector3> corners = stackalloc Vector3[4];
        // Each face: its normal and the direction that is "up" when looking at it.
        AddBoxFace(builder, corners, h, Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(builder, corners, h, -Vector3.UnitX, Vector3.UnitY);
        AddBoxFace(builder, corners, h, Vector3.UnitY, Vector3.UnitZ);
        AddBoxFace(builder, corners, h, -Vector3.UnitY, -Vector3.UnitZ);
        AddBoxFace(builder, corners, h, Vector3.UnitZ, Vector3.UnitY);
        AddBoxFace(builder, corners, h, -Vector3.UnitZ, Vector3.UnitY);
        return builder.Build("Box");
    }

    static void AddBoxFace(MeshBuilder builder, Span<Vector3> corners, Vector3 half, Vector3 normal, Vector3 up)
    {
        // Seen from the front, right = normal × up in this left-handed space; corners go counter-clockwise from bottom-left.
        var right = Vector3.Cross(normal, up);
        var center = normal * half;
        var r = right * half;
        var u = up * half;
        corners[0] = center - r - u;
        corners[1] = center + r - u;
        corners[2] = center + r + u;
        corners[3] = center - r + u;
        builder.AddFace(corners, QuadUvs, normal);
    }

    /// <summary>A plane in X and Z facing up (+Y).</summary>
    public static Mesh Plane(float width, float depth)
    {
        float x = MathF.Max(width, MinSize) * 0.5f, z = MathF.Max(depth, MinSize) * 0.5f;
        var builder = new MeshBuilder();
        builder.AddFace([new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)], QuadUvs, Vector3.UnitY);
        return builder.Build("Plane");
    }

    /// <summary>An upright cylinder (axis +Y) with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        radius = MathF.Max(radius, MinSize);
        float h = MathF.Max(height, MinSize) * 0.5f;
        segments = Math.Clamp(segments, 3, 256);
        var builder = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            var radial = Radial(t);
            builder.AddVertex(radial * radius - Vector3.UnitY * h, radial, new Vector2(t, 1));
            builder.AddVertex(radial * radius + Vector3.UnitY * h, radial, new Vector2(t, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            builder.AddTriangleFacing(b0, b1, t1, Radial((i + 0.5f) / segments));
            builder.AddTriangleFacing(b0, t1, t0, Radial((i + 0.5f) / segments));
        }
        AddCap(builder, segments, radius, h, Vector3.UnitY);
        AddCap(builder, segments, radius, -h, -Vector3.UnitY);
        return builder.Build("Cylinder");
    }

    static void AddCap(MeshBuilder builder, int segments, float radius, float y, Vector3 normal)
    {
        int center = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            var radial = Radial((float)i / segments);
            builder.AddVertex(radial * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + radial.X * 0.5f, 0.5f - radial.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            builder.AddTriangleFacing(center, center + 1 + i, center + 1 + (i + 1) % segments, normal);
    }

    static Vector3 Radial(float turn)
    {
        float angle = turn * MathF.Tau;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12)
    {
        radius = MathF.Max(radius, MinSize);
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 128);
        var builder = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float polar = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                var direction = Radial(u) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                builder.AddVertex(direction * radius, direction, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int top0 = r * row + s, top1 = top0 + 1, bottom0 = top0 + row, bottom1 = bottom0 + 1;
                var outward = Vector3.Normalize(Radial((s + 0.5f) / segments) * MathF.Sin((r + 0.5f) * MathF.PI / rings) + Vector3.UnitY * MathF.Cos((r + 0.5f) * MathF.PI / rings));
                // The rows at the poles shrink to a point: one triangle each there.
                if (r != rings - 1) builder.AddTriangleFacing(bottom0, bottom1, top1, outward);
                if (r != 0) builder.AddTriangleFacing(bottom0, top1, top0, outward);
            }
        }
        return builder.Build("Sphere");
    }

    /// <summary>A ramp in a box of <paramref name="size"/>: flat bottom, upright back at +Z, sloping from the bottom front edge up to the top back edge.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var h = Positive(size) * 0.5f;
        var builder = new MeshBuilder();
        Vector3 frontLeft = new(-h.X, -h.Y, -h.Z), frontRight = new(h.X, -h.Y, -h.Z);
        Vector3 backLeft = new(-h.X, -h.Y, h.Z), backRight = new(h.X, -h.Y, h.Z);
        Vector3 topLeft = new(-h.X, h.Y, h.Z), topRight = new(h.X, h.Y, h.Z);
        var slopeNormal = Vector3.Normalize(new Vector3(0, h.Z, -h.Y));
        builder.AddFace([frontLeft, frontRight, backRight, backLeft], QuadUvs, -Vector3.UnitY);
        builder.AddFace([backRight, backLeft, topLeft, topRight], QuadUvs, Vector3.UnitZ);
        builder.AddFace([frontLeft, frontRight, topRight, topLeft], QuadUvs, slopeNormal);
        builder.AddFace([frontLeft, backLeft, topLeft], [new(0, 1), new(1, 1), new(1, 0)], -Vector3.UnitX);
        builder.AddFace([frontRight, backRight, topRight], [new(1, 1), new(0, 1), new(0, 0)], Vector3.UnitX);
        return builder.Build("Wedge");
    }

    /// <summary>
    /// An outline in the ground plane (x → X, y → Z) raised from y = 0 to <paramref name="height"/>, with flat
    /// sides and top and bottom caps. The outline may be concave and run either way round; one that is not a
    /// simple polygon gets its sides and whatever part of the caps could be cut, and a warning.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height)
    {
        var builder = new MeshBuilder();
        if (outline.Count < 3)
        {
            Log.Warning($"An extruded shape needs at least 3 outline points, got {outline.Count}; it is left empty.");
            return builder.Build("Extrusion");
        }
        height = MathF.Max(height, MinSize);
        bool counterClockwise = PolygonTriangulator.SignedArea2(outline) > 0;
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            var edge = b - a;
            if (edge.LengthSquared() < 1e-12f) continue;
            // Outward is to the right of the edge when the outline runs counter-clockwise.
            var side = counterClockwise ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            var normal = Vector3.Normalize(new Vector3(side.X, 0, side.Y));
            float length = edge.Length();
            builder.AddFace([new(a.X, 0, a.Y), new(b.X, 0, b.Y), new(b.X, height, b.Y), new(a.X, height, a.Y)],
                [new(0, 1), new(length, 1), new(length, 0), new(0, 0)], normal);
        }
        var triangles = new List<int>();
        if (!PolygonTriangulator.Triangulate(outline, triangles))
            Log.Warning("An extruded shape's outline crosses itself; its caps are incomplete.");
        AddExtrusionCap(builder, outline, triangles, height, Vector3.UnitY);
        AddExtrusionCap(builder, outline, triangles, 0, -Vector3.UnitY);
        return builder.Build("Extrusion");
    }

    static void AddExtrusionCap(MeshBuilder builder, IReadOnlyList<Vector2> outline, List<int> triangles, float y, Vector3 normal)
    {
        builder.BeginPiece(outline.Count);
        int first = builder.VertexCount;
        foreach (var p in outline) builder.AddVertex(new Vector3(p.X, y, p.Y), normal, new Vector2(p.X, -p.Y));
        for (int i = 0; i < triangles.Count; i += 3)
            builder.AddTriangleFacing(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2], normal);
    }

    static Vector3 Positive(Vector3 size) => Vector3.Max(Vector3.Abs(size), new Vector3(MinSize));
}
