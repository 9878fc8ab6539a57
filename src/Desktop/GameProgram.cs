using System.Runtime.InteropServices;
using TaxiShift.Content;
using TaxiShift.Desktop.DemoScenes;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Screens;

namespace TaxiShift.Desktop;

/// <summary>
/// The executable's start: reads the command line, takes the profile's lock, opens the log and the profile, then
/// runs the game headless or in a window. The whole command line is checked before anything is written. Every way
/// out (the last frame, a quit, a closed window, Ctrl+C, SIGTERM or SIGHUP) ends the scene as a scene change does
/// and writes the profile back; a signal then exits with 130, 143 or 129, and a second one ends the game at once.
/// </summary>
public static class GameProgram
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>What was asked for could not be written (the dump to standard output, the screenshot).</summary>
    public const int ExitOutput = 4;

    /// <summary>The profile cannot be used: another game runs on it, its lock cannot be taken, or there is none to print.</summary>
    public const int ExitProfile = 5;

    /// <summary>The run ended but some of its changes could not be stored (a full disk, a file another program holds).</summary>
    public const int ExitUnsaved = 6;

    /// <summary>A replay ended in another state than the run it was recorded from.</summary>
    public const int ExitDiverged = 7;

    public static int Run(string[] args)
    {
        WindowsConsole.AttachToParent();
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            ConsoleText.ErrorLine(error!);
            return ExitUsage;
        }
        if (options.Help)
        {
            ConsoleText.Out(CommandLine.Usage + Environment.NewLine);
            return ExitOk;
        }
        if (options.Version)
        {
            ConsoleText.Out($"{DesktopShell.Title} {GameVersion.Text}{Environment.NewLine}");
            return ExitOk;
        }

        using var run = ScriptedRun.Prepare(options, out string? refused);
        if (run == null)
        {
            ConsoleText.ErrorLine(refused!);
            return ExitUsage;
        }

        var location = ProfileLocation.Resolve(options.ProfileDirectory);
        if (LaunchChecks.Problem(options, location) is { } problem)
        {
            ConsoleText.ErrorLine(problem);
            return ExitUsage;
        }
        ContentCatalog.RegisterAll();
        DesktopScenes.RegisterAll();
        IncidentLooks.RegisterAll();
        // A launch without --scene opens the boot screen, which leads to the menu.
        string scene = run.Scene ?? ContentCatalog.FirstScene;
        if (!Scenes.IsRegistered(scene))
        {
            ConsoleText.ErrorLine($"There is no scene called '{scene}'. Scenes: {string.Join(", ", Scenes.Names)}");
            return ExitUsage;
        }

        // The console gets the log on stderr, so --dump-profile's output stays clean on stdout.
        using var consoleLog = new TextLogSink(Console.Error, "standard error");
        Log.Attach(consoleLog);
        try
        {
            return options.DumpProfile ? DumpProfile(location) : RunOnProfile(options, run, location, scene);
        }
        finally
        {
            Log.Detach(consoleLog);
        }
    }

    /// <summary>Prints the profile without touching it: nothing is created, moved or written.</summary>
    static int DumpProfile(ProfileLocation location)
    {
        using var store = PreferenceStore.ReadOnly(location.ProfilePath, out string? problem);
        if (store == null)
        {
            Log.Error($"Cannot print the profile: {problem}.");
            return ExitProfile;
        }
        if (ConsoleText.Out(ProfileDump.Format(store))) return ExitOk;
        Log.Error("The profile could not be printed: standard output cannot be written.");
        return ExitOutput;
    }

    static int RunOnProfile(LaunchOptions options, ScriptedRun run, ProfileLocation location, string scene)
    {
        using var profileLock = ProfileLock.TryTake(location, out string? refusal);
        if (profileLock == null)
        {
            Log.Error(refusal!);
            return ExitProfile;
        }
        using var fileLog = OpenFileLog(location);
        if (fileLog != null) Log.Attach(fileLog);
        try
        {
            using var store = run.ReplayProfile() ?? PreferenceStore.Open(location.ProfilePath);
            Prefs.Use(store);
            foreach (var (key, address) in options.Settings) Prefs.SetString(key, address);
            return RunGame(options, run, store, scene);
        }
        finally
        {
            if (fileLog != null) Log.Detach(fileLog);
        }
    }

    static int RunGame(LaunchOptions options, ScriptedRun run, PreferenceStore store, string scene)
    {
        // A recorded run always has a seed, so its replay draws the same numbers.
        int? seed = run.Seed ?? (options.RecordPath != null ? Environment.TickCount & 0x7fffffff : null);
        if (seed is { } s) GameRandom.Seed(s);
        if (!run.BeginRecording(seed ?? 0, store.Entries(), out string? unrecordable))
        {
            Log.Error(unrecordable!);
            return ExitOutput;
        }

        using var stop = new CancellationTokenSource();
        int signalExit = 0;
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        int exit;
        World? world = null;
        int ending = ExitOk;
        try
        {
            if (!options.Headless)
            {
                exit = DesktopShell.Run(options with { Frames = run.Frames, Seconds = run.Seconds },
                    (input, audio) => world = CreateWorld(scene, store, run, run.Source(input), audio), stop.Token, run.FrameTime, End);
            }
            else
            {
                world = CreateWorld(scene, store, run, run.Source(null));
                // Without a window a frame is all simulation, so --bench reports it as such.
                var stats = options.Bench ? new FrameStats() : null;
                new HeadlessHost(world).Run(run.Frames, run.Seconds, options.Realtime, stop.Token,
                    stats == null ? null : elapsed => stats.Record(elapsed.TotalMilliseconds, 0), run.FrameTime);
                if (stats != null) ConsoleText.Out(stats.Report());
                End(world);
                exit = ExitOk;
            }
            if (exit == ExitOk) exit = ending;
        }
        finally
        {
            store.Flush();
        }
        if (TellLosses(store, world) && exit == ExitOk) exit = ExitUnsaved;
        // An interrupted run says so the way shells expect: 128 + the signal's number.
        return signalExit != 0 ? signalExit : exit;

        // The run's own end (the summary, the recording, the hash) while the scene still stands, then the scene ends
        // as on a scene change, so what its objects store as they go is stored on every way out.
        void End(World ended)
        {
            ending = run.Finish(store);
            ended.Shutdown();
        }

        void OnSignal(PosixSignalContext context)
        {
            // Let the frame loop finish its frame and write the profile back instead of dying mid-write.
            context.Cancel = true;
            if (stop.IsCancellationRequested)
            {
                // A second signal: the player will not wait for the way out, so it ends now, with what is on disk.
                Log.Warning($"Received {context.Signal} again; ending at once without saving.");
                Environment.Exit(signalExit);
            }
            signalExit = 128 + context.Signal switch
            {
                PosixSignal.SIGHUP => 1,
                PosixSignal.SIGINT => 2,
                _ => 15,
            };
            Log.Info($"Received {context.Signal}; stopping.");
            stop.Cancel();
        }
    }

    /// <summary>One line for each store that could not write all of the run's changes; true when there was one.</summary>
    static bool TellLosses(PreferenceStore store, World? world)
    {
        var lost = world != null ? LostChanges.Of(world) : new LostChanges();
        var (count, reason) = store.Unsaved;
        lost.Tell("the profile", count, reason);
        foreach (string line in lost.Lines) Log.Error(line);
        return lost.Lines.Count > 0;
    }

    /// <summary>The world both hosts run: the profile is written back whenever a scene is replaced. The window brings its sound device.</summary>
    static World CreateWorld(string scene, PreferenceStore store, ScriptedRun run, IInputSource input, IAudioDevice? audio = null)
    {
        var world = new World();
        run.Attach(world);
        UiSetup.Install(world, input);
        if (audio != null) world.AddSystem(new AudioSystem(audio));
        // After the new scene is built, so what the old scene wrote as it was destroyed goes too; on the timer
        // thread, so a file another program holds never freezes the load.
        world.SceneLoaded += _ => store.FlushSoon();
        DisplayOptions.Attach(world);
        world.EnterScene(scene);
        return world;
    }

    static TextLogSink? OpenFileLog(ProfileLocation location)
    {
        try
        {
            return TextLogSink.ForFile(location.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleText.ErrorLine($"Cannot write the log file {location.LogPath}: {e.Message}");
            return null;
        }
    }
}
