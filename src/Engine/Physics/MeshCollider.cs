using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// Static geometry from triangles (roads, terrain, kerbs) where boxes will not do: vertices in the object's local
/// frame and three indices per triangle. It never belongs to a rigid body and is never a trigger.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    public int TriangleCount => indices.Length / 3;

    /// <summary>Replaces the triangles; they are copied, and take effect at the next physics step.</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newIndices)
    {
        if (newIndices.Length % 3 != 0)
        {
            Log.Error($"{this}: {newIndices.Length} indices do not make whole triangles; the mesh is left as it was.");
            return;
        }
        foreach (int index in newIndices)
        {
            if ((uint)index >= (uint)newVertices.Length)
            {
                Log.Error($"{this}: index {index} is outside the {newVertices.Length} vertices; the mesh is left as it was.");
                return;
            }
        }
        vertices = newVertices.ToArray();
        indices = newIndices.ToArray();
        MarkShapeChanged();
    }

    internal override bool CanBelongToBody => false;

    internal override bool CanBeTrigger => false;

    internal override void BuildShapes(Vector3 scale, JVector translation, JQuaternion rotation, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        var placed = new Vector3[vertices.Length];
        Quaternion turn = rotation;
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = (Vector3)translation + Vector3.Transform((vertices[i] + Center) * scale, turn);
        var mesh = TriangleMesh.Create<Vector3>(placed, indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
