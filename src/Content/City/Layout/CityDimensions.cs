using System.Numerics;

namespace TaxiShift.Content.City;

/// <summary>The fixed measures of the city's streets, water and spaces, in metres.</summary>
public static class CityDimensions
{
    public const float LaneWidth = 3.5f;
    public const float SidewalkWidth = 4f;
    public const float KerbHeight = 0.15f;
    public const float FloorHeight = 3.3f;

    /// <summary>Road centre lines of the outer ring lie this far from the city centre.</summary>
    public const float OuterLine = 740f;

    /// <summary>The ground and the boundary wall reach this far from the centre.</summary>
    public const float WorldEdge = 800f;

    /// <summary>Deep enough below the bridge decks that a wheel's 3 m water ray from a bridge never reaches it.</summary>
    public const float WaterSurfaceY = -3.4f;
    public const float WaterBedY = -8f;
    public const float RiverWidth = 66f;

    /// <summary>Width of the paved strip between a quay road and the water.</summary>
    public const float PromenadeWidth = 6f;

    /// <summary>Extent of a crosswalk's striped band along its road; it begins at the junction's core radius.</summary>
    public const float CrosswalkDepth = 4f;

    /// <summary>Space between a crosswalk and the stop line behind it.</summary>
    public const float StopLineSetback = 1f;

    /// <summary>Height at which the dome is kept above the driver.</summary>
    public const int DomeHeight = 0;

    public static int LanesPerDirection(RoadKind kind) => kind == RoadKind.Avenue ? 2 : 1;

    /// <summary>Kerb-to-kerb width of the carriageway.</summary>
    public static float RoadWidth(RoadKind kind) => 2 * LanesPerDirection(kind) * LaneWidth;

    /// <summary>The direction to the right of a horizontal <paramref name="forward"/> (traffic keeps right).</summary>
    public static Vector3 RightOf(Vector3 forward) => Vector3.Normalize(new Vector3(forward.Z, 0f, -forward.X));
}
