namespace TaxiShift.Content.City;

/// <summary>
/// A place where a ride starts or ends: a stopping zone in the kerb lane and the passenger's spot on the sidewalk
/// beside it. The zone faces against the lane's travel, because a taxi is counted as standing right when it faces
/// opposite to its zone's forward direction.
/// </summary>
public sealed record RideLocation(int Number, CityPose Zone, CityPose Passenger, int Segment)
{
    public string Name => "Location " + Number;
}
