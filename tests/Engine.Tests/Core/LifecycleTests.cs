/*
 * Pins down the order and timing of component hooks: creation, enabling, start, fixed steps,
 * frames, disabling and destruction. A recorder component writes a line to a journal for each
 * hook, and the tests compare that journal with the expected sequence after stepping the host.
 * Creation and enabling happen inside the call that adds or shows an object, while start waits for
 * the next frame and destruction for a frame's end. Other tests stop game time or let a component
 * throw, to show that frames continue.
 */
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every hook it receives into a shared journal, prefixed with its own label.</summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Tests replace this list in the configure callback, which runs before the create hook, so
        /// even "create" lands in the shared journal.
        /// </summary>
        public List<string> Journal = [];
        public string Label = "";
        public Action<Recorder>? OnCreated;

        void Note(string hook) => Journal.Add(Label + hook);
        /// <summary>
        /// The note is written before the callback runs, so "create" comes first even when the
        /// callback destroys the object.
        /// </summary>
        protected override void OnCreate() { Note("create"); OnCreated?.Invoke(this); }
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");
        protected override void OnFixedStep() => Note("fixed");
        protected override void OnFrame() => Note("frame");
        protected override void OnLateFrame() => Note("late");
        protected override void OnImmediatePass() => Note("ui");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    [Fact]
    public void One_frame_runs_the_hooks_in_order_and_destroy_waits_for_the_frame_end()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var obj = new SceneObject("A");
        var recorder = obj.AddComponent<Recorder>(r => r.Journal = journal);
        Assert.Equal(["create", "enable"], journal);

        // 0.04 s of frame time holds two fixed steps of 0.02 s.
        host.Headless.FrameTime = 0.04f;
        host.Frames(1);
        Assert.Equal(["create", "enable", "start", "fixed", "fixed", "frame", "late", "ui"], journal);

        journal.Clear();
        host.World.Destroy(obj);
        // Destroy only marks the object; until the frame ends it is intact and no hook has run.
        Assert.False(obj.IsDestroyed);
        Assert.Empty(journal);
        host.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.True(recorder.IsDestroyed);
        // Pending destruction already keeps it out of the callbacks of that frame.
        Assert.Equal(["disable", "destroy"], journal);
    }

    [Fact]
    public void Hidden_objects_are_created_when_first_shown_and_deactivation_disables_the_subtree()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var panel = new SceneObject("Panel");
        // Hidden before the child is added, so the recorder is configured but its create hook has
        // to wait.
        panel.SetActive(false);
        var child = new SceneObject("Button", panel);
        child.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "child."; });
        host.Frames(2);
        Assert.Empty(journal);

        panel.SetActive(true);
        // Both hooks run within SetActive itself. "start" is missing because it belongs to the
        // next frame.
        Assert.Equal(["child.create", "child.enable"], journal);
        host.Frames(1);
        // Hiding and showing between two frames gives "disable" and "enable" at once, but no
        // second "create" or "start".
        panel.SetActive(false);
        panel.SetActive(true);
        host.Frames(1);
        Assert.Equal(
            ["child.create", "child.enable", "child.start", "child.frame", "child.late", "child.ui", "child.disable", "child.enable", "child.frame", "child.late", "child.ui"],
            WithoutFixedSteps(journal));
    }

    // At 60 frames a second only some frames hold a 50 Hz fixed step.
    static List<string> WithoutFixedSteps(List<string> journal) => journal.Where(j => !j.EndsWith("fixed")).ToList();

    [Fact]
    public void A_disabled_component_gets_no_callbacks_and_starts_only_once_enabled()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        var recorder = new SceneObject("A").AddComponent<Recorder>(r => { r.Journal = journal; r.Enabled = false; });
        host.Frames(2);
        // The object is active, so the component is created even though it is disabled; enabling
        // and starting are what wait.
        Assert.Equal(["create"], journal);
        recorder.Enabled = true;
        host.Frames(1);
        Assert.Equal(["create", "enable", "start", "frame", "late", "ui"], WithoutFixedSteps(journal));
    }

    [Fact]
    public void An_object_destroyed_while_it_is_created_never_starts()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        new SceneObject("Second copy").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            // Destroys the object from inside its own create hook, before the enable hook would
            // have run.
            r.OnCreated = self => self.World.Destroy(self.SceneObject);
        });
        host.Frames(2);
        // It was never enabled, so it is never disabled either.
        Assert.Equal(["create", "destroy"], journal);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_fixed_steps_but_not_frames()
    {
        using var host = TestHost.Empty();
        var journal = new List<string>();
        new SceneObject("A").AddComponent<Recorder>(r => r.Journal = journal);
        host.Frames(1);
        host.Time.TimeScale = 0;
        journal.Clear();
        // Still runs a full second of frames: scaled time stands still, while unscaled time and
        // the frame hook go on.
        host.Step(1);
        Assert.DoesNotContain("fixed", journal);
        Assert.Contains("frame", journal);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.True(host.Time.UnscaledDeltaTime > 0);

        host.Time.TimeScale = 1;
        journal.Clear();
        host.Step(1);
        // 60 frames of 1/60 s hold 50 fixed steps of 0.02 s.
        Assert.Equal(50, journal.Count(j => j == "fixed"));
    }

    sealed class Thrower : Component
    {
        public int Frames;
        protected override void OnFrame()
        {
            // Counted before the throw, so the number shows how often the hook was called, not how
            // often it succeeded.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_component_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var host = TestHost.Empty();
        host.ExpectErrors = true;
        var thrower = new SceneObject("Bad").AddComponent<Thrower>();
        var journal = new List<string>();
        new SceneObject("Good").AddComponent<Recorder>(r => r.Journal = journal);
        host.Frames(3);
        // The thrower is called again on each of the three frames: an exception does not disable
        // the component, nor does it keep the other object from its frame hook.
        Assert.Equal(3, thrower.Frames);
        Assert.Equal(3, journal.Count(j => j == "frame"));
        Assert.True(host.LogSink.Contains("boom"));
    }
}
