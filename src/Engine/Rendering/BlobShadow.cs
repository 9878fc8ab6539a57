using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>A soft dark patch on the ground under a car or a person: one see-through quad, shared by all.</summary>
public static class BlobShadow
{
    public const string ObjectName = "Shadow";

    static readonly Mesh Quad = Shapes.Plane(1f, 1f);

    /// <summary>Under cars; left out past 100 m, where it would be a smudge of a few pixels.</summary>
    public static readonly Material Material = new("Shadow", new Color(0f, 0f, 0f, 0.55f), SoftSpot.Picture) { MaxDrawDistance = 100f };

    /// <summary>Under people, who are smaller: left out sooner.</summary>
    public static readonly Material Small = new(Material, "Small shadow") { MaxDrawDistance = 45f };

    public static bool IsShadow(Material material) => material == Material || material == Small;

    /// <summary>A shadow <paramref name="width"/> by <paramref name="length"/> metres under <paramref name="owner"/>, at <paramref name="height"/> in its frame.</summary>
    public static MeshRenderer Add(SceneObject owner, float width, float length, float height)
    {
        var material = MathF.Max(width, length) < 1.5f ? Small : Material;
        var shadow = new SceneObject(ObjectName, owner);
        shadow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        shadow.Transform.LocalScale = new Vector3(width, 1f, length);
        return shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad;
            r.Material = material;
        });
    }
}
