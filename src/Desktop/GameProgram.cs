using System.Runtime.InteropServices;
using TaxiShift.Content;
using TaxiShift.Desktop.DemoScenes;
using TaxiShift.Desktop.Window;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Screens;

namespace TaxiShift.Desktop;

/// <summary>
/// The executable's start: reads the command line, opens the log and the profile, then runs the game
/// headless or in a window. The profile is written back on the way out, also after Ctrl+C or SIGTERM.
/// </summary>
public static class GameProgram
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>What was asked for could not be written (the dump to standard output, the screenshot).</summary>
    public const int ExitOutput = 4;

    public static int Run(string[] args)
    {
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

        var location = ProfileLocation.Resolve(options.ProfileDirectory);
        // The console gets the log on stderr, so --dump-profile's output stays clean on stdout.
        using var consoleLog = new TextLogSink(Console.Error, "standard error");
        using var fileLog = OpenFileLog(location);
        Log.Attach(consoleLog);
        if (fileLog != null) Log.Attach(fileLog);
        try
        {
            using var store = PreferenceStore.Open(location.ProfilePath);
            Prefs.Use(store);
            if (options.DumpProfile)
            {
                if (ConsoleText.Out(ProfileDump.Format(store))) return ExitOk;
                Log.Error("The profile could not be printed: standard output cannot be written.");
                return ExitOutput;
            }
            return RunGame(options, store);
        }
        finally
        {
            Log.Detach(consoleLog);
            if (fileLog != null) Log.Detach(fileLog);
        }
    }

    static int RunGame(LaunchOptions options, PreferenceStore store)
    {
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        ContentCatalog.RegisterAll();
        DesktopScenes.RegisterAll();
        // A launch without --scene opens the boot screen, which leads to the menu.
        string scene = options.Scene ?? ContentCatalog.FirstScene;
        if (!Scenes.IsRegistered(scene))
        {
            ConsoleText.ErrorLine($"There is no scene called '{scene}'. Scenes: {string.Join(", ", Scenes.Names)}");
            return ExitUsage;
        }

        using var stop = new CancellationTokenSource();
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        try
        {
            if (!options.Headless)
                return DesktopShell.Run(options, (input, audio) => CreateWorld(scene, store, input, audio), stop.Token);
            var world = CreateWorld(scene, store, new ManualInputSource());
            // Without a window a frame is all simulation, so --bench reports it as such.
            var stats = options.Bench ? new FrameStats() : null;
            new HeadlessHost(world).Run(options.Frames, options.Seconds, options.Realtime, stop.Token,
                stats == null ? null : elapsed => stats.Record(elapsed.TotalMilliseconds, 0));
            if (stats != null) ConsoleText.Out(stats.Report());
            return ExitOk;
        }
        finally
        {
            store.Flush();
        }

        void OnSignal(PosixSignalContext context)
        {
            // Let the frame loop finish its frame and write the profile back instead of dying mid-write.
            context.Cancel = true;
            // One line however many signals arrive while the last frame finishes.
            if (stop.IsCancellationRequested) return;
            Log.Info($"Received {context.Signal}; stopping.");
            stop.Cancel();
        }
    }

    /// <summary>The world both hosts run: the profile is written back whenever a scene is replaced. The window brings its sound device.</summary>
    static World CreateWorld(string scene, PreferenceStore store, IInputSource input, IAudioDevice? audio = null)
    {
        var world = new World();
        UiSetup.Install(world, input);
        if (audio != null) world.AddSystem(new AudioSystem(audio));
        // After the new scene is built, so what the old scene wrote as it was destroyed (the taxi's fuel) goes too.
        world.SceneLoaded += _ => store.Flush();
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
