namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>What a path node lets through: go (green), wait (amber: stop if you still can) or stop (red).</summary>
public enum TrafficMode
{
    Go,
    Wait,
    Stop,
}
