/*
 * Keeps a raylib copy of each engine mesh, so that geometry goes to the GPU only when it is new or
 * has changed. SceneRenderer calls Get for each draw, which finds the mesh by reference, brings
 * its copy up to date and stamps it with the frame. After the drawing it calls Sweep, which
 * unloads copies by that stamp, so both must be given the same frame counter. The calls need
 * raylib's window open, Dispose included.
 */
using Raylib_cs;
using EngineMesh = TaxiShift.Engine.Rendering.Mesh;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// The uploaded copy of each engine mesh, made on first use and again when the mesh's version changes.
/// Copies not drawn for a while (a rebuilt static batch's old meshes) are unloaded.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int UnusedFramesBeforeUnload = 300;

    /// <summary>
    /// A class, so Get can change the copy, version and stamp in place without storing the entry
    /// back in the dictionary.
    /// </summary>
    sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = [];

    public Mesh Get(EngineMesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            // With equal counts the existing buffers still fit and are overwritten; going from 24
            // to 30 vertices needs new ones. Texture coordinates, colours and indices are neither
            // compared nor sent again on this path.
            if (entry.Gpu.VertexCount == mesh.VertexCount && entry.Gpu.TriangleCount == mesh.TriangleCount) Reshape(entry.Gpu, mesh);
            else
            {
                Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
            }
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Unloads copies unused for a while; cheap enough to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % 60 != 0) return;
        // For a copy last drawn at frame 100, the sweep at 360 counts 260 idle frames and keeps
        // it; the one at 420 counts 320 and unloads it.
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    /// <summary>A mesh that moved its vertices (a posed figure) keeps its buffers: only positions and normals go up again.</summary>
    static void Reshape(Mesh gpu, EngineMesh source)
    {
        int n = source.VertexCount;
        // The struct was passed by value, but its pointers lead to the cached mesh's own arrays,
        // so these writes reach the cached copy.
        CopyVectors(source.Vertices, gpu.Vertices);
        CopyVectors(source.Normals, gpu.Normals);
        // Sizes are in bytes: 24 vertices take 24 × 3 × 4 = 288.
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0);
    }

    static void CopyVectors(System.Numerics.Vector3[] from, float* to) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<System.Numerics.Vector3, float>(from).CopyTo(new Span<float>(to, from.Length * 3));

    static Mesh Upload(EngineMesh source)
    {
        int n = source.VertexCount;
        // raylib frees these arrays itself when the mesh is unloaded, so they come from its allocator.
        var mesh = new Mesh(n, source.TriangleCount)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = source.Vertices[i];
            var normal = source.Normals[i];
            var uv = source.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = normal.X;
            mesh.Normals[i * 3 + 1] = normal.Y;
            mesh.Normals[i * 3 + 2] = normal.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (source.Colors is { } colors)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                mesh.Colors[i * 4] = Engine.Color.ToByte(c.R);
                mesh.Colors[i * 4 + 1] = Engine.Color.ToByte(c.G);
                mesh.Colors[i * 4 + 2] = Engine.Color.ToByte(c.B);
                mesh.Colors[i * 4 + 3] = Engine.Color.ToByte(c.A);
            }
        }
        source.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, source.Indices.Length));
        // Writes the GPU buffer ids into the struct, so it must run before the struct is returned
        // and stored.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
