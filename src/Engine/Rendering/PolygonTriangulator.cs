using System.Numerics;

namespace TaxiShift.Engine.Rendering;

/// <summary>Cuts a simple polygon (convex or not, no holes) into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>Twice the signed area; positive when the points run counter-clockwise (x right, y up).</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum;
    }

    /// <summary>
    /// Adds triples of indices into <paramref name="points"/> to <paramref name="triangles"/>, each counter-clockwise.
    /// False when the outline is not a simple polygon; what could be cut is still added.
    /// </summary>
    public static bool Triangulate(IReadOnlyList<Vector2> points, List<int> triangles)
    {
        int n = points.Count;
        if (n < 3) return false;
        var remaining = new List<int>(n);
        bool counterClockwise = SignedArea2(points) > 0;
        for (int i = 0; i < n; i++) remaining.Add(counterClockwise ? i : n - 1 - i);

        while (remaining.Count > 3)
        {
            int ear = FindEar(points, remaining);
            // No ear left: the outline crosses itself or folds back.
            if (ear < 0) return false;
            int count = remaining.Count;
            triangles.Add(remaining[(ear + count - 1) % count]);
            triangles.Add(remaining[ear]);
            triangles.Add(remaining[(ear + 1) % count]);
            remaining.RemoveAt(ear);
        }
        // A last triangle of three points in a line covers nothing and is left out.
        if (Cross(points[remaining[0]], points[remaining[1]], points[remaining[2]]) > 0)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
        }
        return true;
    }

    static int FindEar(IReadOnlyList<Vector2> points, List<int> remaining)
    {
        int count = remaining.Count;
        for (int i = 0; i < count; i++)
            if (IsEar(points, remaining, remaining[(i + count - 1) % count], remaining[i], remaining[(i + 1) % count]))
                return i;
        return -1;
    }

    static bool IsEar(IReadOnlyList<Vector2> points, List<int> remaining, int prev, int cur, int next)
    {
        Vector2 a = points[prev], b = points[cur], c = points[next];
        if (Cross(a, b, c) <= 1e-9f) return false;
        foreach (int other in remaining)
        {
            if (other == prev || other == cur || other == next) continue;
            if (InTriangle(points[other], a, b, c)) return false;
        }
        return true;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
