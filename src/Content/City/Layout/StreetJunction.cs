using System.Numerics;

namespace TaxiShift.Content.City;

/// <summary>
/// A node of the street grid where a north–south line meets an east–west line. Its box spans the two carriageways;
/// its arms (north, east, south, west) hold the ids of the road segments that leave it, or -1.
/// </summary>
public sealed class StreetJunction
{
    public const int North = 0, East = 1, South = 2, West = 3;

    public required int Id { get; init; }
    public required int NorthSouthLine { get; init; }
    public required int EastWestLine { get; init; }
    public required float X { get; init; }
    public required float Z { get; init; }

    /// <summary>Half the box's extent along X (half the north–south road's width) and along Z.</summary>
    public required float HalfX { get; init; }
    public required float HalfZ { get; init; }

    public int[] Arms { get; } = [-1, -1, -1, -1];

    /// <summary>Half the widest carriageway that meets here: crosswalks and stop lines are measured from the centre by it.</summary>
    public float CoreRadius { get; internal set; }
    public bool Signalised { get; internal set; }

    public Vector3 Position => new(X, 0f, Z);
    public PlanRect Box => new(X - HalfX, Z - HalfZ, X + HalfX, Z + HalfZ);

    public int Degree
    {
        get
        {
            int degree = 0;
            foreach (int arm in Arms) if (arm >= 0) degree++;
            return degree;
        }
    }

    /// <summary>True where roads meet or turn, false where a road just runs straight on through the node.</summary>
    public bool IsJunction =>
        Degree >= 3 || Degree == 2 && !(Arms[North] >= 0 && Arms[South] >= 0) && !(Arms[East] >= 0 && Arms[West] >= 0);

    /// <summary>The unit direction of an arm (0 north … 3 west) on the ground plane.</summary>
    public static Vector3 ArmDirection(int arm) => arm switch
    {
        North => Vector3.UnitZ,
        East => Vector3.UnitX,
        South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };
}
