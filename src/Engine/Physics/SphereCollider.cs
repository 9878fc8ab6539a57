using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

/// <summary>A ball; its radius is scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>A new radius takes effect at the next physics step: a trigger that grows over another reports the enter then.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            MarkShapeChanged();
        }
    }

    float ScaledRadius(Vector3 scale) => Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    internal override void BuildShapes(Vector3 scale, JVector translation, JQuaternion rotation, List<RigidBodyShape> into) =>
        AddPlaced(new SphereShape(ScaledRadius(scale)), scale, translation, rotation, JQuaternion.Identity, into);

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (Primitive(shape) is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }
}
