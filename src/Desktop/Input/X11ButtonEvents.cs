using System.Runtime.InteropServices;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Desktop.Input;

/// <summary>
/// Counts the left button's presses and releases as the X server reports them, on a connection of its own (the
/// window library keeps its connection to itself and only shows the button's state once a frame). It listens to the
/// input extension's raw button events, which every client may receive; they carry no window, so the caller decides
/// whether a count was meant for the game's window.
/// </summary>
internal sealed partial class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    const int LeftButton = 1;

    // An XEvent is a union of 24 longs; the generic-event cookie sits at its start.
    const int EventSize = 24 * 8;
    const int CookieExtension = 32, CookieEventType = 36, CookieData = 48;
    const int RawEventDetail = 56;

    nint display;
    readonly nint eventBuffer;
    readonly int inputOpcode;

    X11ButtonEvents(nint display, int inputOpcode)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>The counter for this X display, or null where there is none or it lacks the input extension's second version.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            Span<byte> mask = stackalloc byte[3];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            unsafe
            {
                fixed (byte* bits = mask)
                {
                    var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = (nint)bits };
                    XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
                }
            }
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick clicks are read from the window's own state only ({e.GetType().Name}).");
            return null;
        }
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        if (display == 0) return (0, 0);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != inputOpcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            int type = Marshal.ReadInt32(eventBuffer, CookieEventType);
            nint data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (data != 0 && Marshal.ReadInt32(data, RawEventDetail) == LeftButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            XFreeEventData(display, eventBuffer);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, ref EventMask masks, int count);
}
