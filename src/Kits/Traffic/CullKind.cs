namespace TaxiShift.Kits.Traffic;

/// <summary>Which of the manager's live counts a culled character belongs to.</summary>
public enum CullKind
{
    Pedestrian,
    Vehicle,
}
