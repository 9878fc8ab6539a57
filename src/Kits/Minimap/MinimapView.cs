using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI;

namespace TaxiShift.Kits.Minimap;

/// <summary>
/// A round window of a top-down map around a target, drawn into the picture of the <see cref="RawImage"/> on the same
/// object, with the target's heading up and the enabled markers on it. The map is painted once by its owner (north
/// up, covering the square from <see cref="MapWorldMin"/> with side <see cref="MapWorldSize"/>); the window is redrawn
/// only on frames where the target, a marker or the marker set changed, and without a window only when
/// <see cref="View"/> is read.
/// </summary>
public sealed class MinimapView : Component
{
    static readonly Color Rim = new(0.1f, 0.1f, 0.12f);
    static readonly Color Arrow = Color.White;

    Picture? view;
    RawImage? image;
    long drawnSignature = long.MinValue;

    public Picture? Map { get; set; }
    public Vector2 MapWorldMin { get; set; }
    public float MapWorldSize { get; set; } = 1f;

    /// <summary>Whose surroundings are shown; the window stays where it last was while this is null or gone.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres from the middle of the window to its rim.</summary>
    public float ViewRadius { get; set; } = 160f;

    /// <summary>Side of the drawn picture in pixels.</summary>
    public int Resolution { get; set; } = 192;

    /// <summary>Turns the map so that the target's heading points up; north stays up otherwise.</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>The picture being shown, up to date; made when the view is created.</summary>
    public Picture? View
    {
        get
        {
            if (view != null && Signature() != drawnSignature) Redraw();
            return view;
        }
    }

    /// <summary>Where a world point falls in the window, in pixels from its top-left corner (may lie outside).</summary>
    public Vector2 ToViewPixel(Vector3 world)
    {
        var (center, forward, right) = Frame();
        float metresPerPixel = 2f * ViewRadius / Resolution;
        var d = new Vector2(world.X - center.X, world.Z - center.Y);
        float u = Vector2.Dot(d, right) / metresPerPixel, v = Vector2.Dot(d, forward) / metresPerPixel;
        return new Vector2(Resolution * 0.5f + u, Resolution * 0.5f - v);
    }

    protected override void OnCreate()
    {
        view = new Picture(Math.Clamp(Resolution, 16, 1024), Math.Clamp(Resolution, 16, 1024), name: "Minimap");
        Resolution = view.Width;
        image = GetComponent<RawImage>() ?? SceneObject.AddComponent<RawImage>();
        image.Picture = view;
        image.RaycastTarget = false;
        Redraw();
    }

    protected override void OnLateFrame()
    {
        if (view == null) return;
        // The signature follows the target each frame, so the window keeps its last place when the target goes.
        if (Signature() != drawnSignature && Graphics.WindowOpen) Redraw();
    }

