namespace TaxiShift.Engine;

/// <summary>
/// The world's clocks. Scaled time stops when <see cref="TimeScale"/> is 0 (the pause), and fixed steps stop
/// with it; unscaled time always runs. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Frames longer than this are shortened, so a stall cannot trigger a burst of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    float timeScale = 1f;
    float frameDelta;
    double accumulator;

    /// <summary>Length of one fixed step in seconds of scaled time (50 Hz).</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Seconds of scaled time in this frame, or the fixed step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds in this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Seconds of scaled time since the world started; inside a fixed step, the time of that step.</summary>
    public float TimeSinceStart => (float)(InFixedStep ? FixedTime : ScaledTime);

    public double ScaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Real frames per second, smoothed over the last frames (for the FPS label).</summary>
    public float SmoothedFramesPerSecond { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        realDelta = Math.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        frameDelta = realDelta * timeScale;
        ScaledTime += frameDelta;
        accumulator += frameDelta;
        if (realDelta > 0)
        {
            float fps = 1f / realDelta;
            SmoothedFramesPerSecond = SmoothedFramesPerSecond <= 0 ? fps : SmoothedFramesPerSecond + (fps - SmoothedFramesPerSecond) * 0.1f;
        }
    }

    /// <summary>True while another fixed step is due in this frame; enters it.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 0.02 + 0.02 + ... from missing a step to rounding.
        if (accumulator + 1e-9 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
