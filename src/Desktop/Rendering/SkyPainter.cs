using System.Numerics;
using Raylib_cs;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Desktop.Rendering;

/// <summary>
/// The sky: the screen is cleared to the fog (or ground) colour, and once the solid world is drawn, a gradient
/// from the top colour down to the horizon fills what it left uncovered above the horizon, so that the far edge
/// of the drawn world melts into it. Painted behind the world rather than under it, the sky costs only the
/// pixels where it shows.
/// </summary>
internal static class SkyPainter
{
    /// <summary>How far out the sky lies, as a share of the far clip distance: behind everything else that is drawn.</summary>
    const float SkyDepth = 0.99f;

    public static void Clear(RenderView view, Camera camera)
    {
        var settings = view.Settings;
        var clear = !camera.ShowSky ? camera.BackgroundColor : settings.FogEnabled ? settings.FogColor : settings.GroundColor;
        Raylib.ClearBackground(clear.ToRaylib());
    }

    /// <summary>The gradient above the horizon, in the 3D pass after the solid meshes (depth test on, matrices of the view).</summary>
    public static void PaintBehind(RenderView view, Camera camera, int height)
    {
        if (!camera.ShowSky) return;
        int horizon = HorizonRow(camera, view.CameraPosition, height);
        if (horizon <= 0) return;
        // A screen-filling quad given straight in clip space, at the depth of a point that far out.
        var projection = view.Projection;
        float far = projection.M43 / (projection.M33 + 1f);
        float distance = far * SkyDepth;
        float depth = (projection.M43 - distance * projection.M33) / distance;
        float bottom = 1f - 2f * horizon / height;
        var settings = view.Settings;
        var top = settings.SkyTopColor.ToRaylib();
        var low = settings.SkyHorizonColor.ToRaylib();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(DrawMode.Quads);
        Corner(top, -1f, 1f, depth);
        Corner(low, -1f, bottom, depth);
        Corner(low, 1f, bottom, depth);
        Corner(top, 1f, 1f, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(view.Projection.ToRaylib());
        Rlgl.SetMatrixModelView(view.View.ToRaylib());
    }

    static void Corner(Raylib_cs.Color color, float x, float y, float depth)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, depth);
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
