namespace TaxiShift.Kits.Traffic.Network;

/// <summary>
/// The cross-section of a road: lanes in each direction (forward runs from the road's first intersection to its
/// second), their width, the sidewalk on each side and the speed limit. A road with no backward lanes is one-way.
/// </summary>
public readonly record struct RoadProfile(
    int LanesForward = 1,
    int LanesBackward = 1,
    float LaneWidth = 3.5f,
    float SidewalkWidth = 3f,
    float SpeedLimitKmh = 50f)
{
    /// <summary>A city street: one lane each way.</summary>
    public static RoadProfile Street => new(1, 1);

    public int TotalLanes => LanesForward + LanesBackward;

    /// <summary>Kerb to kerb.</summary>
    public float CarriagewayWidth => TotalLanes * LaneWidth;

    public float SpeedLimit => SpeedLimitKmh / 3.6f;

    /// <summary>The same profile with values that cannot build lanes replaced by the street defaults.</summary>
    internal RoadProfile Sanitised()
    {
        var street = Street;
        int forward = Math.Max(0, LanesForward), backward = Math.Max(0, LanesBackward);
        if (forward + backward == 0) (forward, backward) = (street.LanesForward, street.LanesBackward);
        return new RoadProfile(
            forward,
            backward,
            float.IsFinite(LaneWidth) && LaneWidth > 0.5f ? LaneWidth : street.LaneWidth,
            float.IsFinite(SidewalkWidth) && SidewalkWidth >= 0f ? SidewalkWidth : street.SidewalkWidth,
            float.IsFinite(SpeedLimitKmh) && SpeedLimitKmh > 1f ? SpeedLimitKmh : street.SpeedLimitKmh);
    }
}
