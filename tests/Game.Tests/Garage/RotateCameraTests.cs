/*
 * Checks the orbit angles that RotateCamera keeps, in an empty world instead of the garage scene.
 * Each test creates the host before the camera, moves time or fingers through the host, and reads
 * smoothedOrbitX and smoothedOrbitY afterwards.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Garage;

namespace TaxiShift.Game.Tests.Garage;

public class RotateCameraTests
{
    static RotateCamera Camera() => new SceneObject("Garage Camera").AddComponent<RotateCamera>();

    [Fact]
    public void Without_a_drag_the_view_spins_at_five_degrees_a_second()
    {
        using var host = TestHost.Empty();
        var camera = Camera();
        host.Step(2);
        // Two seconds at 5 degrees a second make 10.
        Assert.Equal(10f, camera.smoothedOrbitX, 2);
        Assert.Equal(0f, camera.smoothedOrbitY);
    }

    [Fact]
    public void One_finger_turns_the_view_but_two_fingers_or_a_drag_from_a_button_do_not()
    {
        using var host = TestHost.Empty();
        host.Screen(1920, 1080);
        var canvas = Ui.Canvas("Canvas");
        // The button fills the 300 × 300 bottom-left corner, so a touch at (100, 100) lands on it
        // and one at (1000, 500) misses it.
        canvas.Child("Buy").Anchor(Anchors.BottomLeft).Pivot(0, 0).Size(300, 300).Image(Color.White).AsButton();
        var camera = Camera();
        host.Frames(1);

        host.Touch(0, new Vector2(1000, 500));
        host.Drag(0, new Vector2(1100, 500), frames: 5);
        float afterDrag = camera.smoothedOrbitX;
        Assert.True(afterDrag > 5, $"one-finger drag moved the orbit only to {afterDrag}");
        host.Release(0);

        host.Touch(0, new Vector2(1000, 500));
        host.Touch(1, new Vector2(1200, 500));
        float before = camera.smoothedOrbitX;
        host.Drag(0, new Vector2(1100, 500), frames: 5);
        // The allowance of 0.5 degrees equals a tenth of a second of spin, well below the 5
        // degrees a real drag exceeds.
        Assert.InRange(camera.smoothedOrbitX - before, 0f, 0.5f); // only the idle spin
        host.Release(1);
        host.Release(0);

        host.Touch(0, new Vector2(100, 100));
        before = camera.smoothedOrbitX;
        host.Drag(0, new Vector2(200, 100), frames: 5);
        Assert.InRange(camera.smoothedOrbitX - before, 0f, 0.5f);
    }

    [Fact]
    public void The_pitch_stays_between_minus_20_and_80_degrees()
    {
        using var host = TestHost.Empty();
        var camera = Camera();
        host.Touch(0, new Vector2(500, 900));
        host.Drag(0, new Vector2(500, -5000), frames: 10);
        // Both drags overshoot by far, so the pitch must sit exactly on its limit and no tolerance
        // is given.
        Assert.Equal(80f, camera.smoothedOrbitY);
        Assert.InRange(camera.orbitY, -20f, 80f);
        host.Drag(0, new Vector2(500, 9000), frames: 10);
        Assert.Equal(-20f, camera.smoothedOrbitY);
    }
}
