using System.Numerics;
using Raylib_cs;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// Clears the screen to the sky: a gradient from the top colour down to the horizon, and the fog (or
/// ground) colour below it, so that the far edge of the drawn world melts into it.
/// </summary>
internal static class SkyPainter
{
    public static void Paint(RenderView view, Camera camera, int width, int height)
    {
        var settings = view.Settings;
        var below = (settings.FogEnabled ? settings.FogColor : settings.GroundColor).ToRaylib();
        if (!camera.ShowSky)
        {
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
            return;
        }
        Raylib.ClearBackground(below);
        int horizon = HorizonRow(camera, view.CameraPosition, height);
        if (horizon > 0)
            Raylib.DrawRectangleGradientV(0, 0, width, horizon, settings.SkyTopColor.ToRaylib(), settings.SkyHorizonColor.ToRaylib());
    }

    /// <summary>The screen row (from the top) where the horizon lies, clamped to just past the screen.</summary>
    static int HorizonRow(Camera camera, Vector3 eye, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return forward.Y > 0 ? height : 0;
        var point = camera.WorldToViewportPoint(eye + Vector3.Normalize(flat) * 10000f);
        float row = (1f - point.Y) * height;
        return (int)Math.Clamp(row, 0, height);
    }
}
