using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Routing;

namespace TaxiShift.Bench;

/// <summary>
/// One route search on the game's city: from a random ride location to another, over the whole lane graph, as the
/// route guide does at each dispatch, each boarding and each time the taxi leaves its route.
/// </summary>
public sealed class RouteSearchBenchmark : IBenchmark
{
    const int Pairs = 64;

    LaneRouter router = null!;
    readonly LaneRoute route = new();
    readonly List<(Vector3 From, Vector3 Heading, Vector3 To, Vector3 Arrival)> trips = [];
    int next;

    public string Name => "Route: one search across the city's lane graph";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(0.5);
    public int InnerRepeats => Pairs;

    public void Setup()
    {
        var layout = CityLayout.Generate();
        var graph = TrafficGraph.Build(CityRoadNetwork.Build(layout));
        router = new LaneRouter(graph);
        var random = new Random(3);
        var locations = layout.Locations;
        for (int i = 0; i < Pairs; i++)
        {
            var a = locations[random.Next(locations.Count)].Zone;
            var b = locations[random.Next(locations.Count)].Zone;
            trips.Add((a.Position, -a.Forward, b.Position, -b.Forward));
        }
        Console.WriteLine($"  {graph.Lanes.Count} lanes, {graph.Connections.Count} connections");
    }

    public void Run()
    {
        var (from, heading, to, arrival) = trips[next];
        next = (next + 1) % trips.Count;
        router.TryFind(from, heading, to, arrival, route);
    }
}
