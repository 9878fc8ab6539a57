using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// A flat static ground tagged "Road" and the standard car resting on it: the car's proving ground for tests,
/// benches and the car test scene.
/// </summary>
public static class FlatGround
{
    /// <summary>The height the standard car's root rests at above the ground's top.</summary>
    public const float RestHeight = VehicleBuilder.WheelRadius + 0.1f;

    static readonly Material GroundMaterial = new("Test ground", new Color(0.35f, 0.4f, 0.35f));
    static readonly Material TaxiPaint = new("Taxi paint", new Color(1f, 0.78f, 0.05f));

    /// <summary>A static box whose top face is at height 0, <paramref name="size"/> metres square.</summary>
    public static SceneObject Build(float size = 2000f)
    {
        var ground = new SceneObject("Test Ground") { Tag = Tags.Road };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = Shapes.Box(new Vector3(size, 1f, size)); r.Material = GroundMaterial; });
        return ground;
    }

    /// <summary>The standard car at rest on the ground at <paramref name="position"/> (height ignored), driver in control.</summary>
    public static VehicleController PlaceCar(Vector3 position, float headingDegrees = 0f)
    {
        var car = VehicleBuilder.Build("Taxi", new Vector3(position.X, RestHeight, position.Z),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad), TaxiPaint);
        car.CanControl = true;
        return car;
    }
}
