using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.UI;

namespace TaxiShift.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a fixed frame time: the tests and the command line's --headless use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Creates a world (the current one from now on), seeds the random source if asked, and enters the scene if one is named.</summary>
    public HeadlessHost(string? scene = null, int? seed = null, float frameTime = DefaultFrameTime)
    {
        if (seed is { } s) GameRandom.Seed(s);
        FrameTime = frameTime;
        World = new World();
        UiSetup.Install(World, Input);
        if (scene != null) World.EnterScene(scene);
    }

    /// <summary>Runs a world that the caller has already set up.</summary>
    public HeadlessHost(World world, float frameTime = DefaultFrameTime)
    {
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }

    /// <summary>Where tests and scripted runs put touches and keys; a world set up by the caller brings its own.</summary>
    public ManualInputSource Input { get; } = new();
    public float FrameTime { get; set; }

    /// <summary>Called inside each frame where drawing belongs (tests use it to look at a frame).</summary>
    public Action<World>? Draw { get; set; }

    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameTime, Draw);
    }

    /// <summary>Runs whole frames until at least that much unscaled time has passed.</summary>
    public void StepSeconds(double seconds) => StepFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds, for at most <paramref name="maxSeconds"/>; true if it came to hold.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            World.RunFrame(FrameTime, Draw);
        }
        return condition();
    }

    /// <summary>Whole frames that cover <paramref name="seconds"/>.</summary>
    public int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameTime - 1e-6);

    /// <summary>Runs for the given frames or seconds (or until the game asks to quit), as fast as it can or paced to the wall clock.</summary>
    /// <param name="frameTimed">Told how long each frame took to run, for frame-time figures.</param>
    /// <param name="frameTime">The time of each frame by its number, where it is not the fixed one (a replay's recorded times).</param>
    public void Run(int? frames, double? seconds, bool realtime, CancellationToken cancel = default, Action<TimeSpan>? frameTimed = null,
        Func<int, float, float>? frameTime = null)
    {
        int total = frames ?? (seconds is { } s ? FramesFor(s) : int.MaxValue);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var exit = ApplicationExit.Of(World);
        for (int i = 0; i < total && !cancel.IsCancellationRequested && !exit.IsRequested; i++)
        {
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            World.RunFrame(frameTime?.Invoke(i, FrameTime) ?? FrameTime, Draw);
            frameTimed?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart));
            if (!realtime) continue;
            var due = TimeSpan.FromSeconds((i + 1) * (double)FrameTime);
            var ahead = due - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        Log.Info($"Headless run ended after {World.Time.FrameCount} frames ({World.Time.UnscaledTime:0.###} s of game time).");
    }
}
