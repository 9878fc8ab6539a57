using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Hosting;

namespace TaxiShift.Engine.Tests.Support;

/// <summary>
/// A headless world for one test, read like play: <c>using var host = TestHost.Load("PlayArea", seed: 3);
/// host.Step(0.5);</c>. It records the log, and fails the test when a component throws, unless told that errors are expected.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly HeadlessHost host;

    TestHost(string? scene, int seed)
    {
        Log.Attach(LogSink);
        host = new HeadlessHost(seed: seed);
        if (scene != null) host.World.EnterScene(scene);
    }

    /// <summary>A world with the named scene entered.</summary>
    public static TestHost Load(string scene, int seed = 1) => new(scene, seed);

    /// <summary>A world with an empty scene, for building objects by hand.</summary>
    public static TestHost Empty(int seed = 1) => new(null, seed);

    public MemoryLogSink LogSink { get; } = new();
    public World World => host.World;
    public GameTime Time => host.World.Time;
    public HeadlessHost Headless => host;

    /// <summary>Set when a test means to make components throw.</summary>
    public bool ExpectErrors { get; set; }

    public void Frames(int count = 1)
    {
        host.StepFrames(count);
        CheckErrors();
    }

    public void Step(double seconds)
    {
        host.StepSeconds(seconds);
        CheckErrors();
    }

    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        bool met = host.StepUntil(condition, maxSeconds);
        CheckErrors();
        return met;
    }

    void CheckErrors()
    {
        if (ExpectErrors || World.ErrorCount == 0) return;
        var errors = LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        throw new Xunit.Sdk.XunitException("Components threw during the frame:\n" + string.Join("\n", errors));
    }

    public void Dispose() => Log.Detach(LogSink);
}
