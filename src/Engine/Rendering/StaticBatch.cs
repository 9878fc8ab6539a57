namespace TaxiShift.Engine.Rendering;

/// <summary>The static renderers of one material in one area chunk, merged into world-space meshes.</summary>
public sealed class StaticBatch
{
    internal readonly List<MeshRenderer> Sources = [];
    // What each source looked like when the meshes were built: its transform's and its mesh's versions.
    internal readonly List<(int Transform, int Mesh)> BuiltVersions = [];
    List<Mesh> meshes = [];

    internal StaticBatch(Material material, int chunkX, int chunkZ)
    {
        Material = material;
        ChunkX = chunkX;
        ChunkZ = chunkZ;
    }

    public Material Material { get; }
    public int ChunkX { get; }
    public int ChunkZ { get; }
    public int SourceCount => Sources.Count;

    /// <summary>The merged meshes, in world space (more than one only past the 16-bit vertex limit).</summary>
    public IReadOnlyList<Mesh> Meshes => meshes;

    internal bool Dirty { get; set; } = true;

    internal void Rebuild()
    {
        var builder = new MeshBuilder();
        BuiltVersions.Clear();
        foreach (var source in Sources)
        {
            var mesh = source.Mesh;
            BuiltVersions.Add((source.Transform.Version, mesh?.Version ?? 0));
            if (mesh != null && mesh.VertexCount > 0) builder.Append(mesh, source.Transform.LocalToWorld, Color.White);
        }
        meshes = builder.BuildAll($"Static {Material.Name} [{ChunkX},{ChunkZ}]");
        meshes.RemoveAll(m => m.VertexCount == 0);
        Dirty = false;
    }

    /// <summary>True when a source moved or its mesh changed since the last build.</summary>
    internal bool SourcesChanged()
    {
        for (int i = 0; i < Sources.Count; i++)
        {
            var built = BuiltVersions[i];
            if (built.Transform != Sources[i].Transform.Version || built.Mesh != (Sources[i].Mesh?.Version ?? 0)) return true;
        }
        return false;
    }
}
