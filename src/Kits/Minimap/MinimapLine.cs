using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Kits.Minimap;

/// <summary>A line drawn on the minimap under the markers (a route to follow), while enabled and active.</summary>
public sealed class MinimapLine : Component
{
    readonly List<Vector3> points = [];

    public Color Color { get; set; } = new(0.2f, 0.75f, 1f);

    /// <summary>Thickness in pixels of the minimap picture.</summary>
    public int Width { get; set; } = 4;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Replaces the line's points (world positions; only X and Z count).</summary>
    public void SetPoints(IReadOnlyList<Vector3> world)
    {
        points.Clear();
        for (int i = 0; i < world.Count; i++) points.Add(world[i]);
        MinimapMarkers.Of(World).Changed();
    }

    public void Clear()
    {
        if (points.Count == 0) return;
        points.Clear();
        MinimapMarkers.Of(World).Changed();
    }

    protected override void OnEnable() => MinimapMarkers.Of(World).AddLine(this);
    protected override void OnDisable() => MinimapMarkers.Of(World).RemoveLine(this);
}
