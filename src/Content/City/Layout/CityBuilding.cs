using TaxiShift.Engine;

namespace TaxiShift.Content.City;

/// <summary>A box-shaped building standing on its block's ground; <see cref="Height"/> is measured from that ground.</summary>
public sealed record CityBuilding(PlanRect Footprint, float Height, int Floors, FacadeKind Facade, Color Wall, Color Roof, int Block);
