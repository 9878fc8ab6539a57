using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Diagnostics;

/// <summary>The standard car on the flat ground between two rows of cones, for driving the car by hand ("CarTest").</summary>
public static class CarTestScene
{
    public const string Name = "CarTest";

    static readonly Material ConeMaterial = new("Cone", new Color(1f, 0.45f, 0f));

    public static void Register() => Scenes.Register(Name, _ => Build());

    static void Build()
    {
        FlatGround.Build();
        for (int i = 0; i < 20; i++)
        {
            var cone = new SceneObject("Cone");
            cone.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 0.4f, 20f + i * 15f);
            cone.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.8f, 0.4f));
            cone.AddComponent<MeshRenderer>(r => { r.Mesh = Shapes.Box(new Vector3(0.4f, 0.8f, 0.4f)); r.Material = ConeMaterial; });
        }
        new SceneObject("Shift").AddComponent<FreeDriveShift>();
        var car = FlatGround.PlaceCar(Vector3.Zero);
        // A car built here starts with an empty tank, which would stop the engine at once.
        car.FuelTankLevel = car.FuelTankCapacity;
        car.StartEngine();
        VehicleCamera.Create(car);
        TouchDrivingControls.Build(Ui.Canvas("Driving Canvas"));
    }
}
