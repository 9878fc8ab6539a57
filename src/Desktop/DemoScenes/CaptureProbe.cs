using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>For the window test: captures the screen at the end of an early frame, as a picture and as PNG bytes, and logs what it got.</summary>
internal sealed class CaptureProbe : Component
{
    protected override void OnStart() => StartRoutine(CaptureLater());

    IEnumerator CaptureLater()
    {
        yield return Wait.Frame;
        yield return Wait.EndOfFrame;
        var capture = Graphics.ScreenCapture;
        var picture = capture?.CapturePicture();
        var png = capture?.CapturePng();
        var centre = picture?.GetPixel(picture.Width / 2, picture.Height / 2);
        Log.Info($"Screen capture: picture {picture?.Width}x{picture?.Height}, centre {centre?.ToHexRgb()}, PNG {png?.Length ?? 0} bytes");
    }
}
