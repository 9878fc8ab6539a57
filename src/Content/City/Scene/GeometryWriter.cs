using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Content.City;

/// <summary>World-space faces and boxes written straight into a mesh builder.</summary>
static class GeometryWriter
{
    /// <summary>Texture coordinates that land on plain wall in a facade picture.</summary>
    static readonly Vector2 Plain = new(0.001f, 0.001f);

    /// <summary>A horizontal face over <paramref name="rect"/> at height <paramref name="y"/>, facing up.</summary>
    public static void Top(MeshBuilder builder, PlanRect rect, float y, Color color)
    {
        if (rect.Width <= 0f || rect.Depth <= 0f) return;
        Span<Vector3> corners = [new(rect.MinX, y, rect.MinZ), new(rect.MaxX, y, rect.MinZ), new(rect.MaxX, y, rect.MaxZ), new(rect.MinX, y, rect.MaxZ)];
        Span<Vector2> uvs = [Plain, Plain, Plain, Plain];
        builder.AddFace(corners, uvs, Vector3.UnitY, color);
    }

    /// <summary>A flat quad lying on the ground around <paramref name="center"/>, long along <paramref name="along"/>.</summary>
    public static void Strip(MeshBuilder builder, Vector3 center, Vector3 along, float length, float width, Color color)
    {
        var a = along * (length * 0.5f);
        var w = CityDimensions.RightOf(along) * (width * 0.5f);
        Span<Vector3> corners = [center - a - w, center + a - w, center + a + w, center - a + w];
        Span<Vector2> uvs = [Plain, Plain, Plain, Plain];
        builder.AddFace(corners, uvs, Vector3.UnitY, color);
    }

    /// <summary>An upright face from <paramref name="start"/> to <paramref name="end"/> (at ground level) between two heights.</summary>
    public static void Wall(MeshBuilder builder, Vector3 start, Vector3 end, float bottom, float top, Vector3 normal, Color color,
        Vector2 uvMin = default, Vector2 uvMax = default)
    {
        Span<Vector3> corners = [start with { Y = bottom }, end with { Y = bottom }, end with { Y = top }, start with { Y = top }];
        if (uvMin == default && uvMax == default) uvMin = uvMax = Plain;
        Span<Vector2> uvs = [new(uvMin.X, uvMax.Y), new(uvMax.X, uvMax.Y), new(uvMax.X, uvMin.Y), new(uvMin.X, uvMin.Y)];
        builder.AddFace(corners, uvs, normal, color);
    }

    /// <summary>The four sides and top of an axis-aligned box standing on <paramref name="bottom"/>.</summary>
    public static void Box(MeshBuilder builder, PlanRect rect, float bottom, float top, Color color)
    {
        Sides(builder, rect, bottom, top, color);
        Top(builder, rect, top, color);
    }

    public static void Sides(MeshBuilder builder, PlanRect r, float bottom, float top, Color color)
    {
        Wall(builder, new(r.MinX, 0, r.MinZ), new(r.MaxX, 0, r.MinZ), bottom, top, -Vector3.UnitZ, color);
        Wall(builder, new(r.MaxX, 0, r.MinZ), new(r.MaxX, 0, r.MaxZ), bottom, top, Vector3.UnitX, color);
        Wall(builder, new(r.MaxX, 0, r.MaxZ), new(r.MinX, 0, r.MaxZ), bottom, top, Vector3.UnitZ, color);
        Wall(builder, new(r.MinX, 0, r.MaxZ), new(r.MinX, 0, r.MinZ), bottom, top, -Vector3.UnitX, color);
    }

    /// <summary>
    /// Building walls with the window picture tiled one cell per <paramref name="cellWidth"/> metres and one row per
    /// floor, starting from the roof line; the roof is left to the caller.
    /// </summary>
    public static void Facade(MeshBuilder builder, PlanRect r, float bottom, float top, Color color, float cellWidth, float floorHeight, Vector2 offset)
    {
        float vTop = offset.Y, vBottom = offset.Y + (top - bottom) / (floorHeight * FacadePictures.Rows);
        float uScale = 1f / (cellWidth * FacadePictures.Columns);
        float u = offset.X;
        (Vector3 From, Vector3 To, Vector3 Normal)[] sides =
        [
            (new(r.MinX, 0, r.MinZ), new(r.MaxX, 0, r.MinZ), -Vector3.UnitZ),
            (new(r.MaxX, 0, r.MinZ), new(r.MaxX, 0, r.MaxZ), Vector3.UnitX),
            (new(r.MaxX, 0, r.MaxZ), new(r.MinX, 0, r.MaxZ), Vector3.UnitZ),
            (new(r.MinX, 0, r.MaxZ), new(r.MinX, 0, r.MinZ), -Vector3.UnitX),
        ];
        foreach (var (from, to, normal) in sides)
        {
            // Whole window columns per face, so corners never cut a window in half.
            float width = Vector3.Distance(from, to);
            float columns = MathF.Max(1f, MathF.Round(width / cellWidth));
            float next = u + columns * uScale * cellWidth;
            Wall(builder, from, to, bottom, top, normal, color, new Vector2(u, vTop), new Vector2(next, vBottom));
            u = next;
        }
    }

    /// <summary>Copies a shape in at a place, turned by a yaw in degrees and scaled, tinted by <paramref name="color"/>.</summary>
    public static void Place(MeshBuilder builder, Mesh mesh, Vector3 position, float yawDegrees, float scale, Color color) =>
        builder.Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position), color);
}
