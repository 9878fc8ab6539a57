/*
 * Feeds raw key, pointer and text events into a test host, advances it, and checks what
 * InputSystem and its Driving axes then report. Order matters in these tests: events are sent
 * first, then Frames or Step runs, then the answers are read, because presses, touch phases and
 * typed text belong to a single frame. Steering tests advance by seconds instead, since a key
 * winds the axis over time. The key binding test needs no host and works on a KeyBindings object
 * alone.
 */
using System.Numerics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void Keys_report_down_held_and_up_on_the_frames_they_happen()
    {
        using var host = TestHost.Empty();
        var input = InputSystem.Of(host.World);
        var seen = new List<string>();
        // Joins the answers as down/held/up, so each frame becomes one string and the whole
        // sequence is compared at once. It has to run once after each frame, or a one-frame state
        // would be missed or recorded twice.
        void Look() => seen.Add($"{input.GetKeyDown(Key.Escape)}/{input.GetKey(Key.Escape)}/{input.GetKeyUp(Key.Escape)}");

        host.Input().KeyDown(Key.Escape);
        host.Frames(1); Look();
        host.Frames(1); Look();
        host.Input().KeyUp(Key.Escape);
        host.Frames(1); Look();
        host.Frames(1); Look();
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);

        // Down and up again between two frames: still seen down for one frame, then up.
        seen.Clear();
        host.Input().KeyDown(Key.Escape);
        host.Input().KeyUp(Key.Escape);
        host.Frames(1); Look();
        // Escape also counts as the back button, and the quick press must show there in the same
        // frame as its key down.
        Assert.True(input.BackPressed);
        host.Frames(1); Look();
        Assert.Equal(["True/True/False", "False/False/True"], seen);
        // A number that is no defined key reads as not held instead of throwing.
        Assert.False(input.GetKey((Key)999));
    }

    [Fact]
    public void Touches_have_phases_and_per_frame_movement_per_finger()
    {
        using var host = TestHost.Empty();
        var input = InputSystem.Of(host.World);

        host.Input().PointerDown(0, new Vector2(100, 100));
        host.Frames(1);
        // Finger 3 lands one frame after finger 0, so one list holds both phases: finger 0 moved
        // from (100, 100) to (110, 95), a delta of (10, -5), while finger 3 has just begun and has
        // no delta. GetTouch takes a place in the list, TryGetTouch a finger's id, so place 1 is
        // finger 3.
        host.Input().PointerDown(3, new Vector2(500, 500));
        host.Input().PointerMove(0, new Vector2(110, 95));
        host.Frames(1);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(110, 95), new Vector2(10, -5)), input.GetTouch(0));
        Assert.Equal(new Touch(3, TouchPhase.Began, new Vector2(500, 500), Vector2.Zero), input.GetTouch(1));

        // A lifted finger stays listed for one frame as Ended, at its last position and with no
        // movement, and is gone in the frame after.
        host.Input().PointerUp(0);
        host.Frames(1);
        Assert.True(input.TryGetTouch(0, out var ended));
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(110, 95), Vector2.Zero), ended);
        Assert.True(input.TryGetTouch(3, out var still));
        Assert.Equal(TouchPhase.Stationary, still.Phase);

        host.Frames(1);
        Assert.Equal(1, input.TouchCount);
        Assert.False(input.TryGetTouch(0, out _));

        // A tap quicker than a frame still begins and ends.
        host.Input().PointerDown(1, new Vector2(5, 5));
        host.Input().PointerUp(1);
        host.Frames(1);
        // A missing touch turns into null here, so it cannot pass by way of the phase in a default
        // Touch.
        Assert.Equal(TouchPhase.Began, input.TryGetTouch(1, out var tap) ? tap.Phase : (TouchPhase?)null);
        host.Frames(1);
        Assert.Equal(TouchPhase.Ended, input.TryGetTouch(1, out tap) ? tap.Phase : (TouchPhase?)null);
    }

    [Fact]
    public void Typed_characters_belong_to_the_frame_they_arrive_in()
    {
        using var host = TestHost.Empty();
        var input = InputSystem.Of(host.World);
        host.Input().Type("ab");
        // Text from several calls before one frame is joined in order, and the next frame starts
        // empty.
        host.Input().Type("c");
        host.Frames(1);
        Assert.Equal("abc", input.TypedCharacters.ToString());
        host.Frames(1);
        Assert.Equal(0, input.TypedCharacters.Length);
    }

    [Fact]
    public void The_safe_area_is_the_whole_screen_unless_the_device_or_the_setting_says_otherwise()
    {
        using var host = TestHost.Empty();
        var input = InputSystem.Of(host.World);
        host.Screen(2160, 1080);
        host.Frames(1);
        Assert.Equal(new ScreenRect(0, 0, 2160, 1080), input.SafeArea);

        // The device leaves 88 free on each side: 88 + 1984 + 88 = 2160. Its area is read after a
        // frame has run, whereas the override below answers at once and setting it to null brings
        // the device's area back.
        host.Input().SafeArea = new ScreenRect(88, 0, 1984, 1080);
        host.Frames(1);
        Assert.Equal(new ScreenRect(88, 0, 1984, 1080), input.SafeArea);

        input.SafeAreaOverride = new ScreenRect(0, 40, 2160, 1040);
        Assert.Equal(new ScreenRect(0, 40, 2160, 1040), input.SafeArea);
        input.SafeAreaOverride = null;
        Assert.Equal(new ScreenRect(88, 0, 1984, 1080), input.SafeArea);
    }

    [Fact]
    public void A_held_steering_key_winds_to_full_over_its_rise_time_and_back_over_its_return_time()
    {
        using var host = TestHost.Empty();
        var axes = InputSystem.Of(host.World).Driving;
        host.Input().KeyDown(Key.Right);
        // Half the rise time should give about 0.5. The further full rise time would carry the
        // axis to 1.5, so the exact 1 shows that it stops at its limit.
        host.Step(DrivingAxes.KeySteerRiseSeconds / 2);
        Assert.InRange(axes.Steer, 0.4f, 0.6f);
        host.Step(DrivingAxes.KeySteerRiseSeconds);
        Assert.Equal(1f, axes.Steer);

        host.Input().KeyUp(Key.Right);
        host.Step(DrivingAxes.KeySteerReturnSeconds / 2);
        Assert.InRange(axes.Steer, 0.4f, 0.6f);
        host.Step(DrivingAxes.KeySteerReturnSeconds);
        Assert.Equal(0f, axes.Steer);

        // From full right to the left key: back to the centre at the return rate, then out to the left.
        host.Input().KeyDown(Key.Right);
        host.Step(DrivingAxes.KeySteerRiseSeconds + 0.05);
        host.Input().KeyUp(Key.Right);
        host.Input().KeyDown(Key.A);
        // The return time uses up the way from 1 to 0, and the 0.03 s left over has begun the wind
        // to the left, hence a small negative value. The 0.05 s added above makes sure that the
        // axis starts from full right.
        host.Step(DrivingAxes.KeySteerReturnSeconds + 0.03);
        Assert.InRange(axes.Steer, -0.2f, 0f);
        host.Step(DrivingAxes.KeySteerRiseSeconds);
        Assert.Equal(-1f, axes.Steer);
    }

    [Fact]
    public void Driving_axes_take_the_stronger_of_keys_and_touch_controls()
    {
        using var host = TestHost.Empty();
        var axes = InputSystem.Of(host.World).Driving;

        host.Input().KeyDown(Key.Left);
        host.Input().KeyDown(Key.W);
        host.Input().KeyDown(Key.Space);
        host.Step(DrivingAxes.KeySteerRiseSeconds + 0.05);
        Assert.Equal((-1f, 1f, 0f, 1f), (axes.Steer, axes.Throttle, axes.Brake, axes.Handbrake));

        host.Input().KeyDown(Key.D); // left and right together cancel
        // With the keys cancelled, their steering winds back to 0 within the return time and the
        // touch value of 0.4 wins. A touch brake of 3 is cut to 1.
        axes.TouchSteer = 0.4f;
        axes.TouchBrake = 3f;
        host.Step(DrivingAxes.KeySteerReturnSeconds + 0.05);
        Assert.Equal((0.4f, 1f, 1f), (axes.Steer, axes.Throttle, axes.Brake));

        foreach (var key in new[] { Key.Left, Key.D, Key.W, Key.Space }) host.Input().KeyUp(key);
        // NaN must count as no throttle, since a plain comparison with NaN would not settle which
        // source is stronger. Touch steering and brake keep their values until they are set again.
        axes.TouchThrottle = float.NaN;
        host.Frames(1);
        Assert.Equal((0.4f, 0f, 1f, 0f), (axes.Steer, axes.Throttle, axes.Brake, axes.Handbrake));

        Scenes.Register("InputTests.Next", _ => { });
        // Entering a scene clears the touch controls at once, with no frame in between, so a held
        // brake does not carry over.
        host.World.EnterScene("InputTests.Next");
        Assert.Equal((0f, 0f), (axes.Steer, axes.Brake));
    }

    [Theory]
    // stored keys → the keys the three actions end with, and how many stored keys were refused
    [InlineData("A:B B:A", "B A C", 0)]
    [InlineData("A:B B:C C:A", "B C A", 0)]
    [InlineData("A:D B:D", "A D C", 1)]
    [InlineData("A:B", "A B C", 1)]
    [InlineData("A:Escape C:A", "A B C", 2)]
    public void A_whole_set_of_keys_is_checked_on_its_result_and_a_clashing_key_goes_back_to_its_default(string stored, string expected, int refusals)
    {
        var bindings = new KeyBindings();
        bindings.Define("A", "Action A", Key.A);
        bindings.Define("B", "Action B", Key.B);
        bindings.Define("C", "Action C", Key.C, alternate: Key.W);
        var keys = stored.Split(' ').Select(p => p.Split(':')).ToDictionary(p => p[0], p => Enum.Parse<Key>(p[1]));

        // Clashes are judged on the final set, so swaps and rings pass. With A:D B:D the earlier
        // action gives way: A returns to A and B keeps D. With A:Escape C:A, Escape is refused, A
        // falls back to A, and that makes C's wish for A clash too, so C returns to C and two are
        // refused.
        var refused = bindings.SetAll(keys);

        Assert.Equal(expected, string.Join(" ", bindings.All.Select(b => b.Key)));
        Assert.Equal(refusals, refused.Count);
    }

    [Fact]
    public void A_taken_press_is_seen_by_nobody_else_that_frame_and_a_screen_that_owns_the_keys_keeps_them_from_the_rest()
    {
        using var host = TestHost.Empty();
        var input = InputSystem.Of(host.World);
        host.Input().KeyDown(Key.R);
        host.Frames(1);
        Assert.True(input.GetKeyDown(Key.R));
        // Taking a key hides its press for the rest of the frame but leaves it held. After a
        // release, the next press is seen as usual.
        input.Take(Key.R);
        Assert.False(input.GetKeyDown(Key.R));
        Assert.True(input.GetKey(Key.R));
        host.Input().KeyUp(Key.R);
        host.Frames(1);
        host.Input().KeyDown(Key.R);
        host.Frames(1);
        Assert.True(input.GetKeyDown(Key.R));

        // While the capturing screen is active, keys reach its children and not objects outside
        // it. Deactivating it is enough to let them through again.
        var screen = new SceneObject("Screen");
        screen.AddComponent<Engine.UI.KeyCapture>();
        var inside = new SceneObject("Close", screen);
        var outside = new SceneObject("Panel");
        Assert.True(input.KeysReach(inside));
        Assert.False(input.KeysReach(outside));
        screen.SetActive(false);
        Assert.True(input.KeysReach(outside));
    }
}
