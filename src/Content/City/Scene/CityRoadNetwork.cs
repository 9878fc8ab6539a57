using TaxiShift.Kits.Traffic.Network;
using NetworkNode = TaxiShift.Kits.Traffic.Network.Intersection;
using NetworkRoad = TaxiShift.Kits.Traffic.Network.RoadSegment;

namespace TaxiShift.Content.City;

/// <summary>
/// The city's streets as the traffic kit reads them: one node per grid intersection that has roads, one two-way road
/// per segment with its lanes, the signals, and a crosswalk on every arm of a junction, where the city paints them.
/// </summary>
public static class CityRoadNetwork
{
    public static RoadNetwork Build(CityLayout layout)
    {
        var network = new RoadNetwork();
        var nodes = new NetworkNode?[layout.Intersections.Count];
        foreach (var node in layout.Intersections)
            if (node.Degree > 0) nodes[node.Id] = network.AddIntersection(node.Position, node.Signalised);
        var roads = new NetworkRoad?[layout.Segments.Count];
        foreach (var segment in layout.Segments)
        {
            var profile = new RoadProfile(segment.LanesPerDirection, segment.LanesPerDirection, CityDimensions.LaneWidth, CityDimensions.SidewalkWidth);
            roads[segment.Id] = network.AddRoad(nodes[segment.From]!, nodes[segment.To]!, profile);
        }
        foreach (var crosswalk in layout.Crosswalks)
            if (roads[crosswalk.Segment] is { } road && nodes[crosswalk.Junction] is { } at)
                network.AddCrosswalk(at, road, crosswalk.Depth);
        return network;
    }
}
