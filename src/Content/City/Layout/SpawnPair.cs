namespace TaxiShift.Content.City;

/// <summary>Where a shift's taxi stands and where its driver appears, a few metres from the driver's (left) door.</summary>
public sealed record SpawnPair(CityPose Taxi, CityPose Driver, int Lot);
