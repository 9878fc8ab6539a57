using System.Numerics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Dents in the car's body meshes: vertices near a crash are pushed in along the blow by an amount that grows with
/// the impact and fades with distance, never deeper than <see cref="MaxDent"/>; a repair puts every vertex back.
/// A body mesh is copied on its first dent, so cars that share a mesh dent on their own.
/// </summary>
public sealed class BodyDamage
{
    sealed class Part(MeshRenderer renderer, Vector3[] undamaged)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Vector3[] Undamaged = undamaged;
        public Mesh? Own;
    }

    readonly List<Part> parts = [];

    /// <summary>Metres around the contact that a dent reaches.</summary>
    public float Radius = 1.2f;

    /// <summary>Metres of dent per m/s of impact.</summary>
    public float DentPerSpeed = 0.012f;

    /// <summary>The deepest a vertex can be pushed in, metres.</summary>
    public float MaxDent = 0.18f;

    public bool IsDented { get; private set; }

    /// <summary>Takes the body's meshes and remembers their undamaged shapes.</summary>
    public void Capture(IReadOnlyList<MeshRenderer> body)
    {
        parts.Clear();
        IsDented = false;
        foreach (var renderer in body)
            if (renderer.Mesh is { } mesh) parts.Add(new Part(renderer, (Vector3[])mesh.Vertices.Clone()));
    }

    /// <summary>Dents the body near <paramref name="worldPoint"/>, pushing along <paramref name="worldDirection"/>.</summary>
    public void Dent(Vector3 worldPoint, Vector3 worldDirection, float impactSpeed)
    {
        float depth = MathF.Min(impactSpeed * DentPerSpeed, MaxDent);
        if (!(depth > 0f) || worldDirection.LengthSquared() < 1e-6f) return;
        Vector3 push = Vector3.Normalize(worldDirection);
        foreach (var part in parts)
        {
            if (part.Renderer.IsDestroyed || part.Renderer.Mesh is not { } shown) continue;
            var transform = part.Renderer.Transform;
            Vector3 point = transform.InverseTransformPoint(worldPoint);
            Vector3 localPush = transform.InverseTransformDirection(push);
            var mesh = part.Own == shown ? shown : OwnCopy(part, shown);
            var vertices = mesh.Vertices;
            bool moved = false;
            for (int v = 0; v < vertices.Length && v < part.Undamaged.Length; v++)
            {
                float distance = Vector3.Distance(part.Undamaged[v], point);
                if (distance >= Radius) continue;
                Vector3 offset = vertices[v] - part.Undamaged[v] + localPush * (depth * (1f - distance / Radius));
                if (offset.Length() > MaxDent) offset = Vector3.Normalize(offset) * MaxDent;
                vertices[v] = part.Undamaged[v] + offset;
                moved = true;
            }
            if (!moved) continue;
            mesh.MarkChanged();
            IsDented = true;
        }
    }

    public void Restore()
    {
        foreach (var part in parts)
        {
            if (part.Own == null) continue;
            Array.Copy(part.Undamaged, part.Own.Vertices, Math.Min(part.Undamaged.Length, part.Own.VertexCount));
            part.Own.MarkChanged();
        }
        IsDented = false;
    }

    static Mesh OwnCopy(Part part, Mesh shared)
    {
        part.Own = new Mesh((Vector3[])shared.Vertices.Clone(), shared.Normals, shared.Uvs, shared.Indices, shared.Colors, shared.Name + " (dented)");
        part.Renderer.Mesh = part.Own;
        return part.Own;
    }
}
