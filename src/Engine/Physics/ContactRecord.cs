using System.Numerics;

namespace TaxiShift.Engine.Physics;

/// <summary>
/// One touching shape pair found by the narrow phase in one step, with the lower collider id first. The normal
/// pushes <see cref="B"/> away from <see cref="A"/>; the relative velocity is A's minus B's at the point.
/// </summary>
internal readonly record struct ContactRecord(
    ColliderEntry A,
    ColliderEntry B,
    bool IsTrigger,
    ulong ShapeA,
    ulong ShapeB,
    Vector3 Point,
    Vector3 Normal,
    float Penetration,
    Vector3 RelativeVelocity) : IComparable<ContactRecord>
{
    // Filters may run on several threads, so records are sorted before use to keep reports in a repeatable order.
    public int CompareTo(ContactRecord other)
    {
        int c = A.Id.CompareTo(other.A.Id);
        if (c != 0) return c;
        c = B.Id.CompareTo(other.B.Id);
        if (c != 0) return c;
        c = IsTrigger.CompareTo(other.IsTrigger);
        if (c != 0) return c;
        c = ShapeA.CompareTo(other.ShapeA);
        return c != 0 ? c : ShapeB.CompareTo(other.ShapeB);
    }
}
