using System.Numerics;

namespace TaxiShift.Engine.Animation;

/// <summary>The animatable parts of a scene object's transform, each with channels x, y, z.</summary>
public static class TransformProperties
{
    public static readonly AnimatableProperty LocalPosition = Vector("LocalPosition", t => t.LocalPosition, (t, v) => t.LocalPosition = v);

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="MathUtil"/> for their order).</summary>
    public static readonly AnimatableProperty LocalEulerAngles = Vector("LocalEulerAngles", t => t.LocalEulerAngles, (t, v) => t.LocalEulerAngles = v);

    public static readonly AnimatableProperty LocalScale = Vector("LocalScale", t => t.LocalScale, (t, v) => t.LocalScale = v);

    static AnimatableProperty Vector(string name, Func<Transform, Vector3> get, Action<Transform, Vector3> set) =>
        AnimatableProperty.On<Transform>(name, 3, obj => obj.Transform,
            (t, values) =>
            {
                var v = get(t);
                values[0] = v.X;
                values[1] = v.Y;
                values[2] = v.Z;
            },
            (t, values) => set(t, new Vector3(values[0], values[1], values[2])));
}
