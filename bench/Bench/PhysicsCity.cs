/*
 * Fills the current world with a repeatable test scene: fixed random seeds and index arithmetic
 * give the same layout on each run. The objects are created without naming a world, so the
 * benchmarks construct their HeadlessHost before they call in here. BuildStatic lays the ground,
 * buildings, water and zones through Solid, and BuildCars adds moving bodies on top and hands them
 * back for the caller to drive.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Bench;

/// <summary>
/// A city block for the physics benchmarks: a ground slab and 199 buildings (200 static boxes), a water plane,
/// 30 zone triggers, and on request 30 car-sized bodies that each carry a trigger sphere.
/// </summary>
public static class PhysicsCity
{
    public const int Cars = 30;

    public static void BuildStatic()
    {
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        var random = new Random(7);
        for (int i = 0; i < 199; i++)
        {
            var position = new Vector3(random.Next(-180, 180), 5, random.Next(-180, 180));
            // Keeps the middle free for zones and cars: a building drawn at X = -59 moves to 71
            // and one at 59 to 189, still on the 400 wide ground.
            if (MathF.Abs(position.X) < 60 && MathF.Abs(position.Z) < 60) position.X += 130;
            Solid("Building " + i, position, new Vector3(8 + random.Next(8), 10, 8 + random.Next(8)));
        }
        Solid("Lake", new Vector3(0, -1.2f, 300), new Vector3(200, 1, 100)).Layer = Layers.Water;
        for (int i = 0; i < 30; i++)
        {
            // Six zones to a row: i = 8 is column 2 of row 1, so it stands at (-10, 1, -30).
            var zone = Solid("Zone " + i, new Vector3(-50 + (i % 6) * 20, 1, -50 + (i / 6) * 20), new Vector3(4, 2, 4));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.Tag = "Locations";
        }
    }

    public static List<RigidBody> BuildCars()
    {
        var cars = new List<RigidBody>();
        for (int i = 0; i < Cars; i++)
        {
            var car = new SceneObject("Car " + i) { Tag = "Player" };
            car.Transform.Position = new Vector3(-45 + (i % 6) * 18, 0.8f, -45 + (i / 6) * 18);
            var shell = new SceneObject("Shell", car);
            shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.4f, 4.5f));
            var trigger = new SceneObject("PassengerTrigger", car) { Tag = "PassengerTrigger" };
            trigger.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
            trigger.AddComponent<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
            // The body goes on last, once both child colliders exist.
            cars.Add(car.AddComponent<RigidBody>(b => { b.Mass = 1200; b.CenterOfMass = new Vector3(0, -0.3f, 0); }));
        }
        return cars;
    }

    static SceneObject Solid(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }
}
