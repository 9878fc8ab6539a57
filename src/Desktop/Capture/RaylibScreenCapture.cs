using Raylib_cs;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Desktop.Capture;

/// <summary>
/// Reads the window's frame as drawn so far: as a picture, as PNG bytes, or into a PNG file. Pending
/// batched drawing (the interface) is flushed first, or it would be missing from the capture.
/// </summary>
internal sealed unsafe class RaylibScreenCapture : IScreenCapture
{
    public Picture? CapturePicture()
    {
        var image = ReadScreen();
        try
        {
            var picture = new Picture(image.Width, image.Height, name: "Screen");
            new Span<byte>(image.Data, picture.Rgba.Length).CopyTo(picture.Rgba);
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public byte[]? CapturePng()
    {
        var image = ReadScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* extension = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)extension, &size);
            if (png == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
            Raylib.MemFree(png);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Saves the frame as a PNG file (whatever the file name ends in), making its folder if needed; false,
    /// with a log line, if it cannot.
    /// </summary>
    public bool SavePng(string path)
    {
        var png = CapturePng();
        if (png == null)
        {
            Log.Error($"Cannot read the screen to save {path}.");
            return false;
        }
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot save the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    static Image ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
