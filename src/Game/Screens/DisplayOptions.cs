using System.Globalization;
using TaxiShift.Engine;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;

namespace TaxiShift.Game.Screens;

/// <summary>
/// The window settings as the profile keeps them: read into the world's <see cref="DisplaySettings"/> when a
/// world starts, and written back on every change, F11 included.
/// </summary>
public static class DisplayOptions
{
    const int NoCap = -1;

    /// <summary>Loads the stored window settings and keeps the profile up to date with later changes.</summary>
    public static DisplaySettings Attach(World world)
    {
        var display = DisplaySettings.Of(world);
        display.Changed -= Store;
        display.Set(
            Prefs.GetInt(ProfileKeys.Display_Fullscreen) == 1,
            ParseSize(Prefs.GetString(ProfileKeys.Display_Resolution)),
            Prefs.GetInt(ProfileKeys.Display_VSync_Off) != 1,
            Prefs.GetInt(ProfileKeys.Display_Frame_Cap) switch
            {
                NoCap => 0,
                > 0 and var cap => cap,
                _ => DisplaySettings.DefaultFrameCap,
            });
        display.SetShowFrameRate(Prefs.GetInt(ProfileKeys.Display_Show_FPS) == 1);
        display.SetInterfaceScale(InterfaceSize / 100f);
        display.Changed += Store;
        return display;
    }

    /// <summary>
    /// The next size the monitor can give, larger than the one in use (a size from the command line included); after
    /// the largest, the smallest.
    /// </summary>
    public static void NextResolution(DisplaySettings d)
    {
        var sizes = d.OfferedSizes;
        int area = d.ShownSize is { } shown ? shown.Width * shown.Height : 0;
        var next = sizes.FirstOrDefault(size => size.Width * size.Height > area && size != d.ShownSize, sizes[0]);
        d.Set(d.Fullscreen, next, d.VSync, d.FrameCap);
    }

    /// <summary>The interface sizes offered, in percent, the automatic (largest that fits) first.</summary>
    public static readonly int[] InterfaceSizes = [AutomaticInterfaceSize, 90, 80, 70];

    const int AutomaticInterfaceSize = 100;

    /// <summary>The stored interface size in percent; one that is not offered (never set, hand-edited) is the automatic size.</summary>
    public static int InterfaceSize => Prefs.GetInt(ProfileKeys.Display_Interface_Scale) is var stored && Array.IndexOf(InterfaceSizes, stored) > 0
        ? stored : AutomaticInterfaceSize;

    /// <summary>The next smaller interface size, after the smallest the automatic one; the interface follows at once.</summary>
    public static void NextInterfaceSize(DisplaySettings d)
    {
        int next = InterfaceSizes[(Array.IndexOf(InterfaceSizes, InterfaceSize) + 1) % InterfaceSizes.Length];
        Prefs.SetInt(ProfileKeys.Display_Interface_Scale, next == AutomaticInterfaceSize ? 0 : next);
        d.SetInterfaceScale(next / 100f);
    }

    public static string InterfaceSizeLabel => InterfaceSize == AutomaticInterfaceSize
        ? "UI SIZE AUTO" : string.Create(CultureInfo.InvariantCulture, $"UI SIZE {InterfaceSize}%");

    public static void ToggleVSync(DisplaySettings d) => d.Set(d.Fullscreen, d.WindowSize, !d.VSync, d.FrameCap);

    public static void NextFrameCap(DisplaySettings d)
    {
        var caps = DisplaySettings.FrameCaps;
        int at = Array.IndexOf(caps, d.FrameCap);
        d.Set(d.Fullscreen, d.WindowSize, d.VSync, caps[(at + 1) % caps.Length]);
    }

    public static string SizeText((int Width, int Height)? size) =>
        size is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}") : "";

    /// <summary>The size as the settings show it, "1280 × 720"; "WINDOW SIZE" when none is known.</summary>
    public static string SizeLabel((int Width, int Height)? size) =>
        size is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.Width} × {s.Height}") : "WINDOW SIZE";

    /// <summary>"1280x720" or null for anything else.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384)
            return (width, height);
        return null;
    }

    static void Store(DisplaySettings d)
    {
        Prefs.SetInt(ProfileKeys.Display_Fullscreen, d.Fullscreen ? 1 : 0);
        Prefs.SetString(ProfileKeys.Display_Resolution, SizeText(d.WindowSize));
        Prefs.SetInt(ProfileKeys.Display_VSync_Off, d.VSync ? 0 : 1);
        Prefs.SetInt(ProfileKeys.Display_Frame_Cap, d.FrameCap == 0 ? NoCap : d.FrameCap);
        Prefs.SetInt(ProfileKeys.Display_Show_FPS, d.ShowFrameRate ? 1 : 0);
    }
}
