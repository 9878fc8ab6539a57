using System.Numerics;
using TaxiShift.Kits;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.Garage;

/// <summary>
/// The garage's showroom: a lit workshop (floor, walls, ceiling lamps, a tool wall, tyre stacks, barrels and a
/// workbench) with a turntable in the middle, one copy of every taxi standing on it (all hidden until the car
/// browser shows one), and the orbiting camera that circles the shown taxi.
/// </summary>
public static class GarageShowroom
{
    public const string RootName = "Garage Showroom";
    public const string CameraName = "Garage Camera";
    const float HalfRoom = 11f;
    const float WallHeight = 6f;
    const float TurntableTop = 0.12f;

    static readonly Material Floor = new("Garage floor", new Color(0.3f, 0.31f, 0.33f));
    static readonly Material FloorLines = new("Garage floor lines", new Color(0.85f, 0.7f, 0.1f));
    static readonly Material Wall = new("Garage wall", new Color(0.62f, 0.6f, 0.56f));
    static readonly Material WallBand = new("Garage wall band", new Color(0.16f, 0.2f, 0.28f));
    static readonly Material Ceiling = new("Garage ceiling", new Color(0.2f, 0.2f, 0.22f));
    static readonly Material Lamp = new("Garage lamp", new Color(1f, 0.98f, 0.9f)) { EmissionColor = new Color(1f, 0.97f, 0.88f) };
    static readonly Material Turntable = new("Turntable", new Color(0.18f, 0.18f, 0.2f));
    static readonly Material TurntableRing = new("Turntable ring", new Color(1f, 0.75f, 0.1f)) { EmissionColor = new Color(1f, 0.7f, 0.1f) };
    static readonly Material Cabinet = new("Tool cabinet", new Color(0.75f, 0.1f, 0.1f));
    static readonly Material Steel = new("Steel", new Color(0.55f, 0.57f, 0.6f));
    static readonly Material Rubber = new("Spare tyre", new Color(0.08f, 0.08f, 0.09f));
    static readonly Material Barrel = new("Oil barrel", new Color(0.1f, 0.35f, 0.6f));
    static readonly Material Wood = new("Workbench", new Color(0.45f, 0.3f, 0.18f));

    /// <summary>The showroom with its taxis, every one hidden; their order is the garage's car list.</summary>
    public static SceneObject[] Build(bool cameraTurning)
    {
        var root = new SceneObject(RootName);
        BuildRoom(root);
        BuildProps(root);
        BuildTurntable(root);
        BuildCamera(root, cameraTurning);
        var sun = new SceneObject("Garage Light", root);
        sun.Transform.EulerAngles = new Vector3(65f, -35f, 0f);
        sun.AddComponent<DirectionalLight>(l => { l.Color = new Color(1f, 0.96f, 0.9f); l.Intensity = 0.9f; });
        return SpawnCars(root);
    }

    static SceneObject[] SpawnCars(SceneObject root)
    {
        // The cars are made under a hidden holder and hidden one by one before it shows: no applier may run
        // before the car browser says which car is shown.
        var holder = new SceneObject("Garage Cars", root);
        holder.SetActive(false);
        var cars = new SceneObject[TaxiCatalog.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var car = Templates.Spawn(Game_Manager.TaxiTemplatePrefix + i, new Vector3(0f, TurntableTop + RestHeight, 0f), Quaternion.Identity, holder)!;
            car.SetActive(false);
            cars[i] = car;
        }
        holder.SetActive(true);
        return cars;
    }

    /// <summary>How high a taxi's root stands above what its wheels rest on.</summary>
    static float RestHeight => Kits.Vehicle.VehicleBuilder.WheelRadius + 0.1f;

