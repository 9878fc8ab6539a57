/*
 * Keeps a box's size and turns it into a physics shape. A new size only marks the shape changed;
 * the next step then resizes the built box or builds another.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

/// <summary>A box volume; <see cref="Size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, JVector translation, JQuaternion rotation, List<RigidBodyShape> into) =>
        AddPlaced(new BoxShape(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z)), scale, translation, rotation, JQuaternion.Identity, into);

    /// <summary>
    /// Changes only the dimensions of the box inside any wrapper; the wrapper's offset, worked out
    /// from center * scale, stays as built.
    /// </summary>
    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (Primitive(shape) is not BoxShape box) return false;
        box.Size = new(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
        return true;
    }
}
