using System.Numerics;

namespace TaxiShift.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are cached
/// and recomputed lazily; any change marks the whole subtree dirty.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Grows on every change of this transform or of one above it; lets physics and renderers notice moves made by code.</summary>
    public int Version { get; private set; }

    /// <summary>Told of the same changes as they happen (the physics, for a transform that carries colliders).</summary>
    internal ITransformListener? Listener { get; set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = LocalPositionOf(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = LocalRotationOf(value);
    }

    // A world position and rotation as this object's parent sees them.
    Vector3 LocalPositionOf(Vector3 world) => Parent is { } parent ? parent.InverseTransformPoint(world) : world;
    Quaternion LocalRotationOf(Quaternion world) => Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * world : world;

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale of the object in the world, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return worldMatrix; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Both at once: the objects below are told of one change, not two.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = LocalPositionOf(position);
        localRotation = Quaternion.Normalize(LocalRotationOf(rotation));
        MarkDirty();
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, up);
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        var parent = Parent;
        if (parent == null)
        {
            worldMatrix = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * parent.LocalToWorld;
            worldPosition = Vector3.Transform(localPosition, parent.LocalToWorld);
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    internal void MarkDirty()
    {
        dirty = true;
        Version++;
        Listener?.OnTransformChanged(this);
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }
}
