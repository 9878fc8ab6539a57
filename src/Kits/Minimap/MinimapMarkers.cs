using TaxiShift.Engine;

namespace TaxiShift.Kits.Minimap;

/// <summary>The markers that show in a world, kept by the markers themselves as they are enabled, disabled and removed.</summary>
public sealed class MinimapMarkers : IWorldSystem
{
    readonly List<MinimapMarker> markers = [];

    public static MinimapMarkers Of(World world) => world.GetSystem<MinimapMarkers>() ?? world.AddSystem(new MinimapMarkers());

    /// <summary>Every marker enabled on an active object, including any removed this frame (test <see cref="Component.IsActiveAndEnabled"/>).</summary>
    public IReadOnlyList<MinimapMarker> All => markers;

    /// <summary>Grows whenever a marker comes or goes.</summary>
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

    internal void Changed() => Version++;
}
