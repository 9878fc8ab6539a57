using System.Globalization;
using System.Reflection;
using TaxiShift.Desktop.Input;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Autopilot;

namespace TaxiShift.Desktop;

/// <summary>
/// What --autopilot, --record and --replay add to a run: the input source the game reads (the autopilot's hand, the
/// window's, or a recording's), a line per ride and a summary for the autopilot, the recording file written at the
/// end, and the end-of-run hash for a recorded or replayed run.
/// </summary>
public sealed class ScriptedRun
{
    readonly LaunchOptions options;
    readonly InputRecording? replay;
    readonly ManualInputSource autopilotHand = new();
    RecordingInputSource? recorder;
    Autopilot? autopilot;
    World? world;
    int seed;

    ScriptedRun(LaunchOptions options, InputRecording? replay)
    {
        this.options = options;
        this.replay = replay;
    }

    /// <summary>This build's version: a recording plays back only on the build that made it.</summary>
    public static string GameVersion { get; } =
        typeof(ScriptedRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The run for these options, or null with one line saying why the recording to replay is refused.</summary>
    public static ScriptedRun? Prepare(LaunchOptions options, out string? problem)
    {
        problem = null;
        if (options.ReplayPath is not { } path) return new ScriptedRun(options, null);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The recording {path} cannot be read: {e.Message}";
            return null;
        }
        var recording = InputRecording.Read(text, GameVersion, out string? why);
        if (recording == null)
        {
            problem = $"The recording {path} is refused: {why}.";
            return null;
        }
        return new ScriptedRun(options, recording);
    }

    public bool IsReplay => replay != null;

    /// <summary>The scene to start: the recording's, the one asked for, or the shift for the autopilot.</summary>
    public string? Scene => replay?.Scene ?? options.Scene ?? (options.Autopilot ? Game.Shift.Game_Manager.SceneName : null);

    public int? Seed => replay?.Seed ?? options.Seed;

    public int? Frames => replay?.FrameCount ?? options.Frames;

    public double? Seconds => replay != null ? null : options.Seconds;

    /// <summary>A replay plays on a copy of the recorded profile in memory; the player's own is never touched.</summary>
    public PreferenceStore? ReplayProfile()
    {
        if (replay == null) return null;
        var store = new PreferenceStore();
        foreach (var entry in replay.Profile)
        {
            switch (entry.Value.Type)
            {
                case PreferenceType.Int: store.SetInt(entry.Key, entry.Value.Int); break;
                case PreferenceType.Float: store.SetFloat(entry.Key, entry.Value.Float); break;
                default: store.SetString(entry.Key, entry.Value.Text); break;
            }
        }
        return store;
    }

    /// <summary>The source the game reads, built around the window's (null headless).</summary>
    public IInputSource Source(IInputSource? window, int seedUsed)
    {
        seed = seedUsed;
        int Frame() => world?.Time.FrameCount ?? 0;
        if (replay != null) return new ReplayInputSource(replay, Frame);
        IInputSource source = window ?? new ManualInputSource();
        if (options.Autopilot)
            source = window == null ? autopilotHand : new HandoverInputSource(window, autopilotHand, () =>
            {
                autopilot?.Disable();
                Log.Info("The player has taken the wheel from the autopilot.");
            });
        if (options.RecordPath != null) source = recorder = new RecordingInputSource(source, Frame);
        return source;
    }

    /// <summary>Called once the world exists: the autopilot joins it.</summary>
    public void Attach(World created)
    {
        world = created;
        if (!options.Autopilot || replay != null) return;
        autopilot = created.AddSystem(new Autopilot(autopilotHand));
        if (!options.Headless)
            created.SceneLoaded += _ => new SceneObject("Autopilot Badge").AddComponent<AutopilotBadge>(b => b.autopilot = autopilot);
        autopilot.RideCompleted += ride => ConsoleText.Out(string.Create(CultureInfo.InvariantCulture,
            $"Ride {autopilot.Rides.Count}: fare {ride.Fare}, XP {ride.Xp}, {ride.DistanceKm:0.000} km, {ride.Seconds:0.0} s, paid at {created.Time.UnscaledTime:0} s{Environment.NewLine}"));
    }

    /// <summary>The frame time to use: a replay's recorded one, else the real one (written down when recording).</summary>
    public float FrameTime(int frame, float real)
    {
        if (replay != null) return replay.FrameTimeAt(frame, real);
        if (recorder != null && (frame == 0 || real != lastFrameTime)) frameTimes[frame] = real;
        lastFrameTime = real;
        return real;
    }

    readonly SortedDictionary<int, float> frameTimes = [];
    float lastFrameTime;

    /// <summary>The end: the autopilot's summary, the recording written, the hash line. False when the recording could not be written.</summary>
    public bool Finish(PreferenceStore store, IReadOnlyList<PreferenceEntry> startProfile)
    {
        if (autopilot != null && world != null)
        {
            var rides = autopilot.Rides;
            ConsoleText.Out(string.Create(CultureInfo.InvariantCulture,
                $"Autopilot: {rides.Count} rides in {world.Time.UnscaledTime:0} s, fares {rides.Sum(r => r.Fare)}, XP {rides.Sum(r => r.Xp)}, {rides.Sum(r => r.DistanceKm):0.000} km{Environment.NewLine}"));
        }
        bool written = true;
        if (recorder != null && options.RecordPath is { } path && world != null)
        {
            var recording = new InputRecording
            {
                GameVersion = GameVersion,
                Seed = seed,
                Scene = Scene ?? "",
                Autopilot = options.Autopilot,
                FrameCount = world.Time.FrameCount,
                Profile = [.. startProfile],
                FrameTimes = frameTimes,
                Frames = new SortedDictionary<int, string>(recorder.Frames.ToDictionary()),
            };
            try
            {
                File.WriteAllText(path, recording.Write());
                Log.Info($"The run is recorded in {path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The recording {path} could not be written: {e.Message}");
                written = false;
            }
        }
        if (recorder != null || replay != null) ConsoleText.Out(RunFingerprint.Line(store) + Environment.NewLine);
        return written;
    }
}
