using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Content.City;

/// <summary>Drives its object along a straight road at eye height, for looking at the city from the street.</summary>
public sealed class CityTourCamera : Component
{
    public Vector3 Start { get; set; }
    public Vector3 Direction { get; set; } = Vector3.UnitX;
    public float Length { get; set; } = 1000f;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 12f;

    float travelled;

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        travelled = (travelled + Speed * Time.DeltaTime) % MathF.Max(Length, 1f);
        Place();
    }

    void Place()
    {
        var position = Start + Direction * travelled;
        Transform.Position = position;
        Transform.LookAt(position + Direction * 30f - Vector3.UnitY * 2f);
    }
}
