using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. It belongs to the nearest running <see cref="RigidBody"/> on its object
/// or above it (together they form one compound body); without one it is static geometry. A trigger only reports
/// overlaps (<see cref="ITriggerHandler"/>); a solid collider also pushes and reports contacts
/// (<see cref="ICollisionHandler"/>). Tag and layer are those of its scene object. Changes of size take effect at
/// the next physics step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The smallest size a shape is built with, so that a radius of 0 is still a valid volume.</summary>
    internal const float MinimumSize = 1e-4f;

    bool isTrigger;
    Vector3 center;
    bool shapeChanged;

    /// <summary>Size, centre or trigger changed since the shapes were built; the next step rebuilds or resizes them.</summary>
    internal bool ShapeChanged
    {
        get => shapeChanged;
        set
        {
            shapeChanged = value;
            // The physics looks again only at colliders whose transform tells it of a change.
            if (value && IsLive) Transform.Listener?.OnTransformChanged(Transform);
        }
    }

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Centre of the volume in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            center = value;
            ShapeChanged = true;
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for static geometry (kept after the collider stops, for exit reports).</summary>
    public RigidBody? AttachedBody { get; internal set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The top of this collider's hierarchy.</summary>
    public SceneObject RootObject
    {
        get
        {
            var obj = SceneObject;
            while (obj.Parent != null) obj = obj.Parent;
            return obj;
        }
    }

    /// <summary>False for volumes that can only be static geometry.</summary>
    internal virtual bool CanBelongToBody => true;

    internal virtual bool CanBeTrigger => true;

    protected override void OnEnable() => PhysicsSystem.For(World).Add(this);

    protected override void OnDisable() => World.GetSystem<PhysicsSystem>()?.Remove(this);

    /// <summary>Marks the shape for rebuilding at the next step; size setters call it.</summary>
    protected void MarkShapeChanged() => ShapeChanged = true;

    /// <summary>Resizes the built shape without building a new one, where the shape allows it.</summary>
    internal virtual bool TryResize(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>
    /// Adds the shapes of this volume at this world scale, placed at <paramref name="translation"/> and
    /// <paramref name="rotation"/> in the host body's frame.
    /// </summary>
    internal abstract void BuildShapes(Vector3 scale, JVector translation, JQuaternion rotation, List<RigidBodyShape> into);

    /// <summary>Adds a primitive built around the origin, moved to the centre and placed in the host's frame.</summary>
    protected private void AddPlaced(RigidBodyShape primitive, Vector3 scale, JVector translation, JQuaternion rotation, JQuaternion turn, List<RigidBodyShape> into)
    {
        JVector offset = translation + JVector.Transform(center * scale, rotation);
        rotation = JQuaternion.Multiply(rotation, turn);
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-7f;
        if (!turned && offset.LengthSquared() < 1e-12f)
            into.Add(primitive);
        else if (turned)
            into.Add(new TransformedShape(primitive, offset, JMatrix.CreateFromQuaternion(rotation)));
        else
            into.Add(new TransformedShape(primitive, offset));
    }

    /// <summary>The unwrapped primitive of a shape built by <see cref="BuildShapes"/>.</summary>
    internal static RigidBodyShape Primitive(RigidBodyShape shape) => shape is TransformedShape wrapped ? wrapped.OriginalShape : shape;

    internal static float Positive(float value) => float.IsFinite(value) ? Math.Max(value, MinimumSize) : MinimumSize;
}
