using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Builds the standard car: a 1,300 kg body on four wheels, with a body shell that dents, lamps and visual
/// wheels. Taxi templates start from it; the car test scene and the bench drive it as it comes.
/// </summary>
public static class VehicleBuilder
{
    public const float WheelRadius = 0.34f;
    public const float HalfTrack = 0.78f;
    public const float HalfWheelbase = 1.35f;

    static readonly Mesh TyreMesh = Shapes.Cylinder(WheelRadius, 0.22f, 18);
    static readonly Mesh LowerBody = Shapes.Box(new Vector3(1.8f, 0.65f, 4.4f));
    static readonly Mesh Cabin = Shapes.Box(new Vector3(1.6f, 0.55f, 2.3f));
    static readonly Mesh LampMesh = Shapes.Box(new Vector3(0.3f, 0.12f, 0.05f));
    static readonly Material TyreMaterial = new("Tyre", new Color(0.1f, 0.1f, 0.1f));
    static readonly Material HeadLampMaterial = new("Head lamp", new Color(1f, 1f, 0.85f)) { EmissionColor = new Color(1f, 1f, 0.85f) };
    static readonly Material BrakeLampMaterial = new("Brake lamp", new Color(1f, 0.05f, 0.05f)) { EmissionColor = new Color(1f, 0f, 0f) };
    static readonly Material IndicatorMaterial = new("Indicator", new Color(1f, 0.6f, 0f)) { EmissionColor = new Color(1f, 0.55f, 0f) };

    /// <summary>A car named <paramref name="name"/> standing with its wheels' tops at <paramref name="position"/>.</summary>
    public static VehicleController Build(string name, Vector3 position, Quaternion rotation, Material? paint = null)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);

        var body = new SceneObject("Body", root);
        AddMesh(new SceneObject("Lower", body), LowerBody, paint, new Vector3(0f, 0.2f, 0f));
        AddMesh(new SceneObject("Cabin", body), Cabin, paint, new Vector3(0f, 0.8f, -0.2f));

        var lights = new SceneObject("Lights", root);
        var head = new SceneObject("HeadLights", lights);
        var brake = new SceneObject("BrakeLamps", lights);
        var left = new SceneObject("LeftIndicators", lights);
        var right = new SceneObject("RightIndicators", lights);
        for (int side = -1; side <= 1; side += 2)
        {
            AddMesh(new SceneObject("Lamp", head), LampMesh, HeadLampMaterial, new Vector3(side * 0.6f, 0.3f, 2.21f));
            AddMesh(new SceneObject("Lamp", brake), LampMesh, BrakeLampMaterial, new Vector3(side * 0.6f, 0.3f, -2.21f));
            var indicators = side < 0 ? left : right;
            AddMesh(new SceneObject("Front", indicators), LampMesh, IndicatorMaterial, new Vector3(side * 0.85f, 0.15f, 2.21f));
            AddMesh(new SceneObject("Rear", indicators), LampMesh, IndicatorMaterial, new Vector3(side * 0.85f, 0.15f, -2.21f));
        }
        head.SetActive(false);

        var wheelRoot = new SceneObject("Wheels", root);
        AddWheel(wheelRoot, WheelPosition.FrontLeft, new Vector3(-HalfTrack, 0f, HalfWheelbase));
        AddWheel(wheelRoot, WheelPosition.FrontRight, new Vector3(HalfTrack, 0f, HalfWheelbase));
        AddWheel(wheelRoot, WheelPosition.RearLeft, new Vector3(-HalfTrack, 0f, -HalfWheelbase));
        AddWheel(wheelRoot, WheelPosition.RearRight, new Vector3(HalfTrack, 0f, -HalfWheelbase));

        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.8f, 1.1f, 4.4f);
            c.Center = new Vector3(0f, 0.35f, 0f);
        });
        root.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = 1300f;
            rb.CenterOfMass = new Vector3(0f, 0.05f, 0.1f);
            rb.AngularDrag = 0.1f;
        });
        return root.AddComponent<VehicleController>(car =>
        {
            car.HeadLights = head;
            car.BrakeLamps = brake;
            car.LeftIndicatorLamps = left;
            car.RightIndicatorLamps = right;
        });
    }

    static void AddWheel(SceneObject parent, WheelPosition position, Vector3 mount)
    {
        var obj = new SceneObject(position.ToString(), parent);
        obj.Transform.LocalPosition = mount;
        var visual = new SceneObject("Visual", obj);
        var tyre = new SceneObject("Tyre", visual);
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        tyre.AddComponent<MeshRenderer>(r => { r.Mesh = TyreMesh; r.Material = TyreMaterial; });
        obj.AddComponent<VehicleWheel>(w =>
        {
            w.Position = position;
            w.Radius = WheelRadius;
            w.Visual = visual;
        });
    }

    static void AddMesh(SceneObject obj, Mesh mesh, Material? material, Vector3 localPosition)
    {
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
