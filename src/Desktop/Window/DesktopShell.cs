using System.Diagnostics;
using Raylib_cs;
using TaxiShift.Desktop.Audio;
using TaxiShift.Desktop.Capture;
using TaxiShift.Desktop.Input;
using TaxiShift.Desktop.Rendering;
using TaxiShift.Desktop.Interface;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Desktop.Window;

/// <summary>
/// The game in a window: opens it (1280 × 720 unless told otherwise, resizable, titled "Taxi Shift"),
/// feeds the mouse, keyboard and sound device to the world and draws each frame: the 3D view, then the
/// interface over it. A frame is
/// world.RunFrame(real frame time, draw) and then the buffer swap; the swap comes after the frame's
/// end-of-frame routines, so a screen capture made there still reads the finished frame.
/// </summary>
internal sealed class DesktopShell : IDisposable
{
    public const string Title = "Taxi Shift";

    /// <summary>How much of raylib's own log reaches the terminal.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>The smallest window the HUD is laid out for without its buttons meeting.</summary>
    public const int MinimumWidth = 960, MinimumHeight = 540;

    const int WindowIconSize = 64;

    // Longer frames (a breakpoint, a dragged window) are cut to this, so the game does not leap.
    const float MaxFrameSeconds = 0.1f;
    const float BenchFrameSeconds = 1f / 60f;

    readonly LaunchOptions options;
    readonly RaylibAudioOutput? audio;
    readonly RaylibScreenCapture capture = new();
    readonly PictureTextureCache pictures = new();
    readonly SceneRenderer sceneRenderer;
    readonly InterfaceRenderer interfaceRenderer;
    readonly Action<World> draw;
    long drawTicks;
    bool drawing;
    int drawErrors;
    int appliedDisplayVersion = -1;
    Scene? warmedScene;

    DesktopShell(LaunchOptions options)
    {
        this.options = options;
        draw = Draw;
        sceneRenderer = new SceneRenderer(pictures);
        interfaceRenderer = new InterfaceRenderer(pictures);
        if (!sceneRenderer.ShaderReady) Log.Warning("The lighting shader did not compile; drawing with raylib's plain shader.");
        audio = RaylibAudioOutput.Open();
        Graphics.ScreenCapture = capture;
    }

