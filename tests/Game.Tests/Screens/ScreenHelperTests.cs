/*
 * Runs small screen components in an empty test host, without a game scene, and checks their state
 * after a set number of frames or seconds. A test builds the object it needs, feeds the host an
 * input (a safe area, a touch, a key or a time scale), advances it and reads the component's
 * fields. Components react while the host advances, so an input has no visible effect until Frames
 * or Step has run.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Screens;

namespace TaxiShift.Game.Tests.Screens;

/// <summary>The small screen helpers: the safe area, the squashed button, the frame-rate line and the fade.</summary>
public sealed class ScreenHelperTests
{
    [Fact]
    public void The_safe_area_moves_each_edge_in_by_its_inset_and_a_window_without_size_is_skipped()
    {
        using var host = TestHost.Empty();
        host.Screen(2160, 1080);
        var canvas = Ui.Canvas("Canvas");
        var safe = Ui.Panel(canvas, "Safe").Stretch().With<ScreenSafeArea>();
        // The edges are left, bottom, right and top in pixels. The right edge at 2072 on a 2160
        // wide screen leaves 2160 - 2072 = 88, which shows up as -88 in OffsetMax.
        host.Input().SafeArea = ScreenRect.FromEdges(88, 0, 2072, 1080);
        host.Frames(2);
        // The canvas is 1080 units high on a 1080-pixel screen: one unit a pixel.
        Assert.Equal(new Vector2(88, 0), safe.Rect.OffsetMin);
        Assert.Equal(new Vector2(-88, 0), safe.Rect.OffsetMax);

        host.Input().SafeArea = ScreenRect.FromEdges(0, 40, 2160, 1080);
        host.Frames(1);
        Assert.Equal(new Vector2(0, 40), safe.Rect.OffsetMin);
        Assert.Equal(Vector2.Zero, safe.Rect.OffsetMax);

        // An area without size must leave the last offsets in place, here the 40 at the bottom.
        // The width is checked as well, since scaling by a zero size could turn it into infinity
        // or NaN.
        host.Input().SafeArea = new ScreenRect(0, 0, 0, 0);
        host.Frames(1);
        Assert.Equal(new Vector2(0, 40), safe.Rect.OffsetMin);
        Assert.True(float.IsFinite(safe.Rect.ScreenRect.Width));
    }

    [Fact]
    public void A_held_button_squashes_to_its_floor_and_springs_back_when_released()
    {
        using var host = TestHost.Empty();
        var canvas = Ui.Canvas("Canvas");
        var button = canvas.Button("Gas", "GAS", () => { }).Anchor(Anchors.Center).Size(200, 200).At(0, 0).With<ScaleRawimage>();
        var squash = button.Get<ScaleRawimage>()!;
        host.Frames(1);
        host.Touch(0, button.Rect.ScreenRect.Center);
        // The floor of 0.2 is reached within 0.06 seconds, and a further second of holding goes no
        // lower.
        host.Step(0.06);
        Assert.Equal(0.2f, squash.input);
        host.Step(1);
        Assert.Equal(0.2f, squash.input);
        Assert.InRange(button.Object.Transform.LocalScale.Y, 0.86f, 0.91f);
        host.Release(0);
        // A tenth of a second after release the value is about 0.4, on its way from 0.2 to its
        // rest just under 0.5. The ranges leave room for frame steps.
        host.Step(0.1);
        Assert.InRange(squash.input, 0.35f, 0.45f);
        host.Step(1);
        Assert.InRange(squash.input, 0.49f, 0.5f);
        Assert.Equal(1.2f, button.Object.Transform.LocalScale.X);
    }

    /// <summary>
    /// The time is given in seconds: 1/60 becomes 16.7 ms with one decimal, while the rate is
    /// rounded to a whole number, 30.03 to 30.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60f, "16.7 ms (60 fps)")]
    [InlineData(0.0333f, 30.03f, "33.3 ms (30 fps)")]
    public void The_frame_rate_line_reads_milliseconds_and_whole_frames(float deltaTime, float fps, string line) =>
        Assert.Equal(line, FPSDisplay.Format(deltaTime, fps));

    [Fact]
    public void The_frame_rate_follows_real_time_whatever_the_time_scale()
    {
        using var host = TestHost.Empty();
        var display = new SceneObject("FPS").AddComponent<FPSDisplay>();
        // With the scale at zero, game time stands still, so a rate near 60 can only come from
        // real time.
        host.World.Time.TimeScale = 0f;
        host.Step(3);
        Assert.InRange(display.fps, 59f, 61f);
        Assert.DoesNotContain(ImmediateUiSystem.Of(host.World).Commands, c => c.Text != null && c.Text.EndsWith("fps)", StringComparison.Ordinal));
        // The rate is measured before this press too, but its line is drawn only once F3 has
        // switched it on.
        host.Press(Key.F3);
        var line = Assert.Single(ImmediateUiSystem.Of(host.World).Commands, c => c.Text == "16.7 ms (60 fps)");
        // Down in the corner, clear of the header's cash and XP and of the HUD's readouts.
        Assert.True(line.Rect.Y > ImmediateUi.ScreenHeight * 0.9f && line.Rect.Width < ImmediateUi.ScreenWidth * 0.3f, $"the line is drawn at {line.Rect}");
    }

    [Fact]
    public void The_fade_is_at_six_tenths_after_half_a_second_clear_by_one_and_a_quarter_and_gone_after_two_and_a_half()
    {
        using var host = TestHost.Empty();
        var fading = new SceneObject("Fade").AddComponent<Fading>();
        // The numbers fit a fall of 0.8 a second from 1: 1 - 0.8 × 0.5 = 0.6, and zero at 1.25
        // seconds. The fade flag outlasts the visible part, still set at 1.3 seconds and cleared
        // by 2.6.
        host.Step(0.5);
        Assert.InRange(fading.alpha, 0.58f, 0.62f);
        host.Step(0.8);
        Assert.Equal(0f, fading.alpha);
        Assert.True(fading.fade);
        host.Step(1.3);
        Assert.False(fading.fade);
    }
}
