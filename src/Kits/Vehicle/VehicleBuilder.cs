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
        return Build(root, CarBody.Standard, paint);
    }

    /// <summary>
    /// Makes <paramref name="root"/> a car of that body: shell, lamps, wheels, collider, body and controller. The
    /// shell is painted with <paramref name="paint"/> and the tyres with <paramref name="tyres"/>, both shared.
    /// </summary>
    public static VehicleController Build(SceneObject root, CarBody shape, Material? paint = null, Material? tyres = null)
    {
        var meshes = BodyMeshes.For(shape);
        float front = shape.Length / 2f + 0.01f, back = -front;
        var body = new SceneObject("Body", root);
        AddMesh(new SceneObject("Lower", body), meshes.Lower, paint, new Vector3(0f, 0.2f, 0f));
        AddMesh(new SceneObject("Cabin", body), meshes.Cabin, paint, new Vector3(0f, shape.LowerHeight / 2f + 0.2f + shape.CabinHeight / 2f, shape.CabinOffset));

        var lights = new SceneObject("Lights", root);
        var head = new SceneObject("HeadLights", lights);
        var brake = new SceneObject("BrakeLamps", lights);
        var left = new SceneObject("LeftIndicators", lights);
        var right = new SceneObject("RightIndicators", lights);
        float lampX = shape.Width / 2f - 0.3f, indicatorX = shape.Width / 2f - 0.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            AddMesh(new SceneObject("Lamp", head), LampMesh, HeadLampMaterial, new Vector3(side * lampX, 0.3f, front));
            AddMesh(new SceneObject("Lamp", brake), LampMesh, BrakeLampMaterial, new Vector3(side * lampX, 0.3f, back));
            var indicators = side < 0 ? left : right;
            AddMesh(new SceneObject("Front", indicators), LampMesh, IndicatorMaterial, new Vector3(side * indicatorX, 0.15f, front));
            AddMesh(new SceneObject("Rear", indicators), LampMesh, IndicatorMaterial, new Vector3(side * indicatorX, 0.15f, back));
        }
        head.SetActive(false);

        var wheelRoot = new SceneObject("Wheels", root);
        float x = shape.HalfTrack, z = shape.HalfWheelbase;
        AddWheel(wheelRoot, WheelPosition.FrontLeft, new Vector3(-x, 0f, z), tyres);
        AddWheel(wheelRoot, WheelPosition.FrontRight, new Vector3(x, 0f, z), tyres);
        AddWheel(wheelRoot, WheelPosition.RearLeft, new Vector3(-x, 0f, -z), tyres);
        AddWheel(wheelRoot, WheelPosition.RearRight, new Vector3(x, 0f, -z), tyres);

        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(shape.Width, shape.LowerHeight + shape.CabinHeight - 0.1f, shape.Length);
            c.Center = new Vector3(0f, 0.35f, 0f);
        });
        root.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = shape.Mass;
            rb.CenterOfMass = new Vector3(0f, 0.05f, 0.1f);
            rb.AngularDrag = 0.1f;
        });
        var audio = VehicleAudio.AddTo(root);
        return root.AddComponent<VehicleController>(car =>
        {
            car.Audio = audio;
            car.HeadLights = head;
            car.BrakeLamps = brake;
            car.LeftIndicatorLamps = left;
            car.RightIndicatorLamps = right;
        });
    }

    static void AddWheel(SceneObject parent, WheelPosition position, Vector3 mount, Material? tyres)
    {
        var obj = new SceneObject(position.ToString(), parent);
        obj.Transform.LocalPosition = mount;
        var visual = new SceneObject("Visual", obj);
        var tyre = new SceneObject("Tyre", visual);
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        tyre.AddComponent<MeshRenderer>(r => { r.Mesh = TyreMesh; r.Material = tyres ?? TyreMaterial; });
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
