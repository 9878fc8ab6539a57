using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.Web;
using TaxiShift.Game.Foundation;
using DebugLog = TaxiShift.Engine.Diagnostics.Log;

namespace TaxiShift.Game.Services;

/// <summary>
/// General services for any component: smooth moves, picture downloads into an image widget, random texts,
/// Base64, screen captures and the connection test. Found or created through <see cref="Singleton{T}.Instance"/>;
/// the routines it starts run on its own object. Bad input never throws: a zero or negative move time places
/// the object at once, text that is not Base64 decodes to nothing, a capture without a window gives nothing.
/// </summary>
public sealed class Utility : Singleton<Utility>
{
    public const string RandomAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Downloaded pictures are refused above these, before they are decoded.</summary>
    public const long MaxPictureBytes = 4 * 1024 * 1024;
    public const int MaxPictureSide = 2048;

    public const string ScreenshotFolder = "screenshots";

    public void MoveObject(SceneObject obj, Vector3 fromPos, Vector3 toPos, float time) =>
        StartRoutine(MoveObjectSmoothly(obj, fromPos, toPos, time));

    public void MoveObject(SceneObject obj, Vector3 toPos, float time)
    {
        if (obj != null) MoveObject(obj, obj.Transform.Position, toPos, time);
    }

    /// <summary>One step a frame, the first at once, along the straight line; never past <paramref name="toPos"/>.</summary>
    public IEnumerator MoveObjectSmoothly(SceneObject obj, Vector3 fromPos, Vector3 toPos, float time)
    {
        if (obj == null || !IsFinite(fromPos) || !IsFinite(toPos)) yield break;
        // A move that takes no time (or an unusable one) is a jump to the end.
        if (!(time > 0) || !float.IsFinite(time))
        {
            obj.Transform.Position = toPos;
            yield break;
        }
        float i = 0f;
        while (true)
        {
            i += Time.DeltaTime * (1f / time);
            if (obj.IsDestroyed) yield break;
            obj.Transform.Position = Vector3.Lerp(fromPos, toPos, Math.Clamp(i, 0f, 1f));
            if (i >= 1f) yield break;
            yield return null;
        }
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Puts the picture at <paramref name="url"/> into the widget when it arrives; a failed one leaves the widget as it was.</summary>
    public void DownloadImage(string url, RawImage imgSource, bool displayLoader) => StartRoutine(GetImage(url, imgSource, _ => { }));

    /// <summary>As the other, telling <paramref name="result"/> once whether the picture arrived.</summary>
    public void DownloadImage(string url, RawImage imgSource, Action<bool> result) => StartRoutine(GetImage(url, imgSource, result));

    public IEnumerator GetImage(string url, RawImage? imgSource, Action<bool> result)
    {
        using var download = WebRequest.GetPicture(url, maxBytes: MaxPictureBytes, maxSide: MaxPictureSide);
        yield return download.Done;
        if (download.Error == null && download.Picture is { } picture)
        {
            if (imgSource != null) imgSource.Picture = picture;
            result(true);
        }
        else
        {
            DebugLog.Warning($"The picture at {url} did not arrive: {download.Error}");
            result(false);
        }
    }

    /// <summary><paramref name="size"/> characters drawn from <see cref="RandomAlphabet"/>; empty for 0 or less.</summary>
    public string GetRandomStringOfSize(int size)
    {
        if (size <= 0) return "";
        var text = new StringBuilder(size);
        for (int i = 0; i < size; i++) text.Append(RandomAlphabet[GameRandom.Range(0, RandomAlphabet.Length)]);
        return text.ToString();
    }

    public string Base64Encode(string str) => Convert.ToBase64String(Encoding.UTF8.GetBytes(str ?? ""));

    /// <summary>The text the Base64 holds; text that is not Base64 gives an empty text and a warning.</summary>
    public string Base64Decode(string str)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(str ?? ""));
        }
        catch (FormatException)
        {
            DebugLog.Warning("Not Base64 text; decoded to nothing.");
            return "";
        }
    }

    /// <summary>The screen as PNG bytes at the end of this frame; null, and a log line, without a window.</summary>
    public void TakeScreenshot(Action<byte[]?> capturedScreen) => StartRoutine(CaptureScreenshot(capturedScreen));

    /// <summary>The screen as a picture at the end of this frame; null, and a log line, without a window.</summary>
    public void GetScreenshotSprite(Action<Picture?> capturedScreen) => StartRoutine(CaptureScreenshot(capturedScreen));

    public IEnumerator CaptureScreenshot(Action<byte[]?> capturedScreen)
    {
        yield return Wait.EndOfFrame;
        capturedScreen(Capture(capture => capture.CapturePng()));
    }

    public IEnumerator CaptureScreenshot(Action<Picture?> capturedScreen)
    {
        yield return Wait.EndOfFrame;
        capturedScreen(Capture(capture => capture.CapturePicture()));
    }

    static T? Capture<T>(Func<IScreenCapture, T?> read) where T : class
    {
        if (Graphics.ScreenCapture is { } capture && read(capture) is { } result) return result;
        DebugLog.Warning("No screen to capture: the game has no window.");
        return null;
    }

    /// <summary>Saves a capture as a PNG in the screenshots folder beside the profile, named by the UTC moment; the file's path, or null.</summary>
    public static string? SaveScreenshot(byte[]? png, DateTime utcNow)
    {
        if (png == null) return null;
        if (Path.GetDirectoryName(Prefs.Current.FilePath) is not { Length: > 0 } profileFolder)
        {
            DebugLog.Warning("The screenshot is not saved: the profile has no folder.");
            return null;
        }
        string folder = Path.Combine(profileFolder, ScreenshotFolder);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"taxi-shift-{stamp}Z.png");
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"taxi-shift-{stamp}Z-{n}.png");
            File.WriteAllBytes(path, png);
            DebugLog.Info("Screenshot saved to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"The screenshot cannot be saved to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>False when the internet is known not to be reachable.</summary>
    public bool HasInternetConnection() => InternetReachability.Current.IsReachable;
}
