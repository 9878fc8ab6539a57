using System.Numerics;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic.Graph;

/// <summary>
/// A drivable centre line: a lane along a road between two stop lines, or a connection through an intersection from
/// an incoming lane to an outgoing one. Distances along it start at 0 at its first point.
/// </summary>
public sealed class LanePath
{
    readonly Vector3[] points;
    readonly float[] distances;
    internal readonly List<LanePath> next = [];
    internal readonly List<LanePath> conflicts = [];
    internal readonly List<Crossing> crossings = [];

    internal LanePath(int id, Vector3[] points, float speedLimit)
    {
        Id = id;
        this.points = points;
        distances = new float[points.Length];
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = MathF.Max(distances[^1], 0.01f);
        SpeedLimit = speedLimit;
    }

    public int Id { get; }
    public float Length { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    public bool IsConnection => Entry != null;

    // ---- lanes ----

    public RoadSegment? Road { get; internal init; }

    /// <summary>Runs along <see cref="RoadSegment.Direction"/>.</summary>
    public bool Forward { get; internal init; }

    /// <summary>0 is the kerb-side lane.</summary>
    public int LaneIndex { get; internal init; }

    /// <summary>The stop line this lane ends at (lanes only).</summary>
    public PathNode? EndNode { get; internal set; }

    // ---- connections ----

    public LanePath? Entry { get; internal init; }
    public LanePath? Exit { get; internal init; }
    public TurnType Turn { get; internal init; }
    public Intersection? Intersection { get; internal init; }

    /// <summary>Where this path may lead: the connections out of a lane's end, or a connection's exit lane.</summary>
    public IReadOnlyList<LanePath> Next => next;

    /// <summary>Other connections in the same intersection whose cars would touch cars on this one.</summary>
    public IReadOnlyList<LanePath> Conflicts => conflicts;

    /// <summary>Crosswalks a connection drives over (the entry and exit arms).</summary>
    public IReadOnlyList<Crossing> Crossings => crossings;

    public Vector3 Start => points[0];
    public Vector3 End => points[^1];
    public ReadOnlySpan<Vector3> Points => points;

    /// <summary>How many metres of the path lie within <paramref name="radius"/> of <paramref name="centre"/> on the ground.</summary>
    public float LengthWithin(Vector3 centre, float radius)
    {
        float inside = 0f;
        for (int i = 1; i < points.Length; i++) inside += Geometry.FlatLengthWithin(points[i - 1], points[i], centre, radius);
        return inside;
    }

    /// <summary>The point and unit direction at a distance along the path (clamped to its ends).</summary>
    public Vector3 Sample(float distance, out Vector3 direction)
    {
        int i = 1;
        while (i < points.Length - 1 && distances[i] < distance) i++;
        var a = points[i - 1];
        var b = points[i];
        float span = distances[i] - distances[i - 1];
        var delta = b - a;
        direction = span > 1e-5f ? delta / span : Vector3.UnitZ;
        float t = span > 1e-5f ? Math.Clamp((distance - distances[i - 1]) / span, 0f, 1f) : 0f;
        return a + delta * t;
    }

    public override string ToString() => IsConnection ? $"Connection {Id} ({Turn} at intersection {Intersection!.Id})" : $"Lane {Id} (road {Road!.Id}, {(Forward ? "forward" : "backward")} {LaneIndex})";
}
