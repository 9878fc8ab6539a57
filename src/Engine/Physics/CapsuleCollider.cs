/*
 * Keeps a capsule's radius, height and axis, and builds a Y-aligned physics capsule that is then
 * turned onto the chosen axis. Setters only mark the shape changed, and as TryResize is not
 * overridden, a change cannot be made in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

/// <summary>A capsule (a cylinder with round ends) along one local axis; <see cref="Height"/> includes both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            // Negative, NaN and infinite values are stored as 0, which Positive raises to
            // MinimumSize at build time.
            radius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            MarkShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set
        {
            axis = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, JVector translation, JQuaternion rotation, List<RigidBodyShape> into)
    {
        (float along, float across) = axis switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        // The cross-section stays round under uneven scale, so the larger of the two sideways
        // scales widens it.
        float r = Positive(radius * across);
        // Length excludes the round ends: radius 0.5 and height 2 leave 1, while height 0.5 gives
        // -0.5, raised to MinimumSize, nearly a sphere.
        float length = Positive(height * along - 2f * r);
        AddPlaced(new CapsuleShape(r, length), scale, translation, rotation, AxisTurn, into);
    }

    /// <summary>The shape's own axis is Y; other axes turn it into place.</summary>
    JQuaternion AxisTurn => axis switch
    {
        CapsuleAxis.X => JQuaternion.CreateRotationZ(MathF.PI / 2f),
        CapsuleAxis.Z => JQuaternion.CreateRotationX(MathF.PI / 2f),
        _ => JQuaternion.Identity,
    };
}
