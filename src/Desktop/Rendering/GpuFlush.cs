using System.Runtime.InteropServices;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the GPU without waiting for it (glFlush). On a software rasteriser the
/// queued part of a frame is then rasterised by its threads while the rest is still being handed over, instead
/// of all of it at the buffer swap. Does nothing where the GL library cannot be found.
/// </summary>
internal static unsafe class GpuFlush
{
    static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    static delegate* unmanaged<void> Find()
    {
        foreach (string name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        return null;
    }
}
