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
/// window's, or a recording's), a line per ride and a summary for the autopilot, the recording written as the run
/// goes, and the end-of-run hash for a recorded or replayed run; a replay that ends in another state says so.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    readonly LaunchOptions options;
    readonly RecordingReader? replay;
    readonly ManualInputSource autopilotHand = new();
    RecordingWriter? recording;
    Autopilot? autopilot;
    World? world;

    ScriptedRun(LaunchOptions options, RecordingReader? replay)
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
        // Looked at before it is opened: opening a pipe would wait for a writer, and a device never ends.
        if (Directory.Exists(path) || !File.Exists(path))
        {
            problem = Directory.Exists(path) ? $"The recording {path} is a folder, not a recording." : $"There is no recording {path}.";
            return null;
        }
        long size = new FileInfo(path).Length;
        if (size == 0 || size > InputRecording.MaxBytes)
        {
            problem = size == 0
                ? $"The recording {path} is refused: it is empty, or not a file (a pipe or a device)."
                : $"The recording {path} is refused: it is {size >> 20} MB, more than the {InputRecording.MaxBytes >> 20} MB a recording may be.";
            return null;
        }
        RecordingReader? reader;
        string? why;
        try
        {
            reader = RecordingReader.Open(path, GameVersion, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The recording {path} cannot be read: {e.Message}";
            return null;
        }
        if (reader == null)
        {
            problem = $"The recording {path} is refused: {why}.";
            return null;
        }
        return new ScriptedRun(options, reader);
    }

    public bool IsReplay => replay != null;

    /// <summary>The scene to start: the recording's, the one asked for, or the shift for the autopilot.</summary>
    public string? Scene => replay?.Header.Scene ?? options.Scene ?? (options.Autopilot ? Game.Shift.Game_Manager.SceneName : null);

    public int? Seed => replay?.Header.Seed ?? options.Seed;

    public int? Frames => replay?.FrameCount ?? options.Frames;

    public double? Seconds => replay != null ? null : options.Seconds;

    /// <summary>A replay plays on a copy of the recorded profile in memory; the player's own is never touched.</summary>
    public PreferenceStore? ReplayProfile()
    {
        if (replay == null) return null;
        var store = new PreferenceStore();
        foreach (var entry in replay.Header.Profile)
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

    /// <summary>
    /// Opens the recording asked for with <c>--record</c>, writing its header: the seed and the profile the run starts
    /// from. False, with one line saying why, when the file cannot be written; the run then does not start.
    /// </summary>
    public bool BeginRecording(int seed, IReadOnlyList<PreferenceEntry> startProfile, out string? problem)
    {
        problem = null;
        if (options.RecordPath is not { } path) return true;
        try
        {
            recording = RecordingWriter.Create(path, new RecordingHeader(GameVersion, seed, Scene ?? "", options.Autopilot, startProfile));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The recording {path} cannot be written: {e.Message}";
            return false;
        }
    }

    /// <summary>The source the game reads, built around the window's (null headless).</summary>
    public IInputSource Source(IInputSource? window)
    {
        int Frame() => world?.Time.FrameCount ?? 0;
        if (replay != null) return new ReplayInputSource(replay, Frame);
        IInputSource source = window ?? new ManualInputSource();
        if (options.Autopilot)
            source = window == null ? autopilotHand : new HandoverInputSource(window, autopilotHand, () =>
            {
                autopilot?.Disable();
                Log.Info("The player has taken the wheel from the autopilot.");
            });
        if (recording != null) source = new RecordingInputSource(source, Frame, recording);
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
        if (recording != null && (frame == 0 || real != lastFrameTime)) recording.FrameTime(frame, real);
        lastFrameTime = real;
        return real;
    }

    float lastFrameTime;

    /// <summary>
    /// The end: the autopilot's summary, the recording finished, the hash line. The exit code it asks for: the
    /// recording could not be written, or the replay ended in another state than its recording; 0 when all is well.
    /// </summary>
    public int Finish(PreferenceStore store)
    {
        if (autopilot != null && world != null)
        {
            var rides = autopilot.Rides;
            ConsoleText.Out(string.Create(CultureInfo.InvariantCulture,
                $"Autopilot: {rides.Count} rides in {world.Time.UnscaledTime:0} s, fares {rides.Sum(r => r.Fare)}, XP {rides.Sum(r => r.Xp)}, {rides.Sum(r => r.DistanceKm):0.000} km{Environment.NewLine}"));
        }
        int exit = GameProgram.ExitOk;
        string endHash = RunFingerprint.Of(store);
        if (recording != null && world != null)
        {
            try
            {
                recording.Finish(world.Time.FrameCount, endHash);
                Log.Info($"The run is recorded in {recording.Path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The recording {recording.Path} could not be written: {e.Message}");
                exit = GameProgram.ExitOutput;
            }
        }
        if (recording != null || replay != null) ConsoleText.Out(RunFingerprint.Line(store) + Environment.NewLine);
        if (replay != null && endHash != replay.EndHash)
        {
            Log.Error($"The replay went another way: it ended in state {endHash}, and its recording in {replay.EndHash}.");
            exit = GameProgram.ExitDiverged;
        }
        return exit;
    }

    public void Dispose()
    {
        recording?.Dispose();
        replay?.Dispose();
    }
}
