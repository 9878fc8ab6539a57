/*
 * Runs component routines and delayed calls against simulated time. The nested Worker writes a
 * line to its Journal at each stage of its iterators, and the tests compare that list after moving
 * the host on by seconds or frames. Setup gives a test a new empty host and one worker; the test
 * then owns the host and disposes it. StartRoutine runs an iterator up to its first yield before
 * it returns, so the expected counts include that first entry.
 */
using System.Collections;
using TaxiShift.Engine.Tests.Support;

namespace TaxiShift.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Worker : Component
    {
        public readonly List<string> Journal = [];
        /// <summary>
        /// Countdown reads this through a lambda, so a change made by a test is noticed at the next
        /// check of the condition, not at the moment it is set.
        /// </summary>
        public bool Gate;

        /// <summary>
        /// Started through the string "Countdown", so a rename has to be made in the tests too.
        /// Each kind of wait is followed by its own journal line, which shows which wait has just
        /// ended.
        /// </summary>
        public IEnumerator Countdown()
        {
            Journal.Add("begin");
            yield return Wait.Seconds(1);
            Journal.Add("after 1 s");
            yield return Wait.Until(() => Gate);
            Journal.Add("gate open");
            yield return Wait.Frame;
            Journal.Add("next frame");
            yield return Wait.EndOfFrame;
            Journal.Add("end of frame");
        }

        /// <summary>
        /// Has no end of its own, so its routine finishes only when something stops it. It adds one
        /// entry at the start and one per frame, which turns the Journal count into a measure of
        /// how many tickers are alive.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            Journal.Add("outer done");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.5f);
            Journal.Add("inner done");
        }

        public void Ping() => Journal.Add("ping");
    }

    /// <summary>
    /// The host comes first because the SceneObject constructor is given no world: the object joins
    /// the one the host has set up.
    /// </summary>
    static (TestHost host, Worker worker) Setup()
    {
        var host = TestHost.Empty();
        var worker = new SceneObject("Worker").AddComponent<Worker>();
        return (host, worker);
    }

    [Fact]
    public void Waits_resume_in_order_on_seconds_conditions_frames_and_frame_end()
    {
        var (host, worker) = Setup();
        using var _ = host;
        worker.StartRoutine("Countdown");
        Assert.Equal(["begin"], worker.Journal);

        // 0.9 s falls short of the one-second wait; the next 0.2 s brings the total to 1.1 s and
        // ends it.
        host.Step(0.9);
        Assert.Equal(["begin"], worker.Journal);
        host.Step(0.2);
        Assert.Equal(["begin", "after 1 s"], worker.Journal);

        // With the gate shut, five frames must add nothing, so the count stays at 2.
        host.Frames(5);
        Assert.Equal(2, worker.Journal.Count);
        worker.Gate = true;
        host.Frames(1);
        Assert.Equal(["begin", "after 1 s", "gate open"], worker.Journal);
        host.Frames(1);
        // The frame wait resumes on the next frame, and the end-of-frame wait later in that same frame.
        Assert.Equal(["begin", "after 1 s", "gate open", "next frame", "end of frame"], worker.Journal);
    }

    [Fact]
    public void Seconds_are_scaled_time_so_a_pause_holds_a_routine()
    {
        var (host, worker) = Setup();
        using var _ = host;
        worker.StartRoutine("Countdown");
        host.Time.TimeScale = 0;
        host.Step(5);
        Assert.Equal(["begin"], worker.Journal);
        host.Time.TimeScale = 1;
        host.Step(1.05);
        Assert.Contains("after 1 s", worker.Journal);
    }

    [Fact]
    public void Stopping_by_name_stops_every_instance_and_handles_stop_one()
    {
        var (host, worker) = Setup();
        using var _ = host;
        var first = worker.StartRoutine("Ticker");
        worker.StartRoutine("Ticker");
        var other = worker.StartRoutine(worker.Ticker(), "Other");
        host.Frames(1);
        // Three starts wrote three entries and the frame three more, making 6. Stopping "Ticker"
        // ends two routines, so the next frame adds one and gives 7. The third runs the same
        // iterator but was started as "Other", so the name given at the start decides, not the
        // method.
        Assert.Equal(6, worker.Journal.Count);

        worker.StopRoutine("Ticker");
        host.Frames(1);
        Assert.Equal(7, worker.Journal.Count);
        Assert.True(first!.IsFinished);

        worker.StopRoutine(other);
        host.Frames(1);
        Assert.Equal(7, worker.Journal.Count);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_ends_its_routines_but_disabling_does_not()
    {
        var (host, worker) = Setup();
        using var _ = host;
        var routine = worker.StartRoutine("Ticker")!;
        // Disabling the component leaves the routine running: one entry from the start and one
        // from this frame make 2.
        worker.Enabled = false;
        host.Frames(1);
        Assert.Equal(2, worker.Journal.Count);

        // No frame runs before the check, so the routine has to be finished by the time SetActive
        // returns. Activating the object again does not revive it, and the count stays at 2.
        worker.SceneObject.SetActive(false);
        Assert.True(routine.IsFinished);
        worker.SceneObject.SetActive(true);
        host.Frames(2);
        Assert.Equal(2, worker.Journal.Count);

        var again = worker.StartRoutine("Ticker")!;
        host.World.Destroy(worker.SceneObject);
        host.Frames(2);
        Assert.True(again.IsFinished);
    }

    [Fact]
    public void A_nested_routine_is_waited_for()
    {
        var (host, worker) = Setup();
        using var _ = host;
        worker.StartRoutine("Outer");
        // The inner wait takes 0.5 s, so 0.6 s is enough for both lines. Their order shows that
        // the outer routine resumes after the inner one has ended.
        host.Step(0.6);
        Assert.Equal(["inner done", "outer done"], worker.Journal);
    }

    [Fact]
    public void Delayed_calls_fire_once_after_their_delay_and_can_be_cancelled()
    {
        var (host, worker) = Setup();
        using var _ = host;
        worker.Invoke("Ping", 1f);
        Assert.True(worker.IsInvoking("Ping"));
        host.Step(0.9);
        Assert.Empty(worker.Journal);
        host.Step(0.2);
        Assert.Equal(["ping"], worker.Journal);
        Assert.False(worker.IsInvoking("Ping"));

        // Cancelled before its 0.5 s are up; a full second then passes without a second "ping".
        worker.Invoke("Ping", 0.5f);
        worker.CancelInvoke("Ping");
        host.Step(1);
        Assert.Equal(["ping"], worker.Journal);
    }

    [Fact]
    public void Unknown_method_names_are_logged_not_thrown()
    {
        var (host, worker) = Setup();
        using var _ = host;
        // A failed start gives null instead of a handle, so callers have to allow for that. The
        // log is read after two frames, which leaves open whether the delayed call reports its bad
        // name when made or when due.
        Assert.Null(worker.StartRoutine("NoSuchRoutine"));
        worker.Invoke("NoSuchMethod", 0);
        host.Frames(2);
        Assert.True(host.LogSink.Contains("NoSuchRoutine"));
        Assert.True(host.LogSink.Contains("NoSuchMethod"));
    }
}
