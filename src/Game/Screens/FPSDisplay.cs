using System.Globalization;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Platform;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Screens;

/// <summary>
/// A frame time and frame rate line at the top of the screen, smoothed and unaffected by the time scale; drawn
/// while the player has asked for it (F3).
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
        ImmediateUi.Label(new ScreenRect(0, 20, width, height * 3 / 100), Format(deltaTime, fps), height * 5 / 100, Color.White);
    }

    /// <summary>"16.7 ms (60 fps)".</summary>
    public static string Format(float deltaTime, float fps) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
}
