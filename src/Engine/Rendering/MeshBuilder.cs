using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into meshes. Work is added in pieces (a face, a shape, a copied mesh);
/// when a piece would take the current mesh past <see cref="Mesh.MaxVertices"/>, a new mesh is started,
/// so a piece is never split across two meshes.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<ushort> indices = [];
    readonly List<Mesh> finished = [];
    bool hasColors;

    /// <summary>Vertices in the mesh being built.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Makes room for a piece of <paramref name="vertexCount"/> vertices, starting a new mesh if this one is too full.</summary>
    public void BeginPiece(int vertexCount)
    {
        if (vertexCount > Mesh.MaxVertices) throw new ArgumentException($"A piece of {vertexCount} vertices does not fit in one mesh.", nameof(vertexCount));
        if (positions.Count + vertexCount > Mesh.MaxVertices) FinishMesh("");
    }

    /// <summary>Adds a vertex and returns its index in the mesh being built.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        if (positions.Count >= Mesh.MaxVertices) throw new InvalidOperationException("The mesh is full; call BeginPiece before each piece.");
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        hasColors |= color != null;
        return positions.Count - 1;
    }

    /// <summary>A triangle whose corners run counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A triangle turned so that it faces <paramref name="outward"/>, whatever order its corners came in.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var pa = positions[a];
        if (Vector3.Dot(Vector3.Cross(positions[c] - pa, positions[b] - pa), outward) >= 0) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>A flat convex face through the corners (in order around its edge), facing <paramref name="normal"/>.</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector2> cornerUvs, Vector3 normal, Color? color = null)
    {
        BeginPiece(corners.Length);
        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++) AddVertex(corners[i], normal, cornerUvs[i], color);
        for (int i = 1; i + 1 < corners.Length; i++) AddTriangleFacing(first, first + i, first + i + 1, normal);
    }

    /// <summary>
    /// Copies a mesh in, moved by <paramref name="transform"/> (row-vector matrix, as <see cref="Transform.LocalToWorld"/>);
    /// vertex colours are multiplied by <paramref name="tint"/>. A mirroring transform keeps the triangles facing out.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        BeginPiece(mesh.VertexCount);
        int first = positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float length = normal.Length();
            var color = mesh.Colors == null ? tint : mesh.Colors[i] * tint;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), length > 1e-12f ? normal / length : normal, mesh.Uvs[i], color);
        }
        bool mirrored = transform.GetDeterminant() < 0;
        var source = mesh.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            if (mirrored) AddTriangle(first + source[i], first + source[i + 2], first + source[i + 1]);
            else AddTriangle(first + source[i], first + source[i + 1], first + source[i + 2]);
        }
    }

    /// <summary>Every mesh built so far, the current one included; the builder starts empty again.</summary>
    public List<Mesh> BuildAll(string name)
    {
        FinishMesh(name);
        var result = new List<Mesh>(finished);
        for (int i = 0; i < result.Count; i++) result[i].Name = result.Count == 1 ? name : $"{name} {i + 1}";
        finished.Clear();
        return result;
    }

    /// <summary>The one mesh built; for shapes, which always fit.</summary>
    public Mesh Build(string name)
    {
        var all = BuildAll(name);
        if (all.Count != 1) throw new InvalidOperationException($"'{name}' needed {all.Count} meshes; use BuildAll.");
        return all[0];
    }

    void FinishMesh(string name)
    {
        if (positions.Count == 0 && finished.Count > 0) return;
        finished.Add(new Mesh([.. positions], [.. normals], [.. uvs], [.. indices], hasColors ? [.. colors] : null, name));
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        hasColors = false;
    }
}
