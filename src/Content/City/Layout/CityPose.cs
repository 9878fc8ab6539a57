using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Content.City;

/// <summary>A place in the city and the horizontal direction something there faces.</summary>
public readonly record struct CityPose(Vector3 Position, Vector3 Forward)
{
    public Quaternion Rotation => MathUtil.LookRotation(Forward, Vector3.UnitY);

    /// <summary>The direction to the right of <see cref="Forward"/> on the ground plane.</summary>
    public Vector3 Right => CityDimensions.RightOf(Forward);
}
