namespace TaxiShift.Content.City;

/// <summary>Open water between quay walls: its surface and bed heights.</summary>
public sealed record WaterArea(PlanRect Area, float SurfaceY, float BedY);
