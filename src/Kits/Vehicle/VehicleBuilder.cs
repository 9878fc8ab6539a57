using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// Builds the standard car: a 1,300 kg body on four wheels, with a shaped shell that dents, its trim, lamps that
/// light (head and tail, brake, reverse, indicators), visual wheels with rims, and a soft shadow. Taxi templates
/// start from it; the car test scene and the bench drive it as it comes.
/// </summary>
public static class VehicleBuilder
{
    public const float WheelRadius = 0.34f;
    public const float HalfTrack = 0.78f;
    public const float HalfWheelbase = 1.35f;

    /// <summary>
    /// The rounding of the body's corners seen from above. A square corner meeting a post or a building's edge is
    /// pushed straight back, off its centre of mass, and swings the car round onto the obstacle; a round one is pushed
    /// aside too, so a glancing touch sends the car on along the obstacle. Below about 0.4 m the push aside is too
    /// small for a post a third of the way in from the side.
    /// </summary>
    public const float CornerRadius = 0.5f;

    /// <summary>The painted shell's object under the car's root.</summary>
    public const string ShellPath = "Body/Shell";

    static readonly Mesh TyreMesh = Shapes.Cylinder(WheelRadius, CarShell.TyreWidth, 18);
    static readonly Material TyreMaterial = new("Tyre", new Color(0.1f, 0.1f, 0.1f));
    static readonly Material DefaultPaint = new("Car paint", new Color(0.6f, 0.62f, 0.66f));

    /// <summary>The trim and rims: their colours are in their vertices.</summary>
    public static readonly Material TrimMaterial = new("Car trim", Color.White) { MaxDrawDistance = 380f };

    public static readonly Material HeadLampMaterial = new("Head lamp", new Color(1f, 1f, 0.9f)) { EmissionColor = new Color(1f, 0.98f, 0.85f) };
    public static readonly Material TailLampMaterial = new("Tail lamp", new Color(0.6f, 0.05f, 0.05f)) { EmissionColor = new Color(0.55f, 0.02f, 0.02f) };
    public static readonly Material BrakeLampMaterial = new("Brake lamp", new Color(1f, 0.1f, 0.1f)) { EmissionColor = new Color(1f, 0.05f, 0.05f) };
    public static readonly Material ReverseLampMaterial = new("Reverse lamp", Color.White) { EmissionColor = new Color(0.95f, 0.95f, 0.95f) };
    public static readonly Material IndicatorMaterial = new("Indicator", new Color(1f, 0.6f, 0f)) { EmissionColor = new Color(1f, 0.55f, 0f) };

    /// <summary>The pool the headlights throw on the road ahead; the time of day sets how strongly it shows.</summary>
    public static readonly Material HeadlightPoolMaterial = new("Headlight pool", new Color(1f, 0.95f, 0.8f, 0.35f), SoftSpot.Picture)
    {
        EmissionColor = new Color(1f, 0.95f, 0.8f),
    };

    static readonly Mesh PoolMesh = Shapes.Plane(5f, 14f);

