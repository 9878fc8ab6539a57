using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Content.City;

/// <summary>
/// The shapes of the street furniture, each a few parts of one material and colour, standing on their origin and
/// facing +Z; and the size of the solid box each one blocks.
/// </summary>
static class PropMeshes
{
    public readonly record struct Part(Material Material, Mesh Mesh, Color Color);

    static readonly Color Pole = new(0.22f, 0.24f, 0.26f);
    static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    static readonly Color Stone = new(0.72f, 0.70f, 0.66f);

    static readonly Dictionary<PropKind, Part[]> PartsByKind = new()
    {
        [PropKind.StreetLamp] =
        [
            new(CityMaterials.SmallFurniture, Prism(0.09f, 0f, 6f, 4, capped: false), Pole),
            new(CityMaterials.SmallFurniture, Raised(Shapes.Box(new Vector3(0.1f, 0.1f, 1.5f)), new Vector3(0, 5.95f, 0.75f)), Pole),
            new(CityMaterials.Glow, Raised(Shapes.Box(new Vector3(0.35f, 0.14f, 0.6f)), new Vector3(0, 5.85f, 1.35f)), Color.White),
            // The pool the lamp throws on the pavement and the kerb lane; only drawn after dark.
            new(CityMaterials.LampPool, Raised(Shapes.Plane(7f, 7f), new Vector3(0, 0.04f, 1.6f)), Color.White),
        ],
        [PropKind.Tree] =
        [
            new(CityMaterials.Furniture, Prism(0.2f, 0f, 3.2f, 4, capped: false), Bark),
            new(CityMaterials.Furniture, Prism(2.1f, 2.6f, 6.4f, 5), new Color(0.30f, 0.52f, 0.24f)),
        ],
        [PropKind.Bench] =
        [
            new(CityMaterials.SmallFurniture, Raised(Shapes.Box(new Vector3(1.8f, 0.08f, 0.5f)), new Vector3(0, 0.45f, 0)), Wood),
            new(CityMaterials.SmallFurniture, Raised(Shapes.Box(new Vector3(1.8f, 0.45f, 0.08f)), new Vector3(0, 0.75f, -0.24f)), Wood),
            new(CityMaterials.SmallFurniture, Raised(Shapes.Box(new Vector3(1.6f, 0.42f, 0.4f)), new Vector3(0, 0.2f, 0)), Pole),
        ],
        [PropKind.Bin] = [new(CityMaterials.SmallFurniture, Raised(Shapes.Box(new Vector3(0.5f, 0.9f, 0.5f)), new Vector3(0, 0.45f, 0)), new Color(0.18f, 0.34f, 0.22f))],
        [PropKind.Fountain] =
        [
            new(CityMaterials.Furniture, Raised(Shapes.Cylinder(4f, 0.6f, 16), new Vector3(0, 0.3f, 0)), Stone),
            new(CityMaterials.Furniture, Raised(Shapes.Cylinder(3.6f, 0.05f, 16), new Vector3(0, 0.58f, 0)), CityMaterials.WaterColor),
            new(CityMaterials.Furniture, Raised(Shapes.Cylinder(0.4f, 2.2f, 8), new Vector3(0, 1.1f, 0)), Stone),
            new(CityMaterials.Furniture, Raised(Shapes.Cylinder(1.3f, 0.3f, 12), new Vector3(0, 2.1f, 0)), Stone),
        ],
        [PropKind.Bollard] = [new(CityMaterials.SmallFurniture, Raised(Shapes.Cylinder(0.18f, 0.7f, 6), new Vector3(0, 0.35f, 0)), new Color(0.15f, 0.15f, 0.16f))],
    };

    public static IReadOnlyList<Part> PartsOf(PropKind kind) => PartsByKind[kind];

    /// <summary>The solid box of a prop: footprint side and height, before its scale.</summary>
    public static Vector2 Blocking(PropKind kind) => kind switch
    {
        PropKind.StreetLamp => new(0.3f, 6f),
        PropKind.Tree => new(0.5f, 3f),
        PropKind.Bench => new(1.8f, 0.9f),
        PropKind.Bin => new(0.5f, 0.9f),
        PropKind.Fountain => new(8f, 0.6f),
        _ => new(0.36f, 0.7f),
    };

    /// <summary>
    /// An upright prism of a few sides with no bottom, from <paramref name="bottom"/> to <paramref name="top"/>: the
    /// cheapest trunk, pole or crown there is, for shapes placed thousands of times. A trunk or pole whose top ends
    /// inside the crown or the lamp's arm goes without its top too.
    /// </summary>
    static Mesh Prism(float radius, float bottom, float top, int sides, bool capped = true)
    {
        var builder = new MeshBuilder();
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero];
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = MathF.Tau * (i + 0.5f) / sides;
            ring[i] = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        }
        for (int i = 0; i < sides; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % sides];
            corners[0] = a + Vector3.UnitY * bottom;
            corners[1] = b + Vector3.UnitY * bottom;
            corners[2] = b + Vector3.UnitY * top;
            corners[3] = a + Vector3.UnitY * top;
            builder.AddFace(corners, uvs, Vector3.Normalize(a + b), null);
        }
        if (!capped) return builder.Build("Prism");
        var cap = new Vector3[sides];
        var capUvs = new Vector2[sides];
        for (int i = 0; i < sides; i++) cap[i] = ring[i] + Vector3.UnitY * top;
        builder.AddFace(cap, capUvs, Vector3.UnitY, null);
        return builder.Build("Prism");
    }

    static Mesh Raised(Mesh mesh, Vector3 offset)
    {
        var builder = new MeshBuilder();
        builder.Append(mesh, Matrix4x4.CreateTranslation(offset), Color.White);
        return builder.Build(mesh.Name);
    }
}
