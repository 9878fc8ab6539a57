/*
 * Checks the generated shapes, the builder that merges them and the validation in Mesh. Most tests
 * walk the index array three entries at a time and compare each triangle's winding with its stored
 * normals. The winding rule is the same throughout: Cross(c − a, b − a) points out of the solid.
 * Shapes are made by name through MakeShape, so one theory can cover them all.
 */
using System.Numerics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Each name here needs a matching arm in MakeShape, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> ShapeNames => ["box", "plane", "cylinder", "sphere", "wedge", "extruded L", "extruded L clockwise"];

    /// <summary>
    /// Listed counter-clockwise, with the inner corner at (1, 1). The reversed copy in MakeShape
    /// checks that Extrude accepts either direction.
    /// </summary>
    static readonly Vector2[] LOutline = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

    static Mesh MakeShape(string name) => name switch
    {
        "box" => Shapes.Box(new Vector3(2, 3, 4)),
        "plane" => Shapes.Plane(10, 6),
        "cylinder" => Shapes.Cylinder(0.5f, 2, 12),
        "sphere" => Shapes.Sphere(1.5f, 16, 8),
        "wedge" => Shapes.Wedge(new Vector3(2, 1, 3)),
        "extruded L" => Shapes.Extrude(LOutline, 2),
        "extruded L clockwise" => Shapes.Extrude(LOutline.Reverse().ToArray(), 2),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_triangle_of_a_shape_faces_the_way_its_normals_point(string name)
    {
        var mesh = MakeShape(name);
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // The operands are in this order because front faces wind counter-clockwise with X
            // right, Y up and Z away from the viewer: (0,0,0), (1,0,0), (0,1,0) gives −Z, towards
            // the viewer.
            var face = Vector3.Cross(c - a, b - a);
            // A collapsed triangle has a cross product near zero, which would leave the facing
            // test below without meaning.
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {i / 3} has no area");
            // On curved shapes the corner normals differ, so their sum stands for the direction of
            // the whole triangle.
            var normals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{name}: triangle {i / 3} faces inward");
        }
        foreach (var normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData("box", 2, 3, 4)]
    [InlineData("cylinder", 1, 2, 1)]
    [InlineData("wedge", 2, 1, 3)]
    public void Shapes_fill_the_size_they_were_asked_for(string name, float x, float y, float z)
    {
        var bounds = MakeShape(name).Bounds;
        // The cylinder is made with radius 0.5 and height 2, hence 1 × 2 × 1.
        Assert.Equal(new Vector3(x, y, z), bounds.Size);
        Assert.Equal(Vector3.Zero, bounds.Center);
    }

    [Fact]
    public void An_extruded_concave_outline_caps_exactly_its_area_and_a_bad_one_warns()
    {
        var mesh = Shapes.Extrude(LOutline, 2);
        float topArea = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // Half the length of the cross product is the triangle's area. Requiring all three
            // corners at Y = 2 keeps the top cap and drops the side walls, which only touch that
            // height.
            if (a.Y == 2 && b.Y == 2 && c.Y == 2) topArea += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        // 4 × 1 plus 1 × 2: an ear cut across the notch would add area.
        Assert.Equal(6f, topArea, 4);

        using var host = TestHost.Empty();
        // Two points give an empty mesh and a log entry, not an exception. The host is opened
        // first so that its sink catches the message.
        Assert.Equal(0, Shapes.Extrude([new(0, 0), new(1, 0)], 1).VertexCount);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("at least 3 outline points"));
    }

    [Fact]
    public void The_builder_starts_a_new_mesh_at_the_16_bit_limit_without_splitting_a_piece()
    {
        var box = Shapes.Box(Vector3.One);
        var builder = new MeshBuilder();
        const int copies = 3000; // 72,000 vertices
        // A box has 24 vertices, so 3,000 copies pass what 16-bit indices can address in one mesh.
        for (int i = 0; i < copies; i++) builder.Append(box, Matrix4x4.CreateTranslation(i * 2, 0, 0), Color.White);
        var meshes = builder.BuildAll("Field");
        Assert.Equal(2, meshes.Count);
        // A vertex count that is a whole multiple of the box's shows that no copy was cut in two.
        Assert.All(meshes, m => Assert.True(m.VertexCount <= Mesh.MaxVertices && m.VertexCount % box.VertexCount == 0));
        Assert.Equal(copies * box.TriangleCount, meshes.Sum(m => m.TriangleCount));
    }

    [Fact]
    public void A_mirrored_copy_keeps_its_triangles_facing_out()
    {
        var builder = new MeshBuilder();
        // A scale of −1 on one axis reverses the winding, so Append has to swap the index order or
        // the cross product below would point inward.
        builder.Append(Shapes.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1), Color.White);
        var mesh = builder.Build("Mirrored");
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), mesh.Normals[mesh.Indices[i]]) > 0);
        }
    }

    [Fact]
    public void Bad_mesh_data_is_refused()
    {
        // Index 1 is out of range with a single vertex; the next case has one vertex but no normal
        // for it.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [], [Vector2.Zero], []));
    }
}
