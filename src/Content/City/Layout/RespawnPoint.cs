namespace TaxiShift.Content.City;

/// <summary>A place on a road lane where a taxi is put back after it went into the water; it faces the lane's travel.</summary>
public sealed record RespawnPoint(CityPose Pose, int Segment, bool NearWater);
