namespace TaxiShift.Content.City;

/// <summary>A small open lot off the street where a taxi waits for its driver at the start of a shift.</summary>
public sealed record ParkingLot(PlanRect Area, int Block);
