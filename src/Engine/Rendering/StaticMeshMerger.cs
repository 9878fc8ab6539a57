namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Merges static renderers by material and square area chunk into a few big meshes, so a city block
/// costs one draw call per material instead of one per building. Batches are (re)built when the view is
/// next collected after a renderer joined, left, moved or changed its mesh.
/// </summary>
public sealed class StaticMeshMerger
{
    readonly Dictionary<(Material Material, int X, int Z), StaticBatch> byKey = [];
    readonly List<StaticBatch> batches = [];
    readonly Dictionary<MeshRenderer, StaticBatch> owners = [];

    public IReadOnlyList<StaticBatch> Batches => batches;

    internal void Add(MeshRenderer renderer, float chunkSize)
    {
        var center = renderer.WorldBounds.Center;
        float size = chunkSize > 1f ? chunkSize : 1f;
        var key = (renderer.DrawnMaterial, (int)MathF.Floor(center.X / size), (int)MathF.Floor(center.Z / size));
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(key.Item1, key.Item2, key.Item3);
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        batch.Sources.Add(renderer);
        batch.Dirty = true;
        owners[renderer] = batch;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!owners.Remove(renderer, out var batch)) return;
        batch.Sources.Remove(renderer);
        batch.Dirty = true;
        if (batch.Sources.Count > 0) return;
        byKey.Remove((batch.Material, batch.ChunkX, batch.ChunkZ));
        batches.Remove(batch);
    }

    /// <summary>Rebuilds the batches whose renderers changed.</summary>
    public void Refresh()
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Dirty || batch.SourcesChanged()) batch.Rebuild();
        }
    }
}
