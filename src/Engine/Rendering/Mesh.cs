using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates (0,0 is the picture's top-left corner),
/// optional vertex colours and 16-bit indices. A triangle faces the side from which its corners run
/// counter-clockwise; in this left-handed space that makes (c − a) × (b − a) its outward normal.
/// Meshes are shared between renderers; a renderer re-uploads one whose <see cref="Version"/> changed.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh can hold with 16-bit indices; <see cref="MeshBuilder"/> splits larger ones.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null, string name = "")
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, got {vertices.Length}.", nameof(vertices));
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException("Normals, texture coordinates and colours need one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes, one triple per triangle.", nameof(indices));
        foreach (ushort index in indices)
            if (index >= vertices.Length) throw new ArgumentException($"Index {index} is past the last of {vertices.Length} vertices.", nameof(indices));
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Name = name;
        Bounds = Bounds.Of(vertices);
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[]? Colors { get; }
    public ushort[] Indices { get; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows with each <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing the arrays in place, so renderers upload them again.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Of(Vertices);
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
