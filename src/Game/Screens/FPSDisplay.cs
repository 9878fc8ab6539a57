using System.Globalization;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Screens;

/// <summary>
/// A frame time and frame rate line in the bottom left corner on a dark backing, clear of the header and the HUD's
/// readouts, smoothed and unaffected by the time scale; drawn while the player has asked for it (F3).
/// </summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;
    public float fps;

    protected override void OnFrame()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        fps = deltaTime > 0 ? 1f / deltaTime : 0f;
    }

    protected override void OnImmediatePass()
    {
        if (!DisplaySettings.Of(World).ShowFrameRate) return;
        int width = ImmediateUi.ScreenWidth, height = ImmediateUi.ScreenHeight;
        fps = deltaTime > 0 ? 1f / deltaTime : 0f;
        int lineHeight = Math.Max(12, (int)(32 * ImmediateUi.Scale)), margin = lineHeight / 3;
        var line = new ScreenRect(margin, height - margin - lineHeight, Math.Min(width - 2 * margin, lineHeight * 9), lineHeight);
        ImmediateUi.Picture(line, null, new Color(0f, 0f, 0f, 0.6f));
        ImmediateUi.Label(line, Format(deltaTime, fps), lineHeight * 4 / 5, Color.White);
    }

    /// <summary>"16.7 ms (60 fps)".</summary>
    public static string Format(float deltaTime, float fps) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
}
