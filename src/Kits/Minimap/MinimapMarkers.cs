using TaxiShift.Engine;

namespace TaxiShift.Kits.Minimap;

/// <summary>The markers and lines that show in a world, kept by themselves as they are enabled, disabled and removed.</summary>
public sealed class MinimapMarkers : IWorldSystem
{
    readonly List<MinimapMarker> markers = [];
    readonly List<MinimapLine> lines = [];

    public static MinimapMarkers Of(World world) => world.GetSystem<MinimapMarkers>() ?? world.AddSystem(new MinimapMarkers());

    /// <summary>Every marker enabled on an active object, including any removed this frame (test <see cref="Component.IsActiveAndEnabled"/>).</summary>
    public IReadOnlyList<MinimapMarker> All => markers;

    public IReadOnlyList<MinimapLine> Lines => lines;

    /// <summary>Grows whenever a marker or a line comes or goes, or a line changes.</summary>
    public int Version { get; private set; }

    internal void Add(MinimapMarker marker)
    {
        if (markers.Contains(marker)) return;
        markers.Add(marker);
        Version++;
    }

    internal void RemoveMarker(MinimapMarker marker)
    {
        if (markers.Remove(marker)) Version++;
    }

    internal void AddLine(MinimapLine line)
    {
        if (lines.Contains(line)) return;
        lines.Add(line);
        Version++;
    }

    internal void RemoveLine(MinimapLine line)
    {
        if (lines.Remove(line)) Version++;
    }

    internal void Changed() => Version++;
}
