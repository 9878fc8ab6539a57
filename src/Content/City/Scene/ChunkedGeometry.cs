using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Content.City;

/// <summary>
/// Collects world-space geometry into one mesh builder per material and square chunk of the city, then makes one
/// static renderer per merged mesh: the whole city is a few hundred renderers, however many boxes it holds.
/// </summary>
sealed class ChunkedGeometry
{
    /// <summary>
    /// The side of a chunk: a multiple of the renderer's static chunk, so its merger has nothing left to join. Large, because
    /// on a software rasteriser a draw call costs as much as a few hundred triangles: fewer, bigger chunks cost less to
    /// draw from the street and far less from above than the renderer's own 160 m chunks would.
    /// </summary>
    public const float ChunkSize = 320f;

    /// <summary>
    /// The side of a chunk for materials drawn only nearby (street furniture, lamp heads): the renderer's own chunk, so
    /// the few chunks within their draw distance bring fewer far-off triangles along.
    /// </summary>
    public const float NearChunkSize = 160f;

    readonly Dictionary<(Material Material, int X, int Z), MeshBuilder> builders = [];

    /// <summary>The builder for geometry of <paramref name="material"/> around the point (x, z).</summary>
    public MeshBuilder At(Material material, float x, float z)
    {
        float size = material.MaxDrawDistance < ChunkSize ? NearChunkSize : ChunkSize;
        var key = (material, (int)MathF.Floor(x / size), (int)MathF.Floor(z / size));
        if (!builders.TryGetValue(key, out var builder))
        {
            builder = new MeshBuilder();
            builders.Add(key, builder);
        }
        return builder;
    }

    public int RendererCount { get; private set; }

    /// <summary>Turns everything collected into static renderers under <paramref name="parent"/>.</summary>
    public void CreateRenderers(SceneObject parent)
    {
        foreach (var ((material, x, z), builder) in builders.OrderBy(p => p.Key.X).ThenBy(p => p.Key.Z).ThenBy(p => p.Key.Material.Name, StringComparer.Ordinal))
        {
            foreach (var mesh in builder.BuildAll($"{material.Name} {x},{z}"))
            {
                if (mesh.VertexCount == 0) continue;
                var renderer = new SceneObject(mesh.Name, parent).AddComponent<MeshRenderer>();
                renderer.IsStatic = true;
                renderer.Mesh = mesh;
                renderer.Material = material;
                RendererCount++;
            }
        }
        builders.Clear();
    }
}
