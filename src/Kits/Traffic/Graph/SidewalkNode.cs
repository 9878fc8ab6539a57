using System.Numerics;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>A point of the pedestrian network: a street corner or the end of a sidewalk.</summary>
public sealed class SidewalkNode
{
    internal readonly List<SidewalkEdge> edges = [];

    internal SidewalkNode(int id, Vector3 position)
    {
        Id = id;
        Position = position;
    }

    public int Id { get; }
    public Vector3 Position { get; }
    public IReadOnlyList<SidewalkEdge> Edges => edges;
}
