using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Engine.Platform;

/// <summary>
/// How the game's window should be: windowed or full screen, its size, vertical sync and a frame cap, and how large
/// the interface is drawn in it. Game code sets it; the window host applies each change at the start of the next
/// frame. F11 toggles full screen in every scene, F3 shows or hides the frame-rate line.
/// </summary>
public sealed class DisplaySettings : IWorldSystem
{
    public const Key FullscreenKey = Key.F11;
    public const Key FrameRateKey = Key.F3;

    /// <summary>The common window sizes, smallest first; <see cref="OfferedSizes"/> keeps those the monitor can show.</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public const int DefaultFrameCap = 60;

    public static DisplaySettings Of(World world) => world.GetSystem<DisplaySettings>() ?? world.AddSystem(new DisplaySettings());

    public bool Fullscreen { get; private set; }

    /// <summary>The windowed size, or null to keep the size the window opened with.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public bool VSync { get; private set; } = true;

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap { get; private set; } = DefaultFrameCap;

    /// <summary>The smallest <see cref="InterfaceScale"/> taken.</summary>
    public const float SmallestInterfaceScale = 0.5f;

    /// <summary>
    /// The interface's size as a share of the largest that fits the window (1, the automatic size): every canvas and
    /// the immediate-mode labels multiply their scale by it. Larger than 1 is not taken, since the menus and the HUD
    /// are laid out to fill a 16:9 window and would run off it or into each other.
    /// </summary>
    public float InterfaceScale { get; private set; } = 1f;

    public void SetInterfaceScale(float scale)
    {
        float taken = float.IsFinite(scale) ? Math.Clamp(scale, SmallestInterfaceScale, 1f) : 1f;
        if (taken == InterfaceScale) return;
        InterfaceScale = taken;
        UiLayout.Invalidate();
    }

    /// <summary>Whether the frame-rate line is shown (F3).</summary>
    public bool ShowFrameRate { get; private set; }

    /// <summary>The monitor's size as the window host reports it; null while none is known (headless).</summary>
    public (int Width, int Height)? MonitorSize { get; private set; }

    /// <summary>The size the window opened with (the command line's, fitted to the monitor); null headless.</summary>
    public (int Width, int Height)? OpenedSize { get; private set; }

    /// <summary>
    /// The size in use: the chosen one, cut to the monitor as the window host cuts it (a profile from a larger
    /// display), else the one the window opened with.
    /// </summary>
    public (int Width, int Height)? ShownSize => WindowSize is { } chosen && MonitorSize is { } monitor
        ? (Math.Min(chosen.Width, monitor.Width), Math.Min(chosen.Height, monitor.Height))
        : WindowSize ?? OpenedSize;

    /// <summary>
    /// The window sizes the monitor can give, smallest first: the common sizes that fit on it and the monitor's own
    /// size; every common size while no monitor is known.
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> OfferedSizes => MonitorSize is { } monitor
        ? [.. Resolutions.Where(size => size.Width <= monitor.Width && size.Height <= monitor.Height)
            .Append(monitor).Distinct().OrderBy(size => size.Width * size.Height)]
        : Resolutions;

    /// <summary>Counts the changes, so a host applies each one once.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after every change, with the settings as they now are.</summary>
    public event Action<DisplaySettings>? Changed;

    public void Set(bool fullscreen, (int Width, int Height)? windowSize, bool vsync, int frameCap)
    {
        Fullscreen = fullscreen;
        WindowSize = windowSize is { Width: > 0, Height: > 0 } ? windowSize : null;
        VSync = vsync;
        FrameCap = Math.Max(0, frameCap);
        Version++;
        Changed?.Invoke(this);
    }

    /// <summary>Told by the window host once its window stands: the monitor's size and the window's own.</summary>
    public void SetScreen((int Width, int Height)? monitorSize, (int Width, int Height)? openedSize)
    {
        MonitorSize = monitorSize is { Width: > 0, Height: > 0 } ? monitorSize : null;
        OpenedSize = openedSize is { Width: > 0, Height: > 0 } ? openedSize : null;
        Version++;
    }

    public void ToggleFullscreen() => Set(!Fullscreen, WindowSize, VSync, FrameCap);

    public void SetShowFrameRate(bool show)
    {
        ShowFrameRate = show;
        Version++;
        Changed?.Invoke(this);
    }

    void IWorldSystem.OnFrameStart(World world)
    {
        var input = InputSystem.Of(world);
        if (input.GetKeyDown(FullscreenKey)) ToggleFullscreen();
        if (input.GetKeyDown(FrameRateKey)) SetShowFrameRate(!ShowFrameRate);
    }
}
