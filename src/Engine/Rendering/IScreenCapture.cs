using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.Rendering;

/// <summary>Reads what is on the screen. The desktop window provides one; headless runs have none.</summary>
public interface IScreenCapture
{
    /// <summary>The frame drawn so far, top row first; null when nothing can be read.</summary>
    Picture? CapturePicture();

    /// <summary>The same as a PNG file's bytes; null when nothing can be read.</summary>
    byte[]? CapturePng();
}
