/*
 * Checks how the stored controller choice picks a steering method, and how touches on the
 * on-screen controls become throttle, steer, brake and hand brake values. Screen builds an empty
 * world with the controls on a canvas and runs the first frame. A test then places, drags or lifts
 * numbered fingers, runs a frame so the input is taken in, and reads the world's DrivingAxes. The
 * host is disposed at the end of each test that builds one.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Tests.Vehicle;

/// <summary>The controller settings and the on-screen driving controls feeding the driving axes.</summary>
public class TouchDrivingControlsTests
{
    /// <summary>
    /// Scene path in front of a control's name, for finding its centre on screen. It takes in
    /// ObjectName, so a renamed root object is followed here.
    /// </summary>
    const string Root = "Canvas/" + TouchDrivingControls.ObjectName + "/";

    /// <summary>
    /// The order matters: the fresh store comes before the stored number is written, and the
    /// settings and ShownFromStart are set before the first frame, because the controls take up the
    /// choice as they start. With null nothing is written, so the default kind shows.
    /// </summary>
    static (TestHost Host, TouchDrivingControls Controls) Screen(int? storedController = null, bool shownFromStart = true)
    {
        Prefs.Use(new PreferenceStore());
        if (storedController is { } stored) Prefs.SetInt("Controller", stored);
        var host = TestHost.Empty();
        var controls = TouchDrivingControls.Build(Ui.Canvas("Canvas"));
        controls.Settings = new ControllerSettings();
        controls.ShownFromStart = () => shownFromStart;
        host.Frames();
        return (host, controls);
    }

    static DrivingAxes Axes(TestHost host) => InputSystem.Of(host.World).Driving;

    [Theory]
    [InlineData(0, MobileControllerKind.TouchButtons, true)]
    [InlineData(1, MobileControllerKind.SteeringWheel, true)]
    [InlineData(2, MobileControllerKind.Tilt, true)]
    [InlineData(3, MobileControllerKind.SteeringWheel, false)]
    [InlineData(-1, MobileControllerKind.SteeringWheel, false)]
    public void A_stored_choice_sets_the_kind_and_unknown_numbers_leave_it(int stored, MobileControllerKind expected, bool known)
    {
        // Starting from the wheel, 0 and 2 must change the kind, while 3 and -1 must be refused
        // and leave it. For 1 the kind is the same before and after, so the returned flag is what
        // tells it from a refusal.
        var settings = new ControllerSettings { MobileController = MobileControllerKind.SteeringWheel };
        Assert.Equal(known, settings.ApplyStoredChoice(stored));
        Assert.Equal(expected, settings.MobileController);
    }

    [Theory]
    [InlineData(null, MobileControllerKind.TouchButtons)]
    [InlineData(1, MobileControllerKind.SteeringWheel)]
    [InlineData(2, MobileControllerKind.Tilt)]
    public void On_start_the_controls_go_on_screen_with_the_stored_kind(int? stored, MobileControllerKind expected)
    {
        var (host, controls) = Screen(stored);
        using var _ = host;
        host.Frames();
        Assert.Equal(ControllerType.Mobile, controls.Settings.ControllerType);
        Assert.Equal(expected, controls.Settings.MobileController);
        // Each kind shows its own steering parts and hides those of the other two, while gas and
        // brake show with all three.
        Assert.Equal(expected == MobileControllerKind.TouchButtons, controls.LeftButton.SceneObject.ActiveSelf);
        Assert.Equal(expected == MobileControllerKind.TouchButtons, controls.RightButton.SceneObject.ActiveSelf);
        Assert.Equal(expected == MobileControllerKind.SteeringWheel, controls.SteeringWheel.SceneObject.ActiveSelf);
        Assert.Equal(expected == MobileControllerKind.Tilt, controls.TiltNote.ActiveSelf);
        Assert.True(controls.BrakeButton.SceneObject.ActiveSelf && controls.GasButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Nothing_shows_over_the_road_until_a_finger_or_the_mouse_is_pressed(int stored)
    {
        var (host, controls) = Screen(stored, shownFromStart: false);
        using var _ = host;
        host.Frames(2);
        SceneObject[] parts = [controls.LeftButton.SceneObject, controls.RightButton.SceneObject, controls.GasButton.SceneObject,
            controls.BrakeButton.SceneObject, controls.HandBrakeButton.SceneObject, controls.SteeringWheel.SceneObject, controls.TiltNote];
        Assert.All(parts, part => Assert.False(part.ActiveSelf, part.Name));
        Assert.False(controls.OnScreen);
        // A key press must not bring the controls up; only a finger or the mouse does.
        host.Hold(Key.W, 0.1);
        Assert.All(parts, part => Assert.False(part.ActiveSelf, part.Name));

        host.Touch(0, new Vector2(640, 360));
        host.Frames();
        // The finger is lifted again before the check, so the controls must stay on screen after
        // the touch that brought them up has ended.
        host.Release(0);
        host.Frames();
        Assert.True(controls.OnScreen);
        // Only gas and brake are checked, since the steering parts that show depend on the stored
        // kind.
        Assert.True(controls.GasButton.SceneObject.ActiveSelf && controls.BrakeButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Held_buttons_feed_the_axes_and_let_go_when_lifted()
    {
        var (host, _) = Screen(0);
        using var __ = host;
        // Finger 0 stays on the gas while finger 1 moves from right to left and finger 2 takes the
        // hand brake, so several controls have to work at once.
        host.Touch(0, host.CentreOf(Root + "Gas"));
        host.Touch(1, host.CentreOf(Root + "Right"));
        host.Frames();
        Assert.Equal(1f, Axes(host).Throttle);
        Assert.Equal(1f, Axes(host).Steer);
        // No frame runs between lifting finger 1 and putting it down on Left, yet steer must go
        // straight to -1 with nothing left over from Right.
        host.Release(1);
        host.Touch(1, host.CentreOf(Root + "Left"));
        host.Touch(2, host.CentreOf(Root + "HandBrake"));
        host.Frames();
        Assert.Equal(-1f, Axes(host).Steer);
        Assert.Equal(1f, Axes(host).Handbrake);
        host.Release(0);
        host.Release(1);
        host.Release(2);
        host.Touch(0, host.CentreOf(Root + "Brake"));
        host.Frames();
        Assert.Equal(0f, Axes(host).Throttle);
        Assert.Equal(0f, Axes(host).Steer);
        Assert.Equal(1f, Axes(host).Brake);
    }

    [Fact]
    public void The_wheel_turns_with_a_drag_round_its_centre_and_springs_back()
    {
        var (host, controls) = Screen(1);
        using var _ = host;
        var rect = controls.SteeringWheel.GetComponent<TaxiShift.Engine.UI.RectTransform>()!.ScreenRect;
        Vector2 centre = rect.Center;
        // 0.4 of the width puts the finger inside the wheel, whose edge lies 0.5 of the width from
        // its centre.
        float r = rect.Width * 0.4f;
        // From the top of the wheel a quarter turn clockwise, to its right side.
        host.Touch(0, centre + new Vector2(0f, r));
        for (int i = 1; i <= 6; i++)
        {
            // The angle goes from 90° at the top to 0° at the right in six steps of 15°; i = 2
            // gives 60°.
            float a = MathF.PI / 2f - i * MathF.PI / 12f;
            host.Drag(0, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        host.Frames();
        Assert.Equal(90f, controls.SteeringWheel.Angle, 1);
        // A quarter turn gives half steer, so 90° is not yet full lock.
        Assert.Equal(0.5f, Axes(host).Steer, 2);
        // Clockwise is a negative turn about Z. The angle may be read back as 270°, so values
        // above 180° have 360° taken off: 270 - 360 = -90.
        Assert.Equal(-90f, controls.SteeringWheel.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 1);
        host.Release(0);
        // Half a second is enough for the wheel to spring back to exactly 0, taking the steer with
        // it.
        host.Step(0.5);
        Assert.Equal(0f, controls.SteeringWheel.Angle);
        Assert.Equal(0f, Axes(host).Steer);
    }

    [Fact]
    public void Tilt_on_the_desktop_steers_by_the_pointers_offset_from_the_centre()
    {
        var (host, _) = Screen(2);
        using var __ = host;
        var input = InputSystem.Of(host.World);
        float w = input.ScreenWidth, h = input.ScreenHeight;
        // The pointer stands 15% of the screen width right of the middle, which gives half steer.
        host.Touch(0, new Vector2(w * 0.5f + w * 0.15f, h * 0.6f));
        host.Frames();
        Assert.Equal(0.5f, Axes(host).Steer, 2);
        // At the left edge the offset is 50% of the width, more than three times the first one,
        // but steer stops at -1.
        host.Drag(0, new Vector2(0f, h * 0.6f));
        host.Frames();
        Assert.Equal(-1f, Axes(host).Steer);
        host.Release(0);
        // A finger on the gas does not steer.
        host.Touch(0, host.CentreOf(Root + "Gas"));
        host.Frames();
        Assert.Equal(0f, Axes(host).Steer);
        Assert.Equal(1f, Axes(host).Throttle);
    }

    [Fact]
    public void With_keys_only_nothing_shows_and_the_keys_still_drive()
    {
        var (host, controls) = Screen(0);
        using var _ = host;
        // The finger is already on the gas when the controller type changes, so hiding the button
        // must also let go of the throttle it was feeding.
        host.Touch(0, host.CentreOf(Root + "Gas"));
        controls.Settings.ControllerType = ControllerType.Keyboard;
        host.Frames();
        Assert.False(controls.GasButton.SceneObject.ActiveSelf);
        Assert.False(controls.LeftButton.SceneObject.ActiveSelf);
        Assert.Equal(0f, Axes(host).TouchThrottle);
        host.Input().KeyDown(Key.Up);
        host.Input().KeyDown(Key.A);
        // Key steering builds up over KeySteerRiseSeconds; the extra 0.05 s makes sure it has
        // reached the full -1.
        host.Step(DrivingAxes.KeySteerRiseSeconds + 0.05);
        Assert.Equal(1f, Axes(host).Throttle);
        Assert.Equal(-1f, Axes(host).Steer);
    }
}
