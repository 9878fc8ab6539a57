using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TaxiShift.Desktop.Audio;

/// <summary>
/// Keeps the ALSA sound library from printing its own error lines while the sound device is looked for: on a
/// machine without a sound card it writes a dozen of them to the terminal, where the game's one line says it all.
/// The library is loaded by the sound backend by the same name, so the handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    const string Library = "libasound.so.2";

    /// <summary>Installs a handler that drops ALSA's messages; nothing where ALSA is not the sound library.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler also takes the message's arguments as C varargs; a handler that reads none of them needs none declared.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
