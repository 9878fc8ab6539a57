namespace TaxiShift.Game.Autopilot;

/// <summary>One paid ride: what the completion panel showed and the ride's distance (km) and time (seconds).</summary>
public readonly record struct RideRecord(int Fare, int Xp, float DistanceKm, float Seconds);
