using System.Numerics;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>A walkable straight line between two sidewalk nodes: along a sidewalk, or over a crosswalk.</summary>
public sealed class SidewalkEdge
{
    internal SidewalkEdge(SidewalkNode a, SidewalkNode b, Crossing? crossing)
    {
        A = a;
        B = b;
        Crossing = crossing;
        Length = Vector3.Distance(a.Position, b.Position);
    }

    public SidewalkNode A { get; }
    public SidewalkNode B { get; }
    public float Length { get; }

    /// <summary>Set when this edge crosses the road.</summary>
    public Crossing? Crossing { get; }

    public SidewalkNode Other(SidewalkNode from) => from == A ? B : A;
}
