using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>A soft dark patch on the ground under a car or a person: one see-through quad, shared by all.</summary>
public static class BlobShadow
{
    public const string ObjectName = "Shadow";

    static readonly Mesh Quad = Shapes.Plane(1f, 1f);

    public static readonly Material Material = new("Shadow", new Color(0f, 0f, 0f, 0.55f), SoftSpot.Picture) { MaxDrawDistance = 120f };

    /// <summary>A shadow <paramref name="width"/> by <paramref name="length"/> metres under <paramref name="owner"/>, at <paramref name="height"/> in its frame.</summary>
    public static MeshRenderer Add(SceneObject owner, float width, float length, float height)
    {
        var shadow = new SceneObject(ObjectName, owner);
        shadow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        shadow.Transform.LocalScale = new Vector3(width, 1f, length);
        return shadow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad;
            r.Material = Material;
        });
    }
}
