/*
 * Exercises the animation controller through small graphs of two states, "Idle" and "Wave", that
 * turn one arm. Each running test opens a headless host, builds a figure from a graph, sets
 * parameters or plays a state, steps time and then reads back the state, the normalized time and
 * the arm's pitch. The pitch is the visible proof of the pose, since the curves map time to
 * degrees in a known way. The clips are static and shared between tests, while graphs and figures
 * are built anew. The last test needs no host because it checks errors raised while a graph is
 * being built.
 */
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Animation;

public class AnimationControllerTests
{
    // "Rest" holds the arm at 0 degrees; "Wave" lifts it from 0 to 90 over one second and plays once.
    static readonly AnimationClip Rest = new AnimationClip("Rest", 2f, ClipWrap.Loop).Pitch("Arm", Curve.Constant(0f));
    /// <summary>
    /// Runs linearly at 90 degrees per second, so the pitch tells the clip time: 0.5 s gives 45
    /// degrees.
    /// </summary>
    static readonly AnimationClip WaveClip = new AnimationClip("Wave", 1f).Pitch("Arm", Curve.Linear((0f, 0f), (1f, 90f)));

    /// <summary>
    /// The wire callback runs after the parameters and both states exist, because a condition on an
    /// undeclared parameter throws. "Idle" is added first and is the state a fresh controller is
    /// in.
    /// </summary>
    static AnimationGraph Graph(Action<AnimationGraph, GraphState, GraphState>? wire = null)
    {
        var graph = new AnimationGraph().AddTrigger("Go").AddTrigger("Unused").AddFloat("Speed").AddInt("Step").AddBool("On");
        var layer = graph.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", Rest);
        var wave = layer.AddState("Wave", WaveClip);
        wire?.Invoke(graph, idle, wave);
        return graph;
    }

    static (AnimationController Controller, SceneObject Arm) Figure(AnimationGraph graph)
    {
        var body = new SceneObject("Figure");
        var arm = new SceneObject("Arm", body);
        // The graph is set in the configure callback, which runs before the component's create
        // hook, so the controller is never created without it.
        return (body.AddComponent<AnimationController>(c => c.Graph = graph), arm);
    }

    static float ArmPitch(SceneObject arm) => MathUtil.WrapDegrees180(arm.Transform.LocalEulerAngles.X);

    /// <summary>Replays a state from 0 in its per-frame callback when asked, and notes the time it reads on each frame.</summary>
    sealed class Replayer : Component
    {
        public bool ReplayNextFrame;
        public readonly List<float> Seen = [];

        protected override void OnFrame()
        {
            var controller = GetComponent<AnimationController>()!;
            // The time is noted before the replay, so the frame that restarts the state still
            // records the old time, and the effect of the restart shows one entry later.
            Seen.Add(controller.NormalizedTime());
            if (!ReplayNextFrame) return;
            controller.Play("Base Layer.Wave", 0, 0f);
            ReplayNextFrame = false;
        }
    }

    [Fact]
    public void Normalized_time_counts_plays_and_a_replay_reads_exactly_zero_until_the_next_frame()
    {
        using var host = TestHost.Empty();
        var (controller, arm) = Figure(Graph());
        var replayer = controller.SceneObject.AddComponent<Replayer>();
        // The arguments are the state's path, the layer index and the normalized start time. The
        // result is false for a state the graph does not have.
        Assert.True(controller.Play("Base Layer.Wave", 0, 0f));
        var state = controller.CurrentState();
        // A state answers to both its bare name and its path with the layer in front.
        Assert.Equal(("Base Layer.Wave", "Wave", 1f), (state.FullPath, state.Name, state.Length));
        Assert.True(state.IsName("Wave") && state.IsName("Base Layer.Wave"));

        host.Step(0.5);
        Assert.Equal(0.5f, controller.NormalizedTime(), 3);
        Assert.Equal(45f, ArmPitch(arm), 1);
        host.Step(1.0);
        // Past the end of one play the time keeps growing; the pose holds the clip's last frame.
        Assert.Equal(1.5f, controller.NormalizedTime(), 3);
        Assert.Equal(90f, ArmPitch(arm), 1);

        // Playing the state it is in without a time goes on; with a time, it starts there.
        controller.Play("Wave");
        Assert.Equal(1.5f, controller.NormalizedTime(), 3);
        controller.Play("Wave", 0, 0.25f);
        // Compared without tolerance and before any frame has run: a start time passed to Play is
        // readable at once.
        Assert.Equal(0.25f, controller.NormalizedTime());

        replayer.ReplayNextFrame = true;
        // Drops the readings of the earlier steps, so that entries 0 to 2 belong to exactly the
        // three frames below.
        replayer.Seen.Clear();
        host.Frames(3);
        // The first frame reads 0.25 and then replays from 0, the second reads exactly 0, and by
        // the third the clip has moved on.
        Assert.Equal(0.25f, replayer.Seen[0]);
        Assert.Equal(0f, replayer.Seen[1]);
        Assert.True(replayer.Seen[2] > 0f);
    }

