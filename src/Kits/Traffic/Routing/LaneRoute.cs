using System.Numerics;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Kits.Traffic.Routing;

/// <summary>
/// A way through the lane graph found by <see cref="LaneRouter"/>: the lanes and connections in driving order and
/// the centre line along them, from the point nearest the start to the point nearest the goal. Reused between
/// searches, so keeping one costs no allocation per search.
/// </summary>
public sealed class LaneRoute
{
    readonly List<LanePath> paths = [];
    readonly List<Vector3> points = [];
    readonly List<float> distances = [];

    public IReadOnlyList<LanePath> Paths => paths;
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Metres along the centre line from start to goal.</summary>
    public float Length => distances.Count == 0 ? 0f : distances[^1];

    public bool IsEmpty => points.Count < 2;

    internal void Clear()
    {
        paths.Clear();
        points.Clear();
        distances.Clear();
    }

    internal void AddPath(LanePath path) => paths.Add(path);

    internal void AddPoint(Vector3 point)
    {
        if (points.Count > 0 && Vector3.DistanceSquared(points[^1], point) < 1e-6f) return;
        distances.Add(points.Count == 0 ? 0f : distances[^1] + Vector3.Distance(points[^1], point));
        points.Add(point);
    }

    /// <summary>
    /// The ground distance from <paramref name="position"/> to the nearest point of the line, and how far along the
    /// line that point lies. An empty route is infinitely far.
    /// </summary>
    public float Locate(Vector3 position, out float along)
    {
        along = 0f;
        float best = float.PositiveInfinity;
        for (int i = 1; i < points.Count; i++)
        {
            float distance = FlatProject(points[i - 1], points[i], position, out float t);
            if (distance >= best) continue;
            best = distance;
            along = distances[i - 1] + t * (distances[i] - distances[i - 1]);
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The squared ground distance from <paramref name="p"/> to the piece from a to b, and where along it (0 to 1) the nearest point lies.</summary>
    internal static float FlatProject(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        var ab = b - a;
        ab.Y = 0f;
        var ap = p - a;
        ap.Y = 0f;
        float span = ab.LengthSquared();
        t = span > 1e-8f ? Math.Clamp(Vector3.Dot(ap, ab) / span, 0f, 1f) : 0f;
        return (ap - ab * t).LengthSquared();
    }

    /// <summary>The point and the unit driving direction at a distance along the line (clamped to its ends).</summary>
    public Vector3 Sample(float along, out Vector3 direction)
    {
        direction = Vector3.UnitZ;
        if (points.Count == 0) return Vector3.Zero;
        if (points.Count == 1) return points[0];
        int i = 1;
        while (i < points.Count - 1 && distances[i] < along) i++;
        float span = distances[i] - distances[i - 1];
        var delta = points[i] - points[i - 1];
        if (span > 1e-5f) direction = delta / span;
        float t = span > 1e-5f ? Math.Clamp((along - distances[i - 1]) / span, 0f, 1f) : 0f;
        return points[i - 1] + delta * t;
    }
}
