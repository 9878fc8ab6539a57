/*
 * Covers the clip player, which plays named clips on an object's transform or on a bound property.
 * A small panel component shows the usual closing sequence, in which playing a clip and a timed
 * routine must agree on when to hide the object. The other tests add clips in the configure
 * callback, step the host and check both whether a clip counts as playing and which pose it left.
 * Several assertions come before any frame, because starting a clip applies its first pose at
 * once.
 */
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>Closes the way every panel does: plays "Close", waits the default clip's length, then hides unless "Open" plays again.</summary>
    sealed class Panel : Component
    {
        public ClipPlayer Player => GetComponent<ClipPlayer>()!;

        public void Close()
        {
            Player.Play(PanelClips.Close);
            StartRoutine(HideAfterDefaultClip());
        }

        System.Collections.IEnumerator HideAfterDefaultClip()
        {
            // The wait is taken from the default clip, not from "Close" by name. For the panels
            // built here it lasts closeSeconds, so hiding coincides with the end of the close
            // clip.
            yield return Wait.Seconds(Player.DefaultClip!.Length);
            // Decided only when the wait is over, so that an "Open" started in the meantime and
            // still running keeps the object active.
            if (!Player.IsPlaying(PanelClips.Open)) SceneObject.SetActive(false);
        }
    }

    static Panel MakePanel(float closeSeconds)
    {
        var obj = new SceneObject("Settings Panel");
        PanelClips.AddOpenClose(obj, PanelClips.ScaleIn(0.25f), PanelClips.ScaleOut(closeSeconds));
        return obj.AddComponent<Panel>();
    }

    [Fact]
    public void A_panel_stays_visible_for_its_close_clip_and_is_then_hidden()
    {
        using var host = TestHost.Empty();
        var panel = MakePanel(closeSeconds: 0.5f);
        host.Frames(1);
        // Merely showing the panel starts neither of its clips; they wait for a call to Play.
        Assert.False(panel.Player.IsPlaying());

        panel.Close();
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
        host.Step(0.45);
        Assert.True(panel.SceneObject.ActiveSelf);
        // At 0.45 of 0.5 s the panel has almost shrunk away but is not yet at zero, which shows it
        // is not hidden early.
        Assert.InRange(panel.Transform.LocalScale.X, 0.001f, 0.1f);
        host.Step(0.06);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The pose is still readable after hiding, and shows that the clip had all but finished
        // first.
        Assert.True(panel.Transform.LocalScale.X < 0.02f);
    }

    [Fact]
    public void Opening_again_while_closing_keeps_the_panel_shown()
    {
        using var host = TestHost.Empty();
        var panel = MakePanel(closeSeconds: 0.5f);
        panel.Close();
        // "Open" takes 0.25 s and so runs from 0.3 to 0.55. The closing routine wakes at 0.5,
        // finds it playing and leaves the panel active.
        host.Step(0.3);
        panel.Player.Play(PanelClips.Open);
        // The first pose of "Open" shows at once: nothing.
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        host.Step(0.3);
        Assert.True(panel.SceneObject.ActiveSelf);
        host.Step(0.1);
        Assert.False(panel.Player.IsPlaying());
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The slide covers 10 units in one second and is read at 1.25 s. Once stops at 10, Loop is
    /// 0.25 into its second play at 2.5, PingPong is on its way back at 7.5, and ClampForever holds
    /// 10 yet still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Once, false, 10f)]
    [InlineData(ClipWrap.Loop, true, 2.5f)]
    [InlineData(ClipWrap.PingPong, true, 7.5f)]
    [InlineData(ClipWrap.ClampForever, true, 10f)]
    public void Wrap_modes_decide_the_pose_and_whether_the_clip_goes_on_past_its_end(ClipWrap wrap, bool playing, float x)
    {
        using var host = TestHost.Empty();
        var obj = new SceneObject("Gear");
        var clip = new AnimationClip("Slide", 1f, wrap).Move("", Curve.Linear((0f, 0f), (1f, 10f)), null, null);
        var player = obj.AddComponent<ClipPlayer>(p => p.Add(clip));
        Assert.True(player.IsPlaying("Slide"));

        host.Step(1.25);
        Assert.Equal(playing, player.IsPlaying());
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_default_clip_plays_on_each_activation_and_stop_and_names_are_honoured()
    {
        using var host = TestHost.Empty();
        var obj = new SceneObject("Indicator");
        var alpha = new Box();
        var blink = PanelClips.Blink(Box.Alpha(alpha));
        // The first clip added is the default and starts by itself; "Other" only waits to be asked
        // for.
        var player = obj.AddComponent<ClipPlayer>(p => p.Add(blink).Add(new AnimationClip("Other", 1f)));

        Assert.True(player.IsPlaying());
        Assert.True(player.IsPlaying("Blink"));
        Assert.False(player.IsPlaying("Other"));
        host.Step(0.5);
        Assert.Equal(0f, alpha.Value);

        // Stopping a clip that is not the one playing leaves the current one alone.
        player.Stop("Other");
        Assert.True(player.IsPlaying());
        player.Stop();
        Assert.False(player.IsPlaying());

        // Reactivation starts the default clip again even after an explicit Stop, and alpha goes
        // from 0 back to 1 without a frame in between.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(player.IsPlaying("Blink"));
        Assert.Equal(1f, alpha.Value);

        // An unknown name is refused with a warning and does not interrupt the clip that is
        // playing.
        Assert.False(player.Play("Missing"));
        Assert.True(player.IsPlaying("Blink"));
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Missing'"));
    }

    [Fact]
    public void A_clip_on_real_time_plays_while_the_game_is_paused()
    {
        using var host = TestHost.Empty();
        var scaled = new SceneObject("Scaled").AddComponent<ClipPlayer>(p => p.Add(PanelClips.ScaleIn(0.25f)));
        var real = new SceneObject("Real").AddComponent<ClipPlayer>(p =>
        {
            p.Add(PanelClips.ScaleIn(0.25f));
            p.UnscaledTime = true;
        });
        // Set before the first frame, so the scaled player never leaves its first pose, while the
        // other finishes its 0.25 s clip within the 0.5 s step.
        host.Time.TimeScale = 0f;
        host.Step(0.5);
        Assert.True(scaled.IsPlaying());
        Assert.Equal(0f, scaled.Transform.LocalScale.X);
        Assert.False(real.IsPlaying());
        Assert.Equal(1f, real.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_curve_on_a_missing_node_is_reported_once_and_the_others_still_play()
    {
        using var host = TestHost.Empty();
        var obj = new SceneObject("Door");
        var hinge = new SceneObject("Hinge", obj);
        var clip = new AnimationClip("Swing", 1f, ClipWrap.Loop)
            .Rotate("Hinge", null, Curve.Linear((0f, 0f), (1f, 90f)), null)
            .Rotate("Handle", Curve.Linear((0f, 0f), (1f, 30f)), null, null);
        obj.AddComponent<ClipPlayer>(p => p.Add(clip));
        host.Step(0.5);
        Assert.InRange(hinge.Transform.LocalEulerAngles.Y, 40f, 50f);
        // The clip is applied over many frames in this half second, yet the missing node gives one
        // warning.
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Handle'"));
    }

    /// <summary>Stands in for an interface widget's alpha: a property the animation code knows only through a binding.</summary>
    sealed class Box
    {
        /// <summary>
        /// Starts at 1, so a reading of 0 can only come from the clip.
        /// </summary>
        public float Value = 1f;

        /// <summary>
        /// Binds one float: the resolver ignores its argument and returns the captured box, the
        /// reader copies Value into slot 0 and the writer copies slot 0 back.
        /// </summary>
        public static AnimatableProperty Alpha(Box box) =>
            AnimatableProperty.On<Box>("Alpha", 1, _ => box, (b, v) => v[0] = b.Value, (b, v) => b.Value = v[0]);
    }
}