    /// <summary>
    /// Opens the window, lets <paramref name="createWorld"/> build the world with the window's input source and
    /// sound device, and runs it until the window closes, the frame or time limit is reached or
    /// <paramref name="stop"/> is cancelled. Returns the exit code.
    /// </summary>
    /// <paramref name="frameTime"/> may replace each frame's real time (a replay plays its recorded times);
    /// <paramref name="end"/> is told after the last frame, while the window and the sound device still stand.
    public static int Run(LaunchOptions options, Func<IInputSource, IAudioDevice, World> createWorld, CancellationToken stop,
        Func<int, float, float>? frameTime = null, Action<World>? end = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            ConsoleText.ErrorLine(problem);
            return GameProgram.ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // X takes no window past 65535 pixels a side (the request fails and ends the process): a size past any display
        // opens at the default and is fitted to the display below, as any size larger than the display is.
        bool pastAnyDisplay = options.Width > LargestOpeningSize || options.Height > LargestOpeningSize;
        var opening = pastAnyDisplay ? new LaunchOptions() : options;
        Raylib.InitWindow(opening.Width, opening.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            ConsoleText.ErrorLine("The window could not be opened: the display offers no OpenGL 3.3 window here; run with --headless to play without one.");
            return GameProgram.ExitNoDisplay;
        }
        // macOS shows the application bundle's icon and has no window icons.
        if (HostSystem.Current != DesktopSystem.MacOS)
        {
            var icon = GameIcon.Draw(WindowIconSize);
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        FitToDisplay(options.Width, options.Height);
        // Paced for play (the stored frame cap, 60 unless changed); as fast as it goes for figures and scripted runs.
        Raylib.SetTargetFPS(IsScripted(options) ? 0 : DisplaySettings.DefaultFrameCap);
        try
        {
            using var shell = new DesktopShell(options);
            using var buttonEvents = X11ButtonEvents.Open();
            var world = createWorld(new RaylibInputSource(buttonEvents), shell.audio?.Mixer ?? (IAudioDevice)new NullAudioDevice());
            int monitor = Raylib.GetCurrentMonitor();
            DisplaySettings.Of(world).SetScreen((Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)),
                (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            bool saved = shell.Loop(world, stop, frameTime);
            end?.Invoke(world);
            return saved ? GameProgram.ExitOk : GameProgram.ExitOutput;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The largest side a window is opened with before it is fitted to the display.</summary>
    const int LargestOpeningSize = 8192;

    /// <summary>A window larger than the display would hang off it: it shrinks to what the display offers.</summary>
    static void FitToDisplay(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int widest = Raylib.GetMonitorWidth(monitor), tallest = Raylib.GetMonitorHeight(monitor);
        if (widest <= 0 || tallest <= 0 || (width <= widest && height <= tallest)) return;
        int fitWidth = Math.Min(width, widest), fitHeight = Math.Min(height, tallest);
        Raylib.SetWindowSize(fitWidth, fitHeight);
        Log.Info($"The window is {fitWidth}x{fitHeight}, the most the display offers (asked for {width}x{height}).");
    }

    /// <summary>Runs frames until the end; false when the screenshot asked for could not be saved.</summary>
    bool Loop(World world, CancellationToken stop, Func<int, float, float>? frameTime)
    {
        bool saved = true;
        var stats = options.Bench ? new FrameStats() : null;
        FrameStats.Current = stats;
        int frames = 0;
        int frameLimit = options.Frames ?? int.MaxValue;
        var exit = ApplicationExit.Of(world);
        WarmUpNewScene(world);
        try
        {
            while (true)
            {
                // Benchmarks step the game 1/60 s a frame, like the reference drawing, so that every run draws the same
                // frames (the chase camera's smoothing, the traffic) however fast or loaded the machine is; a replay keeps its own.
                float dt = frames == 0 || options.Bench ? BenchFrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 1e-4f, MaxFrameSeconds);
                if (frameTime != null) dt = frameTime(frames, dt);
                long start = Stopwatch.GetTimestamp();
                drawTicks = 0;
                ApplyDisplaySettings(world);
                world.RunFrame(dt, draw);
                if (!drawing) Draw(world);
                // A scene entered at the end of this frame is made ready while the old one's picture is still up.
                WarmUpNewScene(world);
                frames++;
                bool last = frames >= frameLimit || (options.Seconds is { } s && world.Time.UnscaledTime >= s)
                    || exit.IsRequested || Raylib.WindowShouldClose() || stop.IsCancellationRequested;
                if (last && options.ScreenshotPath is { } path)
                {
                    saved = capture.SavePng(path);
                    if (saved) Log.Info($"Saved the last frame to {path}.");
                }
                long beforeSwap = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                drawing = false;
                long end = Stopwatch.GetTimestamp();
                stats?.Record(Milliseconds(beforeSwap - start - drawTicks), Milliseconds(drawTicks + end - beforeSwap), Milliseconds(end - beforeSwap));
                if (last) break;
            }
        }
        finally
        {
            FrameStats.Current = null;
        }
        Log.Info($"Window closed after {frames} frames ({world.Time.UnscaledTime:0.###} s of game time).");
        if (stats != null) ConsoleText.Out(stats.Report());
        return saved;
    }

    void Draw(World world)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        drawing = true;
        try
        {
            sceneRenderer.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FrameStats.Current?.RecordScene(sceneRenderer.LastFrame.Draws, sceneRenderer.LastFrame.Triangles, Milliseconds(Stopwatch.GetTimestamp() - start));
            interfaceRenderer.Draw(world, Raylib.GetScreenHeight());
        }
        catch (Exception e)
        {
            // A drawing fault must not end the game; say it once, not every frame.
            if (drawErrors++ == 0) Log.Error($"Drawing failed: {e}");
        }
        Rlgl.DrawRenderBatchActive();
        drawTicks += Stopwatch.GetTimestamp() - start;
    }

    void WarmUpNewScene(World world)
    {
        if (world.ActiveScene == warmedScene) return;
        warmedScene = world.ActiveScene;
        long start = Stopwatch.GetTimestamp();
        int draws = sceneRenderer.WarmUp(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FrameStats.Current?.RecordWarmUp(warmedScene.Name, draws, Milliseconds(Stopwatch.GetTimestamp() - start));
    }

    static bool IsScripted(LaunchOptions options) => options.Bench || options.Frames != null || options.Seconds != null;

    /// <summary>Brings the window in line with the game's display settings after each change (F11, the settings panel).</summary>
    void ApplyDisplaySettings(World world)
    {
        var display = DisplaySettings.Of(world);
        if (display.Version == appliedDisplayVersion) return;
        appliedDisplayVersion = display.Version;
        if (display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (!display.Fullscreen && display.WindowSize is { } size)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int width = Math.Min(size.Width, Math.Max(320, Raylib.GetMonitorWidth(monitor)));
            int height = Math.Min(size.Height, Math.Max(240, Raylib.GetMonitorHeight(monitor)));
            if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        }
        if (display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (!IsScripted(options)) Raylib.SetTargetFPS(display.FrameCap);
    }

    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Dispose()
    {
        if (Graphics.ScreenCapture == capture) Graphics.ScreenCapture = null;
        sceneRenderer.Dispose();
        interfaceRenderer.Dispose();
        pictures.Dispose();
        audio?.Dispose();
    }
}
