using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// A figure's body parts drawn as one mesh of its own: after the clips have turned the limbs, each part is written
/// where its joint holds it, in the figure's frame. One draw instead of one per limb; a figure too far from the
/// camera to be drawn keeps its last pose. The pose is written when it is wanted (the renderer's culling, or a reader of
/// <see cref="Mesh"/>), not every frame: a world that nobody draws (headless) never pays for it.
/// </summary>
public sealed class PosedFigure : Component
{
    /// <summary>One body part: a shared shape placed on its joint by <paramref name="Offset"/>, in one colour.</summary>
    public readonly record struct Part(Transform Joint, Mesh Shape, Matrix4x4 Offset, Color Color);

    Part[] parts = [];
    Mesh? mesh;
    Transform? root;
    float drawDistance;
    bool stale;

    public Mesh? Mesh
    {
        get
        {
            PoseIfStale();
            return mesh;
        }
    }

    /// <summary>Builds the figure's mesh from <paramref name="figureParts"/>; the mesh's frame is <paramref name="figureRoot"/>'s.</summary>
    public MeshRenderer Dress(Transform figureRoot, IReadOnlyList<Part> figureParts, Material material)
    {
        root = figureRoot;
        parts = [.. figureParts];
        drawDistance = material.MaxDrawDistance;
        int vertices = 0, indices = 0;
        foreach (var part in parts)
        {
            vertices += part.Shape.VertexCount;
            indices += part.Shape.Indices.Length;
        }
        var colors = new Color[vertices];
        var index = new ushort[indices];
        int v = 0, i = 0;
        foreach (var part in parts)
        {
            Array.Fill(colors, part.Color, v, part.Shape.VertexCount);
            foreach (ushort k in part.Shape.Indices) index[i++] = (ushort)(k + v);
            v += part.Shape.VertexCount;
        }
        mesh = new Mesh(new Vector3[vertices], new Vector3[vertices], new Vector2[vertices], index, colors, "Figure");
        Pose();
        var renderer = SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return renderer;
    }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);

    protected override void OnLateFrame()
    {
        var camera = RenderWorld.Of(World).ActiveCamera;
        if (camera != null && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > drawDistance * drawDistance) return;
        stale = true;
    }

    /// <summary>Writes the pose the limbs took in the last frame, unless it is written already.</summary>
    internal void PoseIfStale()
    {
        if (!stale) return;
        stale = false;
        Pose();
    }

    void Pose()
    {
        if (mesh == null || root == null) return;
        var toFigure = root.WorldToLocal;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        int v = 0;
        foreach (var part in parts)
        {
            var place = part.Offset * part.Joint.LocalToWorld * toFigure;
            var shape = part.Shape;
            for (int k = 0; k < shape.VertexCount; k++, v++)
            {
                positions[v] = Vector3.Transform(shape.Vertices[k], place);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[k], place));
            }
        }
        mesh.MarkChanged();
    }
}
