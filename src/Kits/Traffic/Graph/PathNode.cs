using System.Numerics;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>
/// The stop line of one approach to an intersection, where that road's incoming lanes end. Its traffic mode says
/// whether cars may enter the intersection from here; a traffic light guards it at signalised intersections.
/// </summary>
public sealed class PathNode
{
    internal readonly List<LanePath> incoming = [];

    internal PathNode(int id, Intersection intersection, RoadSegment road, Vector3 position, Vector3 direction)
    {
        Id = id;
        Intersection = intersection;
        Road = road;
        Position = position;
        Direction = direction;
    }

    public int Id { get; }
    public Intersection Intersection { get; }
    public RoadSegment Road { get; }

    /// <summary>The middle of the incoming lanes at the stop line.</summary>
    public Vector3 Position { get; }

    /// <summary>Travel direction of the cars arriving here.</summary>
    public Vector3 Direction { get; }

    /// <summary>Switched by the intersection's signal plan; always go without signals.</summary>
    public TrafficMode Mode { get; set; } = TrafficMode.Go;

    public IReadOnlyList<LanePath> Incoming => incoming;

    /// <summary>The clock time of the last call from a car coming up to this line (the detector a signal plan reads).</summary>
    public double CalledAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The clock time a car last drove up to the line about to cross it: the green here is in use.</summary>
    public double UsedAt { get; private set; } = double.NegativeInfinity;

    public void Call(double time) => CalledAt = time;

    /// <summary>A car moving up to the line will cross it within moments; it calls too.</summary>
    public void Use(double time) => CalledAt = UsedAt = time;

    /// <summary>The carriageway width of the incoming lanes (a light's trigger spans it).</summary>
    public float Width => incoming.Count * Road.Profile.LaneWidth;

    public override string ToString() => $"Path node {Id} (intersection {Intersection.Id}, road {Road.Id})";
}
