namespace TaxiShift.Engine;

/// <summary>
/// What a timed routine can yield. Yielding null also waits one frame; yielding a <see cref="Routine"/>
/// or another IEnumerator waits until that one has finished.
/// </summary>
public static class Wait
{
    /// <summary>Resume on the next frame, after the per-frame callbacks.</summary>
    public static readonly object Frame = new FrameWait();

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume once that many seconds of scaled time have passed (never while paused).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);

    /// <summary>Resume once that many seconds of real time have passed, paused or not.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);

    /// <summary>Resume on the first frame on which the condition is false.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, resumeWhen: false);

    /// <summary>Resume on the first frame on which the condition is true.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, resumeWhen: true);

    internal sealed class FrameWait;

    internal sealed class EndOfFrameWait;
}

/// <summary>A wait for a span of time. The same instance may be yielded again and again.</summary>
public sealed class WaitSeconds(float seconds, bool realtime)
{
    public float Seconds { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

public sealed class WaitCondition(Func<bool> condition, bool resumeWhen)
{
    internal bool IsSatisfied() => condition() == resumeWhen;
}