    [Fact]
    public void A_disabled_controller_holds_its_time_and_pose()
    {
        using var host = TestHost.Empty();
        var (controller, arm) = Figure(Graph());
        controller.Play("Wave");
        host.Step(0.25);
        controller.Enabled = false;
        float time = controller.NormalizedTime();
        float pitch = ArmPitch(arm);
        host.Step(0.5);
        // Exact equality is intended here, for time and pitch alike: half a second has passed and
        // not even a rounding step may show.
        Assert.Equal(time, controller.NormalizedTime());
        Assert.Equal(pitch, ArmPitch(arm));
        controller.Enabled = true;
        host.Step(0.25);
        // The half second spent disabled is not caught up: about 0.25 before plus 0.25 after gives
        // 0.5, not 1.0.
        Assert.Equal(time + 0.25f, controller.NormalizedTime(), 2);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_others_stay_set()
    {
        using var host = TestHost.Empty();
        var (controller, _) = Figure(Graph((_, idle, wave) =>
        {
            // With no duration given the switch is immediate, so one frame after the trigger is
            // set the current state is already "Wave".
            idle.AddTransition(wave).When("Go", ConditionMode.IsTrue);
            // No condition is attached, so the exit time alone decides: 1 means one full play of
            // the clip.
            wave.AddTransition(idle, exitTime: 1f);
        }));
        host.Frames(2);
        Assert.True(controller.CurrentState().IsName("Idle"));

        controller.SetTrigger("Go");
        // Declared in the graph but named by no transition, so nothing may clear it.
        controller.SetTrigger("Unused");
        host.Frames(1);
        Assert.True(controller.CurrentState().IsName("Wave"));
        Assert.False(controller.IsTriggerSet("Go"));
        Assert.True(controller.IsTriggerSet("Unused"));

        // The exit-time transition back fires once one play of "Wave" is over, and "Go" does not fire again.
        host.Step(1.05);
        Assert.True(controller.CurrentState().IsName("Idle"));
        // Half a second is shorter than one play of "Wave", so a trigger that fired a second time
        // would still show "Wave" here.
        host.Step(0.5);
        Assert.True(controller.CurrentState().IsName("Idle"));
    }

    /// <summary>
    /// Each row holds a parameter, a mode, a threshold, a setter and whether the transition is
    /// taken. The second row pins the boundary: 0.5 is not greater than 0.5. The bool rows pass 0
    /// as a threshold only to fill the column.
    /// </summary>
    public static TheoryData<string, ConditionMode, float, Action<AnimationController>, bool> Conditions => new()
    {
        { "Speed", ConditionMode.Greater, 0.5f, c => c.SetFloat("Speed", 0.6f), true },
        { "Speed", ConditionMode.Greater, 0.5f, c => c.SetFloat("Speed", 0.5f), false },
        { "Speed", ConditionMode.Less, 0.5f, c => c.SetFloat("Speed", 0.4f), true },
        { "Step", ConditionMode.Equals, 3f, c => c.SetInt("Step", 3), true },
        { "Step", ConditionMode.Equals, 3f, c => c.SetInt("Step", 4), false },
        { "Step", ConditionMode.NotEquals, 3f, c => c.SetInt("Step", 4), true },
        { "On", ConditionMode.IsTrue, 0f, c => c.SetBool("On", true), true },
        { "On", ConditionMode.IsFalse, 0f, c => c.SetBool("On", true), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transitions_follow_their_parameter_conditions(string parameter, ConditionMode mode, float threshold, Action<AnimationController> set, bool taken)
    {
        using var host = TestHost.Empty();
        var (controller, _) = Figure(Graph((_, idle, wave) => idle.AddTransition(wave).When(parameter, mode, threshold)));
        set(controller);
        // The setter has run before the first frame, so the transition is judged on the set value
        // and not on the parameter's default.
        host.Frames(2);
        Assert.Equal(taken, controller.CurrentState().IsName("Wave"));
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_two_poses_and_reports_the_state_it_leaves()
    {
        using var host = TestHost.Empty();
        var graph = new AnimationGraph().AddBool("Up");
        var layer = graph.AddLayer("Base Layer");
        // Constant poses of 0 and 80 degrees make the arm's pitch depend on the blend weight
        // alone, whatever the time within either clip.
        var down = layer.AddState("Down", new AnimationClip("Down", 1f, ClipWrap.Loop).Pitch("Arm", Curve.Constant(0f)));
        var up = layer.AddState("Up", new AnimationClip("Up", 1f, ClipWrap.Loop).Pitch("Arm", Curve.Constant(80f)));
        down.AddTransition(up, duration: 0.5f).When("Up", ConditionMode.IsTrue);
        var (controller, arm) = Figure(graph);
        host.Frames(1);

        controller.SetBool("Up", true);
        host.Frames(1);
        Assert.True(controller.IsInTransition());
        host.Step(0.25);
        Assert.True(controller.CurrentState().IsName("Down"));
        // Half of the 0.5 blend would give 40 degrees. The range leaves room for the extra frame
        // that started the transition.
        Assert.InRange(ArmPitch(arm), 30f, 50f);
        // Brings the total past 0.55 s, beyond the 0.5 blend, and only now does the current state
        // change to "Up".
        host.Step(0.3);
        Assert.False(controller.IsInTransition());
        Assert.True(controller.CurrentState().IsName("Up"));
        Assert.Equal(80f, ArmPitch(arm), 1);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_once_and_change_nothing()
    {
        using var host = TestHost.Empty();
        var (controller, _) = Figure(Graph());
        // Repeated on purpose: three calls with the same unknown name must leave one warning, not
        // three.
        for (int i = 0; i < 3; i++) controller.SetFloat("Froward", 1f);
        // The name exists but is a float, so the call is refused and the value read below is still
        // 0.
        controller.SetBool("Speed", true);
        Assert.False(controller.Play("Base Layer.Fly"));
        host.Frames(1);
        Assert.True(controller.CurrentState().IsName("Idle"));
        Assert.Equal(0f, controller.GetFloat("Speed"));
        var warnings = host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, w => w.Contains("'Froward'"));
        Assert.Single(warnings, w => w.Contains("'Speed' is a Float"));
        Assert.Single(warnings, w => w.Contains("'Base Layer.Fly'"));
    }

    [Fact]
    public void Graphs_refuse_conditions_and_blends_on_undeclared_parameters()
    {
        var graph = new AnimationGraph().AddBool("On");
        var layer = graph.AddLayer("Base Layer");
        var a = layer.AddState("A", Rest);
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).When("Off", ConditionMode.IsTrue));
        // "On" is declared, but as a bool, and a blend cannot be driven by it.
        Assert.Throws<ArgumentException>(() => layer.AddState("B", new BlendMotion("On", (0f, Rest))));
        // State names are unique within a layer, so a second "A" is refused even with the same
        // clip.
        Assert.Throws<ArgumentException>(() => layer.AddState("A", Rest));
    }
}
