namespace TaxiShift.Engine;

/// <summary>Methods called by name after a delay of scaled time; they fire even on a disabled component, not on a destroyed one.</summary>
public sealed class DelayedCalls
{
    readonly World world;
    readonly List<Pending> pending = [];

    internal DelayedCalls(World world) => this.world = world;

    record struct Pending(Component Owner, string MethodName, double DueAt, int ScheduledOnFrame);

    internal void Schedule(Component owner, string methodName, float seconds) =>
        pending.Add(new Pending(owner, methodName, world.Time.ScaledTime + Math.Max(0f, seconds), world.Time.FrameCount));

    internal void Cancel(Component owner, string methodName) =>
        pending.RemoveAll(p => p.Owner == owner && p.MethodName == methodName);

    internal void CancelAll(Component owner) => pending.RemoveAll(p => p.Owner == owner);

    internal bool IsPending(Component owner, string methodName) =>
        pending.Exists(p => p.Owner == owner && p.MethodName == methodName);

    /// <summary>Calls, in the order they were scheduled, everything due; calls scheduled during the pass wait for the next frame.</summary>
    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = world.Time.ScaledTime;
        int frame = world.Time.FrameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            var call = pending[i];
            if (call.DueAt > now || call.ScheduledOnFrame >= frame) continue;
            pending.RemoveAt(i--);
            if (!call.Owner.IsDestroyed) ComponentMethods.Call(call.Owner, call.MethodName);
        }
    }

    internal void Clear() => pending.Clear();
}
