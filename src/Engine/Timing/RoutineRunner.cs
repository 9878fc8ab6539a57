/*
 * Drives iterator-based routines through the frame. Start runs a body at once up to its first
 * wait; later RunFrame resumes those whose wait is over and RunEndOfFrame those that yielded an
 * end-of-frame wait, all through Advance. Stopping a routine only sets IsFinished, and its entry
 * stays listed until RemoveFinished compacts the list after either pass. The per-owner counts
 * mirror that list, so the two must change together.
 */
using System.Collections;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine;

/// <summary>Runs the world's timed routines: after the per-frame callbacks, and at the end of the frame for those waiting for it.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = [];
    /// <summary>
    /// Includes finished routines not yet compacted away. An owner's entry is removed at zero, so a
    /// missing key lets Stop and StopAll skip the scan.
    /// </summary>
    readonly Dictionary<Component, int> countByOwner = [];

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.SceneObject.IsRunning || owner.IsDestroyPending)
        {
            Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.SceneObject.Name}' is inactive.");
            // The handle comes back already finished, so a routine that yields it is not left
            // waiting.
            routine.IsFinished = true;
            return routine;
        }
        // Listed before its first step, so a body that stops itself by name or owner is found.
        running.Add(routine);
        countByOwner[owner] = countByOwner.GetValueOrDefault(owner) + 1;
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsFinished = true;

    internal void Stop(Component owner, string name)
    {
        if (!countByOwner.ContainsKey(owner)) return;
        foreach (var routine in running)
            if (routine.Owner == owner && routine.Name == name) routine.IsFinished = true;
    }

    internal void StopAll(Component owner)
    {
        if (!countByOwner.ContainsKey(owner)) return;
        foreach (var routine in running)
            if (routine.Owner == owner) routine.IsFinished = true;
    }

    /// <summary>Resumes every routine whose wait is over (those started or resumed this frame wait for the next).</summary>
    internal void RunFrame()
    {
        int frame = world.Time.FrameCount;
        // Routines started by a resumed body are appended past this count, so this pass does not
        // visit them.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            // Advance rewrites StartedOnFrame at each resume: a routine that yields null in frame
            // 10 resumes in frame 11 at the earliest.
            if (routine.IsFinished || routine.StartedOnFrame >= frame || routine.Waiting is Wait.EndOfFrameWait) continue;
            if (IsDue(routine)) Advance(routine);
        }
        RemoveFinished();
    }

    internal void RunEndOfFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            // With no frame check here, a routine started this frame can still resume at its end.
            if (!routine.IsFinished && routine.Waiting is Wait.EndOfFrameWait) Advance(routine);
        }
        RemoveFinished();
    }

    bool IsDue(Routine routine)
    {
        switch (routine.Waiting)
        {
            case WaitSeconds wait:
                return (wait.Realtime ? world.Time.UnscaledTime : world.Time.ScaledTime) >= routine.ResumeAt;
            case WaitCondition condition:
                try
                {
                    return condition.IsSatisfied();
                }
                catch (Exception e)
                {
                    world.ReportError(routine.Owner, e);
                    routine.IsFinished = true;
                    return false;
                }
            case Routine other:
                // Also true when the other routine was stopped or threw.
                return other.IsFinished;
            default:
                // Null or any unrecognised yielded value waits only for the next frame.
                return true;
        }
    }

    void Advance(Routine routine)
    {
        routine.StartedOnFrame = world.Time.FrameCount;
        // Loops without a frame's delay when a nested body is pushed or popped, so its first step,
        // and the outer body's continuation after it ends, run in this same call.
        while (!routine.IsFinished)
        {
            var body = routine.Bodies.Peek();
            bool moved;
            try
            {
                moved = body.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportError(routine.Owner, e);
                routine.IsFinished = true;
                return;
            }
            if (routine.IsFinished) return; // the routine stopped itself
            if (!moved)
            {
                routine.Bodies.Pop();
                if (routine.Bodies.Count == 0) routine.IsFinished = true;
                continue;
            }
            object? yielded = body.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Bodies.Push(nested);
                continue;
            }
            routine.Waiting = yielded;
            if (yielded is WaitSeconds wait)
                routine.ResumeAt = (wait.Realtime ? world.Time.UnscaledTime : world.Time.ScaledTime) + wait.Seconds;
            return;
        }
    }

    void RemoveFinished()
    {
        // Shifts survivors down in place, keeping start order: with B finished, [A, B, C] becomes
        // [A, C] and the leftover tail is cut.
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var routine = running[read];
            if (routine.IsFinished)
            {
                int left = countByOwner[routine.Owner] - 1;
                if (left == 0) countByOwner.Remove(routine.Owner);
                else countByOwner[routine.Owner] = left;
                continue;
            }
            running[write++] = routine;
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void Clear()
    {
        // Marked before being dropped, so handles still held elsewhere report finished.
        foreach (var routine in running) routine.IsFinished = true;
        running.Clear();
        countByOwner.Clear();
    }
}
