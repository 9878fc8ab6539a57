using System.Numerics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Engine.Tests.Support;

/// <summary>
/// Input for tests, read like play: <c>host.Tap("Control_Panel/Horn"); host.Hold(Key.Up, 2);</c>.
/// Everything goes through the world's <see cref="ManualInputSource"/>; finger 0 is the mouse.
/// </summary>
public static class TestInput
{
    /// <summary>The hand-set input source of the host's world.</summary>
    public static ManualInputSource Input(this TestHost host) =>
        InputSystem.Of(host.World).Source as ManualInputSource
        ?? throw new Xunit.Sdk.XunitException("The world's input does not come from a ManualInputSource.");

    /// <summary>Sets the screen size; it takes effect at the next frame.</summary>
    public static void Screen(this TestHost host, int width, int height) => host.Input().SetScreen(width, height);

    /// <summary>Presses and releases finger 0 on the centre of the widget at that path ("Canvas/Panel/Button"), one frame each.</summary>
    public static void Tap(this TestHost host, string path) => host.Tap(CentreOf(host, path));

    public static void Tap(this TestHost host, Vector2 screenPoint, int fingerId = 0)
    {
        host.Input().PointerDown(fingerId, screenPoint);
        host.Frames(1);
        host.Input().PointerUp(fingerId);
        host.Frames(1);
    }

    /// <summary>Puts a finger down and runs one frame.</summary>
    public static void Touch(this TestHost host, int fingerId, Vector2 screenPoint)
    {
        host.Input().PointerDown(fingerId, screenPoint);
        host.Frames(1);
    }

    /// <summary>Moves a finger that is down in even steps, one frame each.</summary>
    public static void Drag(this TestHost host, int fingerId, Vector2 to, int frames = 1)
    {
        var input = InputSystem.Of(host.World);
        var from = input.TryGetTouch(fingerId, out var touch) ? touch.Position : to;
        for (int i = 1; i <= frames; i++)
        {
            host.Input().PointerMove(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            host.Frames(1);
        }
    }

    /// <summary>Lifts a finger and runs one frame.</summary>
    public static void Release(this TestHost host, int fingerId)
    {
        host.Input().PointerUp(fingerId);
        host.Frames(1);
    }

    /// <summary>Holds a key for that long, then lets it go and runs one more frame.</summary>
    public static void Hold(this TestHost host, Key key, double seconds)
    {
        host.Input().KeyDown(key);
        host.Step(seconds);
        host.Input().KeyUp(key);
        host.Frames(1);
    }

    /// <summary>Presses and releases a key, one frame each.</summary>
    public static void Press(this TestHost host, Key key)
    {
        host.Input().KeyDown(key);
        host.Frames(1);
        host.Input().KeyUp(key);
        host.Frames(1);
    }

    /// <summary>Types text; it arrives in the next frame.</summary>
    public static void Type(this TestHost host, string text)
    {
        host.Input().Type(text);
        host.Frames(1);
    }

    /// <summary>The screen centre of the rectangle at that path; fails the test if there is none.</summary>
    public static Vector2 CentreOf(this TestHost host, string path)
    {
        var obj = Resolve(host.World, path) ?? throw new Xunit.Sdk.XunitException($"No active object at '{path}'.");
        var rect = obj.GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no rectangle to tap.");
        return rect.ScreenRect.Center;
    }

    /// <summary>A path from a root, or from the first active object named like its first part (panels sit under a canvas).</summary>
    static SceneObject? Resolve(World world, string path)
    {
        if (world.FindByName(path) is { } fromRoot) return fromRoot;
        int slash = path.IndexOf('/');
        if (slash <= 0) return null;
        return world.FindByName(path[..slash])?.Find(path[(slash + 1)..]) is { ActiveInHierarchy: true } found ? found : null;
    }
}
