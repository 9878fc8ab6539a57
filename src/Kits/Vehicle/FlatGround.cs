using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// A flat test ground with the standard car on it, for driving the car by hand ("CarTest") and for the car bench.
/// </summary>
public static class CarTestScene
{
    public const string Name = "CarTest";

    /// <summary>The height the standard car's root rests at above the ground's top.</summary>
    public const float RestHeight = VehicleBuilder.WheelRadius + 0.1f;

    static readonly Material GroundMaterial = new("Test ground", new Color(0.35f, 0.4f, 0.35f));
    static readonly Material ConeMaterial = new("Cone", new Color(1f, 0.45f, 0f));
    static readonly Material TaxiPaint = new("Taxi paint", new Color(1f, 0.78f, 0.05f));

    public static void Register() => Scenes.Register(Name, _ => Build());

    /// <summary>A static box whose top face is at height 0, <paramref name="size"/> metres square.</summary>
    public static SceneObject BuildGround(float size = 2000f)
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

    static void Build()
    {
        BuildGround();
        for (int i = 0; i < 20; i++)
        {
            var cone = new SceneObject("Cone");
            cone.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 0.4f, 20f + i * 15f);
            cone.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.8f, 0.4f));
            cone.AddComponent<MeshRenderer>(r => { r.Mesh = Shapes.Box(new Vector3(0.4f, 0.8f, 0.4f)); r.Material = ConeMaterial; });
        }
        new SceneObject("Shift").AddComponent<FreeDriveShift>();
        var car = PlaceCar(Vector3.Zero);
        car.StartEngine();
        VehicleCamera.Create(car);
        TouchDrivingControls.Build(Ui.Canvas("Driving Canvas"));
    }
}
