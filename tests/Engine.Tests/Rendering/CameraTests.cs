/*
 * Checks the camera's projection, its view culling and the choice of the camera that draws. Each
 * test opens an empty headless world, builds cameras through MakeCamera and asks them, or the
 * world's RenderWorld, for results. No frame is stepped: the answers come straight from the
 * transforms and flags just set. The host is opened before any object is built, because a
 * SceneObject is created without naming a world.
 */
using System.Numerics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Yaw is in degrees: 0 looks along +Z and 90 along +X.
    /// </summary>
    static Camera MakeCamera(Vector3 position, float yaw = 0)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void The_view_shows_right_as_right_and_up_as_up_and_knows_what_is_behind()
    {
        using var host = TestHost.Empty();
        var camera = MakeCamera(new Vector3(10, 2, 0), yaw: 90); // looking along +X, so its right is −Z
        // X and Y are fractions of the view, with 0.5 at the centre, and Z is the distance ahead:
        // 20 − 10 = 10.
        var ahead = camera.WorldToViewportPoint(new Vector3(20, 2, 0));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.Equal(10f, ahead.Z, 3);
        // One to the right and ten ahead of this camera is the world point (20, 2, −1).
        Assert.True(camera.WorldToViewportPoint(camera.Transform.TransformPoint(new Vector3(1, 0, 10))).X > 0.5f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(20, 5, 0)).Y > 0.5f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 2, 0)).Z < 0);
    }

    [Fact]
    public void A_box_face_towards_the_camera_winds_counter_clockwise_on_screen()
    {
        // OpenGL draws counter-clockwise triangles and culls the rest: a mirrored view would show boxes inside out.
        using var host = TestHost.Empty();
        // From z = −5 looking along +Z, the camera faces the box side whose normal is −Z.
        var camera = MakeCamera(new Vector3(0, 0, -5));
        var box = Shapes.Box(Vector3.One);
        int front = 0;
        for (int i = 0; i < box.Indices.Length; i += 3)
        {
            if (box.Normals[box.Indices[i]] != -Vector3.UnitZ) continue;
            var a = camera.WorldToViewportPoint(box.Vertices[box.Indices[i]]);
            var b = camera.WorldToViewportPoint(box.Vertices[box.Indices[i + 1]]);
            var c = camera.WorldToViewportPoint(box.Vertices[box.Indices[i + 2]]);
            // Twice the triangle's signed area, positive for counter-clockwise corners when Y
            // points up: (0,0), (1,0), (0,1) gives 1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea > 0);
            front++;
        }
        // A square face is two triangles. The count also keeps the test from passing when the loop
        // skipped them all.
        Assert.Equal(2, front);
    }

    [Theory]
    [InlineData(0, 0, 20, true)]      // straight ahead
    [InlineData(0, 0, -20, false)]    // behind
    [InlineData(0, 0, 2000, false)]   // past the far plane
    [InlineData(60, 0, 20, false)]    // far off to the side
    [InlineData(12, 0, 20, true)]     // pokes into the view from the side
    public void The_camera_sees_only_boxes_inside_its_view(float x, float y, float z, bool seen)
    {
        using var host = TestHost.Empty();
        var camera = MakeCamera(Vector3.Zero);
        // The box is 4 on a side, so the one centred at x = 12 spans 10 to 14 and is seen by its
        // inner part.
        Assert.Equal(seen, camera.CanSee(Bounds.FromCenterSize(new Vector3(x, y, z), new Vector3(4, 4, 4))));
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws()
    {
        using var host = TestHost.Empty();
        var render = RenderWorld.Of(host.World);
        var low = MakeCamera(Vector3.Zero);
        var high = MakeCamera(Vector3.One);
        // The other camera keeps its default depth. Disabling a component and deactivating its
        // object both take a camera out of the choice, and with none left the result is null.
        high.Depth = 5;
        Assert.Same(high, render.ActiveCamera);
        high.Enabled = false;
        Assert.Same(low, render.ActiveCamera);
        low.SceneObject.SetActive(false);
        Assert.Null(render.ActiveCamera);
    }
}
