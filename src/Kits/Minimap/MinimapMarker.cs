using TaxiShift.Engine;

namespace TaxiShift.Kits.Minimap;

/// <summary>
/// Puts its scene object on the minimap: a zone marker, a fuel-station icon. It shows while enabled and active;
/// <see cref="Enabled"/> switches it on and off, and <see cref="Remove"/> takes it off the map at once (the
/// component itself goes at the end of the frame).
/// </summary>
public sealed class MinimapMarker : Component
{
    public Color Color { get; set; } = Color.Yellow;
    public MarkerShape Shape { get; set; } = MarkerShape.Circle;

    /// <summary>Radius (half side for squares) in pixels of the minimap picture.</summary>
    public int Size { get; set; } = 5;

    /// <summary>Kept on the rim of the map, pointing the way, when farther than the map shows.</summary>
    public bool ClampToEdge { get; set; }

    public void Remove()
    {
        if (IsDestroyed || IsDestroyPending) return;
        World.Destroy(this);
        MinimapMarkers.Of(World).Changed();
    }

    protected override void OnEnable() => MinimapMarkers.Of(World).Add(this);
    protected override void OnDisable() => MinimapMarkers.Of(World).RemoveMarker(this);
    protected override void OnDestroy() => MinimapMarkers.Of(World).RemoveMarker(this);
}
