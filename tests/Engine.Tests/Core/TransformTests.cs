/*
 * Pins down the pose rules of transforms: how a child follows its parent, how Euler angles convert
 * to rotations and back, and which way the axes turn. Positions and directions are compared
 * through Near, which allows for float error, and rotations through a quaternion dot product. The
 * tests with scene objects first open an empty host for those objects to live in.
 */
using System.Numerics;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Core;

public class TransformTests
{
    const float Tolerance = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_parents_and_reparenting_keeps_it_or_not()
    {
        using var host = TestHost.Empty();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(5, 0, 1);

        // The child lies (0, 0, 1) from the parent in world space. Undoing the parent's 90 degree
        // yaw turns +Z into -X, so the local position becomes (-1, 0, 0) while the world position
        // stays put.
        child.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(5, 0, 1), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(0, 2, 0);
        Near(new Vector3(0, 2, 1), child.Transform.Position);
        // It kept its world rotation when it was parented; turning the parent now carries it along.
        Near(Vector3.UnitZ, child.Transform.Forward);
        // At a yaw of 180 the local (-1, 0, 0) points to world +X, which added to the parent at
        // (0, 2, 0) gives (1, 2, 0).
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(1, 2, 0), child.Transform.Position);

        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(100, 0, 0);
        // Without keeping the world pose, the local (-1, 0, 0) is reused under the new parent: 100
        // - 1 = 99.
        child.SetParent(other, keepWorldPose: false);
        Near(new Vector3(99, 0, 0), child.Transform.Position);
        // The child already hangs below this object, so the call would close a loop in the
        // hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(x, y, z));
        var again = MathUtil.FromEulerDegrees(back);
        var original = MathUtil.FromEulerDegrees(x, y, z);
        // Rotations are compared rather than angles, since different Euler triples can describe
        // the same rotation. The absolute value is needed because a quaternion and its negative
        // also stand for one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(original, again)) > 0.99999f, $"{x},{y},{z} came back as {back}");
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_look_at_points_forward()
    {
        using var host = TestHost.Empty();
        var obj = new SceneObject("Obj");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, obj.Transform.Forward);
        Near(-Vector3.UnitZ, obj.Transform.Right);

        obj.Transform.Position = new Vector3(1, 1, 1);
        // The target lies straight along -Z from (1, 1, 1), so the result must replace the earlier
        // yaw and not add to it.
        obj.Transform.LookAt(new Vector3(1, 1, -9));
        Near(-Vector3.UnitZ, obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var host = TestHost.Empty();
        var obj = new SceneObject("Obj") { Layer = 31 };
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        // The refused value leaves the old layer in place.
        Assert.Equal(31, obj.Layer);
    }
}
