using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Small flat pieces for hand-shaped models, written into a <see cref="MeshBuilder"/> with a vertex colour each:
/// quads and convex outlines facing a given way, boxes, and a lofted prism between two outlines.
/// </summary>
public static class FaceWriter
{
    static readonly Vector2[] QuadUvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    /// <summary>A flat quad or convex outline (corners in order round its edge) facing <paramref name="outward"/>.</summary>
    public static void Face(MeshBuilder mesh, ReadOnlySpan<Vector3> corners, Vector3 outward, Color color)
    {
        var normal = NormalOf(corners, outward);
        Span<Vector2> uvs = stackalloc Vector2[corners.Length];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = i < 4 ? QuadUvs[i] : Vector2.Zero;
        mesh.AddFace(corners, uvs, normal, color);
    }

    public static void Quad(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color) =>
        Face(mesh, [a, b, c, d], outward, color);

    /// <summary>A rectangle in the plane x = <paramref name="x"/>, facing +x or −x as <paramref name="side"/> says.</summary>
    public static void SideRect(MeshBuilder mesh, float x, float side, float z0, float z1, float y0, float y1, Color color) =>
        Quad(mesh, new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), new Vector3(side, 0f, 0f), color);

    /// <summary>A rectangle in the plane z = <paramref name="z"/>, facing +z or −z as <paramref name="end"/> says.</summary>
    public static void EndRect(MeshBuilder mesh, float z, float end, float x0, float x1, float y0, float y1, Color color) =>
        Quad(mesh, new(x0, y0, z), new(x1, y0, z), new(x1, y1, z), new(x0, y1, z), new Vector3(0f, 0f, end), color);

    /// <summary>An axis-aligned box between two corners.</summary>
    public static void Box(MeshBuilder mesh, Vector3 min, Vector3 max, Color color)
    {
        SideRect(mesh, min.X, -1f, min.Z, max.Z, min.Y, max.Y, color);
        SideRect(mesh, max.X, 1f, min.Z, max.Z, min.Y, max.Y, color);
        EndRect(mesh, min.Z, -1f, min.X, max.X, min.Y, max.Y, color);
        EndRect(mesh, max.Z, 1f, min.X, max.X, min.Y, max.Y, color);
        Quad(mesh, new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitY, color);
        Quad(mesh, new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY, color);
    }

    /// <summary>
    /// A convex outline in the side plane (z along, y up) pushed across from x = −<paramref name="halfWidth"/> to
    /// +<paramref name="halfWidth"/>: both side faces and one strip per edge, each facing away from the middle.
    /// </summary>
    public static void ExtrudeProfile(MeshBuilder mesh, ReadOnlySpan<Vector2> profile, float halfWidth, Color color)
    {
        var middle = Vector2.Zero;
        foreach (var p in profile) middle += p;
        middle /= profile.Length;
        Span<Vector3> side = stackalloc Vector3[profile.Length];
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < profile.Length; i++) side[i] = new Vector3(s * halfWidth, profile[i].Y, profile[i].X);
            Face(mesh, side, new Vector3(s, 0f, 0f), color);
        }
        for (int i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[(i + 1) % profile.Length];
            var away = (a + b) * 0.5f - middle;
            Quad(mesh, new(-halfWidth, a.Y, a.X), new(halfWidth, a.Y, a.X), new(halfWidth, b.Y, b.X), new(-halfWidth, b.Y, b.X), new Vector3(0f, away.Y, away.X), color);
        }
    }

    /// <summary>The point at (<paramref name="u"/>, <paramref name="v"/>) of a four-cornered face: u along its bottom and top edges, v from bottom to top.</summary>
    public static Vector3 OnFace(Vector3 bottom0, Vector3 bottom1, Vector3 top0, Vector3 top1, float u, float v) =>
        Vector3.Lerp(Vector3.Lerp(bottom0, bottom1, u), Vector3.Lerp(top0, top1, u), v);

    static Vector3 NormalOf(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        var normal = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++) normal += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (normal.LengthSquared() < 1e-12f) return Vector3.Normalize(outward);
        normal = Vector3.Normalize(normal);
        return Vector3.Dot(normal, outward) < 0f ? -normal : normal;
    }
}
