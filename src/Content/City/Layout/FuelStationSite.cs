using System.Numerics;

namespace TaxiShift.Content.City;

/// <summary>
/// A fuel station on a corner lot: its forecourt, the pump island under the canopy and the kiosk. The trigger
/// covers the pump lane; its forward runs along the street, against the travel of the kerb lane that leads in.
/// </summary>
public sealed record FuelStationSite(int Number, PlanRect Forecourt, CityPose Trigger, Vector3 TriggerSize, PlanRect PumpIsland, PlanRect Kiosk, int Block);