    /// <summary>Draws the window now, whether or not anything changed.</summary>
    public void Redraw()
    {
        if (view == null) return;
        drawnSignature = Signature();
        DrawMap();
        var lines = MinimapMarkers.Of(World).Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].IsActiveAndEnabled) DrawLine(lines[i]);
        var markers = MinimapMarkers.Of(World).All;
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].IsActiveAndEnabled) DrawMarker(markers[i]);
        DrawArrow();
        view.MarkChanged();
    }

    /// <summary>The window's middle in the world, and the world directions of its up and right.</summary>
    (Vector2 Center, Vector2 Forward, Vector2 Right) Frame()
    {
        if (Target is { } target && !target.SceneObject.IsDestroyed)
        {
            var p = target.Position;
            var f = target.Forward;
            var flat = new Vector2(f.X, f.Z);
            lastCenter = new Vector2(p.X, p.Z);
            if (flat.LengthSquared() > 1e-6f) heading = Vector2.Normalize(flat);
        }
        var up = RotateWithTarget ? heading : Vector2.UnitY;
        return (lastCenter, up, new Vector2(up.Y, -up.X));
    }

    Vector2 lastCenter;
    Vector2 heading = Vector2.UnitY;

    long Signature()
    {
        var (center, forward, _) = Frame();
        float metresPerPixel = 2f * ViewRadius / Resolution;
        // Moves under half a pixel and turns under half a degree do not show.
        long hash = (long)MathF.Round(center.X / (metresPerPixel * 0.5f)) * 73856093L ^ (long)MathF.Round(center.Y / (metresPerPixel * 0.5f)) * 19349663L
            ^ (long)MathF.Round(MathF.Atan2(forward.X, forward.Y) * 114.6f) * 83492791L;
        var registry = MinimapMarkers.Of(World);
        hash = hash * 31 + registry.Version;
        var markers = registry.All;
        for (int i = 0; i < markers.Count; i++) hash = hash * 31 + markers[i].Transform.Version;
        return hash;
    }

    void DrawMap()
    {
        var output = view!.Rgba;
        int size = view.Width;
        var (center, forward, right) = Frame();
        float metresPerPixel = 2f * ViewRadius / size;
        float half = size * 0.5f, radiusSquared = half * half;
        if (Map is not { } map || MapWorldSize <= 0f)
        {
            Array.Clear(output);
            return;
        }
        // World position of a window pixel is linear in its column and row, and so is its map pixel.
        float mapScale = map.Width / MapWorldSize;
        var origin = center + (right * (0.5f - half) + forward * (half - 0.5f)) * metresPerPixel;
        var perColumn = right * metresPerPixel;
        var perRow = -forward * metresPerPixel;
        float mx0 = (origin.X - MapWorldMin.X) * mapScale, my0 = (MapWorldMin.Y + MapWorldSize - origin.Y) * mapScale;
        float mxColumn = perColumn.X * mapScale, myColumn = -perColumn.Y * mapScale;
        float mxRow = perRow.X * mapScale, myRow = -perRow.Y * mapScale;
        var source = map.Rgba;
        int mapWidth = map.Width, mapHeight = map.Height;
        for (int y = 0; y < size; y++)
        {
            float mx = mx0 + mxRow * y, my = my0 + myRow * y;
            float dy = y + 0.5f - half;
            for (int x = 0, o = y * size * 4; x < size; x++, o += 4, mx += mxColumn, my += myColumn)
            {
                float dx = x + 0.5f - half;
                float d2 = dx * dx + dy * dy;
                if (d2 > radiusSquared)
                {
                    output[o + 3] = 0;
                    continue;
                }
                if (d2 > (half - 2f) * (half - 2f))
                {
                    Put(output, o, Rim);
                    continue;
                }
                int sx = (int)mx, sy = (int)my;
                if (mx < 0f || my < 0f || sx >= mapWidth || sy >= mapHeight)
                {
                    Put(output, o, Rim);
                    continue;
                }
                int s = (sy * mapWidth + sx) * 4;
                output[o] = source[s];
                output[o + 1] = source[s + 1];
                output[o + 2] = source[s + 2];
                output[o + 3] = 255;
            }
        }
    }

    void DrawMarker(MinimapMarker marker)
    {
        int size = view!.Width;
        float half = size * 0.5f;
        var pixel = ToViewPixel(marker.Transform.Position) - new Vector2(half, half);
        float limit = half - 3f - marker.Size;
        if (pixel.Length() > limit)
        {
            if (!marker.ClampToEdge) return;
            pixel = Vector2.Normalize(pixel) * limit;
        }
        Fill(marker.Shape, pixel.X + half, pixel.Y + half, marker.Size + 1, Rim);
        Fill(marker.Shape, pixel.X + half, pixel.Y + half, marker.Size, marker.Color);
    }

    /// <summary>Each piece of the line as a row of dots a pixel apart, kept inside the rim.</summary>
    void DrawLine(MinimapLine line)
    {
        var points = line.Points;
        int size = view!.Width;
        float half = size * 0.5f, inside = half - 3f - line.Width;
        int radius = Math.Max(1, line.Width / 2);
        for (int i = 1; i < points.Count; i++)
        {
            var a = ToViewPixel(points[i - 1]);
            var b = ToViewPixel(points[i]);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b)));
            if (OutsideWindow(a, b, size)) continue;
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)steps);
                if (Vector2.Distance(p, new Vector2(half, half)) > inside) continue;
                Fill(MarkerShape.Circle, p.X, p.Y, radius, line.Color);
            }
        }
    }

    /// <summary>A piece that runs wholly to one side of the window need not be walked.</summary>
    static bool OutsideWindow(Vector2 a, Vector2 b, int size) =>
        (a.X < 0 && b.X < 0) || (a.Y < 0 && b.Y < 0) || (a.X > size && b.X > size) || (a.Y > size && b.Y > size);

    void Fill(MarkerShape shape, float cx, float cy, int radius, Color color)
    {
        int size = view!.Width;
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(size - 1, (int)(cx + radius));
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(size - 1, (int)(cy + radius));
        float r2 = (radius + 0.5f) * (radius + 0.5f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (shape == MarkerShape.Circle && dx * dx + dy * dy > r2) continue;
                Put(view.Rgba, (y * size + x) * 4, color);
            }
    }

    /// <summary>The target as an arrowhead in the middle, pointing the way it faces.</summary>
    void DrawArrow()
    {
        int size = view!.Width;
        float half = size * 0.5f;
        Frame();
        // Picture rows grow downward, so world north is −Y in the window.
        var up = RotateWithTarget ? new Vector2(0f, -1f) : new Vector2(heading.X, -heading.Y);
        var side = new Vector2(-up.Y, up.X);
        const float length = 7f, width = 5f;
        for (int y = (int)(half - length - 1); y <= (int)(half + length + 1); y++)
            for (int x = (int)(half - length - 1); x <= (int)(half + length + 1); x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                float along = Vector2.Dot(p, up), across = MathF.Abs(Vector2.Dot(p, side));
                if (along < -length * 0.6f || along > length || across > width * (length - along) / (length * 1.6f)) continue;
                Put(view.Rgba, (y * size + x) * 4, Arrow);
            }
    }

    static void Put(byte[] pixels, int offset, Color color)
    {
        pixels[offset] = Color.ToByte(color.R);
        pixels[offset + 1] = Color.ToByte(color.G);
        pixels[offset + 2] = Color.ToByte(color.B);
        pixels[offset + 3] = 255;
    }
}
