using System.Numerics;

namespace TaxiShift.Kits.Traffic.Network;

/// <summary>
/// A straight road between two intersections. Forward lanes run from <see cref="Start"/> to <see cref="End"/> on
/// the right-hand side of the centre line (right-hand traffic); backward lanes the other way on the other side.
/// </summary>
public sealed class RoadSegment
{
    internal RoadSegment(int id, Intersection start, Intersection end, RoadProfile profile)
    {
        Id = id;
        Start = start;
        End = end;
        Profile = profile;
        var delta = end.Position - start.Position;
        Length = delta.Length();
        Direction = delta / Length;
        Right = Geometry.RightOf(Direction);
    }

    public int Id { get; }
    public Intersection Start { get; }
    public Intersection End { get; }
    public RoadProfile Profile { get; }

    /// <summary>Centre to centre of the two intersections.</summary>
    public float Length { get; }

    /// <summary>Unit vector from <see cref="Start"/> to <see cref="End"/>.</summary>
    public Vector3 Direction { get; }

    /// <summary>Horizontal unit vector to the right of <see cref="Direction"/>: the side of the forward lanes.</summary>
    public Vector3 Right { get; }

    public float CarriagewayWidth => Profile.CarriagewayWidth;

    public Intersection OtherEnd(Intersection from) => from == Start ? End : Start;

    /// <summary>Unit vector leaving <paramref name="from"/> along this road.</summary>
    public Vector3 DirectionFrom(Intersection from) => from == Start ? Direction : -Direction;

    /// <summary>
    /// Sideways offset from the centre line (through the intersections) to the middle of a lane, positive toward
    /// <see cref="Right"/>. Lane 0 is the kerb-side lane of its direction; forward lanes lie right of the centre.
    /// </summary>
    public float LaneOffset(bool forward, int lane)
    {
        float kerb = CarriagewayWidth * 0.5f;
        float fromKerb = (lane + 0.5f) * Profile.LaneWidth;
        return forward ? kerb - fromKerb : fromKerb - kerb;
    }

    /// <summary>Sideways offset from the centre line to the middle of the sidewalk on the right (+1) or left (-1) side.</summary>
    public float SidewalkOffset(int side) => side * (CarriagewayWidth * 0.5f + Profile.SidewalkWidth * 0.5f);

    /// <summary>A point at a distance along the road from <see cref="Start"/> and a sideways offset to <see cref="Right"/>.</summary>
    public Vector3 PointAt(float along, float sideways) => Start.Position + Direction * along + Right * sideways;

    public override string ToString() => $"Road {Id} ({Start.Id} to {End.Id})";
}
