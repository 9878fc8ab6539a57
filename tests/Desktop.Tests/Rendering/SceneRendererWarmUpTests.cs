/*
 * Checks SceneRenderer.WarmUpDraws, which picks from a list of items one draw for each distinct
 * WarmUpKey. The items pair three shared meshes with six materials so that two of the eight fall
 * under one key, and the test then asks how many draws come back and which mesh stands for the
 * shared key.
 */
using System.Numerics;
using TaxiShift.Desktop.Rendering;
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Desktop.Tests.Rendering;

public class SceneRendererWarmUpTests
{
    static readonly Mesh Plain = Shapes.Box(Vector3.One);
    static readonly Mesh SmallPlain = Shapes.Plane(1, 1);
    /// <summary>
    /// Same shape as Plain but with a colour for each vertex. The colours are all white, so it is
    /// having them that sets this mesh apart, not their values.
    /// </summary>
    static readonly Mesh Coloured = WithColours(Shapes.Box(Vector3.One));

    static Mesh WithColours(Mesh source) =>
        new(source.Vertices, source.Normals, source.Uvs, source.Indices, [.. source.Vertices.Select(_ => Color.White)]);

    static DrawItem Item(Mesh mesh, Material material) => new(mesh, material, Matrix4x4.Identity, 0f);

    [Fact]
    public void Every_way_of_drawing_among_the_items_is_warmed_up_once_with_its_smallest_mesh()
    {
        var picture = new Picture(2, 2);
        var brick = new Material("Brick");
        var stone = new Material("Stone");
        var facade = new Material("Facade", mainPicture: picture);
        var sign = new Material("Sign", mainPicture: picture) { EmissionStrength = 1f };
        var glass = new Material("Glass", new Color(1, 1, 1, 0.5f));
        var paintedGlass = new Material("Painted glass", new Color(1, 1, 1, 0.5f), picture);
        List<DrawItem> items =
        [
            Item(Plain, brick), Item(SmallPlain, stone), Item(Coloured, brick),
            Item(Plain, facade), Item(Coloured, sign),
            Item(Plain, glass), Item(Plain, paintedGlass), Item(Coloured, paintedGlass),
        ];

        var draws = SceneRenderer.WarmUpDraws(items);

        // Plain, pictured and see-through, each with and without vertex colours, less the plain see-through coloured one no item has.
        Assert.Equal(items.Select(SceneRenderer.WarmUpKey.Of).Distinct().Count(), draws.Count);
        // Brick on Plain and stone on SmallPlain share a key, so eight items give seven draws.
        Assert.Equal(7, draws.Count);
        Assert.Equal(draws.Count, draws.Select(SceneRenderer.WarmUpKey.Of).Distinct().Count());
        Assert.Contains(draws, d => d.Mesh == SmallPlain);
        // Plain may still stand for the facade or glass, so the material has to be part of this
        // check.
        Assert.DoesNotContain(draws, d => d.Mesh == Plain && d.Material == brick);
    }
}
