using System.Runtime.InteropServices;

namespace TaxiShift.Desktop;

/// <summary>
/// The Windows build is a GUI program, which starts without a console; started from a terminal, it writes its
/// lines (--help, --version, errors) to that terminal's console instead of nowhere.
/// </summary>
internal static partial class WindowsConsole
{
    const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
