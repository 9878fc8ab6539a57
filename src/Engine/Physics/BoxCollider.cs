using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// A box volume; <see cref="Size"/> is its full extent along the object's local axes. With a
/// <see cref="CornerRadius"/> its four upright edges are rounded, as a car's corners are seen from above.
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    float cornerRadius;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// Metres of rounding on the edges along the local Y axis (scaled by the larger of the X and Z scales), at most half
    /// the smaller of the X and Z sizes; 0, the default, keeps the corners square.
    /// </summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            MarkShapeChanged();
        }
    }

    JVector ScaledSize(Vector3 scale) => new(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));

    float ScaledCornerRadius(Vector3 scale) => cornerRadius * MathF.Max(scale.X, scale.Z);

    internal override void BuildShapes(Vector3 scale, JVector translation, JQuaternion rotation, List<RigidBodyShape> into)
    {
        RigidBodyShape primitive = cornerRadius > 0f ? new RoundedBoxShape(ScaledSize(scale), ScaledCornerRadius(scale)) : new BoxShape(ScaledSize(scale));
        AddPlaced(primitive, scale, translation, rotation, JQuaternion.Identity, into);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        switch (Primitive(shape))
        {
            case BoxShape box when cornerRadius == 0f:
                box.Size = ScaledSize(scale);
                return true;
            case RoundedBoxShape rounded when cornerRadius > 0f:
                rounded.Resize(ScaledSize(scale), ScaledCornerRadius(scale));
                return true;
            default:
                return false;
        }
    }
}