    /// <summary>A car named <paramref name="name"/> standing with its wheels' tops at <paramref name="position"/>.</summary>
    public static VehicleController Build(string name, Vector3 position, Quaternion rotation, Material? paint = null)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        return Build(root, CarBody.Standard, paint);
    }

    /// <summary>
    /// Makes <paramref name="root"/> a car of that body: shell, trim, lamps, wheels, shadow, collider, body and
    /// controller. The shell is painted with <paramref name="paint"/>, the tyres with <paramref name="tyres"/> and the
    /// rims with <paramref name="rims"/> (which tints their vertex colours), all shared; <paramref name="trim"/>
    /// replaces the standard trim (a taxi's carries its livery).
    /// </summary>
    public static VehicleController Build(SceneObject root, CarBody shape, Material? paint = null, Material? tyres = null, Mesh? trim = null, Material? rims = null)
    {
        var body = new SceneObject("Body", root);
        AddMesh(new SceneObject("Shell", body), CarShell.Paint(shape), paint ?? DefaultPaint, Vector3.Zero);
        AddMesh(new SceneObject("Trim", body), trim ?? CarShell.Trim(shape), TrimMaterial, Vector3.Zero);

        var lights = new SceneObject("Lights", root);
        var head = new SceneObject("HeadLights", lights);
        AddMesh(new SceneObject("Lamps", head), CarShell.Lamps(shape, CarShell.Lamp.Head), HeadLampMaterial, Vector3.Zero);
        AddMesh(new SceneObject("TailLamps", head), CarShell.Lamps(shape, CarShell.Lamp.Tail), TailLampMaterial, Vector3.Zero);
        AddMesh(new SceneObject("Pool", head), PoolMesh, HeadlightPoolMaterial, new Vector3(0f, GroundY + 0.03f, shape.Length / 2f + 7f));
        var brake = Lamp(lights, "BrakeLamps", shape, CarShell.Lamp.Brake, 0, BrakeLampMaterial);
        var reverse = Lamp(lights, "ReverseLamps", shape, CarShell.Lamp.Reverse, 0, ReverseLampMaterial);
        var left = Lamp(lights, "LeftIndicators", shape, CarShell.Lamp.Indicator, -1, IndicatorMaterial);
        var right = Lamp(lights, "RightIndicators", shape, CarShell.Lamp.Indicator, 1, IndicatorMaterial);
        head.SetActive(false);
        brake.SetActive(false);
        reverse.SetActive(false);

        var wheelRoot = new SceneObject("Wheels", root);
        float x = shape.HalfTrack, z = shape.HalfWheelbase;
        AddWheel(wheelRoot, WheelPosition.FrontLeft, new Vector3(-x, 0f, z), tyres, rims);
        AddWheel(wheelRoot, WheelPosition.FrontRight, new Vector3(x, 0f, z), tyres, rims);
        AddWheel(wheelRoot, WheelPosition.RearLeft, new Vector3(-x, 0f, -z), tyres, rims);
        AddWheel(wheelRoot, WheelPosition.RearRight, new Vector3(x, 0f, -z), tyres, rims);
        BlobShadow.Add(root, shape.Width + 0.5f, shape.Length + 0.6f, GroundY + 0.02f);

        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(shape.Width, shape.LowerHeight + shape.CabinHeight - 0.1f, shape.Length);
            c.Center = new Vector3(0f, 0.35f, 0f);
            c.CornerRadius = CornerRadius;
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
            car.ReverseLamps = reverse;
            car.LeftIndicatorLamps = left;
            car.RightIndicatorLamps = right;
        });
    }

    /// <summary>Where the road is below the car's frame with the car at rest.</summary>
    public const float GroundY = CarShell.WheelCentreY - WheelRadius;

    static SceneObject Lamp(SceneObject lights, string name, CarBody shape, CarShell.Lamp lamp, int side, Material material)
    {
        var group = new SceneObject(name, lights);
        AddMesh(new SceneObject("Lamps", group), CarShell.Lamps(shape, lamp, side), material, Vector3.Zero);
        return group;
    }

    static void AddWheel(SceneObject parent, WheelPosition position, Vector3 mount, Material? tyres, Material? rims)
    {
        var obj = new SceneObject(position.ToString(), parent);
        obj.Transform.LocalPosition = mount;
        var visual = new SceneObject("Visual", obj);
        var tyre = new SceneObject("Tyre", visual);
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        tyre.AddComponent<MeshRenderer>(r => { r.Mesh = TyreMesh; r.Material = tyres ?? TyreMaterial; });
        AddMesh(new SceneObject("Rim", tyre), CarShell.Rim, rims ?? TrimMaterial, Vector3.Zero);
        obj.AddComponent<VehicleWheel>(w =>
        {
            w.Position = position;
            w.Radius = WheelRadius;
            w.Visual = visual;
        });
    }

    static void AddMesh(SceneObject obj, Mesh mesh, Material material, Vector3 localPosition)
    {
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
