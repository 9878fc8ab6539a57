namespace TaxiShift.Kits.Minimap;

/// <summary>How a marker is drawn on the minimap.</summary>
public enum MarkerShape
{
    Circle,
    Square,
}