    static void BuildRoom(SceneObject root)
    {
        var floor = Solid(root, "Floor", new Vector3(2 * HalfRoom, 1f, 2 * HalfRoom), Floor, new Vector3(0f, -0.5f, 0f));
        floor.Tag = Tags.Road;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(2 * HalfRoom, 1f, 2 * HalfRoom));
        // Bay markings around the turntable.
        for (int side = -1; side <= 1; side += 2)
        {
            Solid(root, "Bay Line", new Vector3(0.12f, 0.01f, 9f), FloorLines, new Vector3(side * 4.2f, 0.005f, 0f));
            Solid(root, "Bay Line", new Vector3(8.52f, 0.01f, 0.12f), FloorLines, new Vector3(0f, 0.005f, side * 4.5f));
        }
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 2f;
            var normal = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var along = new Vector3(MathF.Abs(normal.Z), 0f, MathF.Abs(normal.X));
            var size = along * (2 * HalfRoom) + Vector3.Abs(normal) * 0.3f;
            Solid(root, "Wall", size + Vector3.UnitY * WallHeight, Wall, normal * HalfRoom + Vector3.UnitY * (WallHeight / 2f));
            Solid(root, "Wall Band", size + Vector3.UnitY * 0.8f + Vector3.Abs(normal) * 0.02f, WallBand, normal * HalfRoom + Vector3.UnitY * 1.2f);
        }
        Solid(root, "Ceiling", new Vector3(2 * HalfRoom, 0.3f, 2 * HalfRoom), Ceiling, new Vector3(0f, WallHeight + 0.15f, 0f));
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z += 2)
                Solid(root, "Ceiling Lamp", new Vector3(3f, 0.08f, 0.5f), Lamp, new Vector3(x * 5f, WallHeight - 0.05f, z * 3f));
    }

    static void BuildProps(SceneObject root)
    {
        // A tool wall behind the turntable: red cabinets with steel tops.
        for (int i = 0; i < 3; i++)
        {
            float x = -3f + i * 3f;
            Solid(root, "Tool Cabinet", new Vector3(2.4f, 1.1f, 0.7f), Cabinet, new Vector3(x, 0.55f, HalfRoom - 0.6f));
            Solid(root, "Cabinet Top", new Vector3(2.45f, 0.06f, 0.75f), Steel, new Vector3(x, 1.13f, HalfRoom - 0.6f));
        }
        var tyre = Shapes.Cylinder(0.34f, 0.24f, 16);
        for (int stack = 0; stack < 2; stack++)
            for (int level = 0; level < 4; level++)
                Solid(root, "Spare Tyre", tyre, Rubber, new Vector3(-HalfRoom + 1.2f + stack * 0.8f, 0.12f + level * 0.25f, 6f));
        var barrel = Shapes.Cylinder(0.3f, 0.9f, 14);
        for (int i = 0; i < 3; i++)
            Solid(root, "Oil Barrel", barrel, Barrel, new Vector3(HalfRoom - 1f, 0.45f, -6f + i * 0.7f));
        Solid(root, "Workbench", new Vector3(0.9f, 0.08f, 3f), Wood, new Vector3(HalfRoom - 0.8f, 0.95f, 3f));
        for (int end = -1; end <= 1; end += 2)
            Solid(root, "Workbench Leg", new Vector3(0.8f, 0.9f, 0.08f), Steel, new Vector3(HalfRoom - 0.8f, 0.45f, 3f + end * 1.4f));
    }

    static void BuildTurntable(SceneObject root)
    {
        var table = Solid(root, "Turntable", Shapes.Cylinder(3.4f, TurntableTop, 48), Turntable, new Vector3(0f, TurntableTop / 2f, 0f));
        table.Tag = Tags.Road;
        table.AddComponent<BoxCollider>(c => c.Size = new Vector3(5f, TurntableTop, 6.4f));
        Solid(root, "Turntable Ring", Shapes.Cylinder(3.5f, 0.04f, 48), TurntableRing, new Vector3(0f, 0.02f, 0f));
    }

    static void BuildCamera(SceneObject root, bool turning)
    {
        // The orbit turns a pivot over the turntable; the camera sits back on it looking at the taxi.
        var pivot = new SceneObject(CameraName, root);
        pivot.Transform.Position = new Vector3(0f, 0.9f, 0f);
        pivot.AddComponent<RotateCamera>(r =>
        {
            r.Enabled = turning;
            // A lower pitch lifts the eye: it never dips under the floor and looks down on the taxi at most 30 degrees.
            r.minOrbitY = -30f;
            r.maxOrbitY = 4f;
            r.smoothedOrbitX = r.orbitX = 35f;
            r.smoothedOrbitY = r.orbitY = -8f;
        });
        var eye = new SceneObject("Eye", pivot);
        eye.Transform.LocalPosition = new Vector3(0f, 1.3f, -8f);
        eye.Transform.LookAt(new Vector3(0f, 0.7f, 0f));
        eye.AddComponent<ShowroomFraming>();
        eye.AddComponent<Camera>(c =>
        {
            c.ShowSky = false;
            c.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
            c.FieldOfView = 50f;
        });
    }

    static SceneObject Solid(SceneObject root, string name, Vector3 size, Material material, Vector3 position) =>
        Solid(root, name, Shapes.Box(size), material, position);

    static SceneObject Solid(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
        return obj;
    }
}
