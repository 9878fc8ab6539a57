using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Audio;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Garage;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Taxis;

/// <summary>
/// Registers the taxi templates "Taxi/Taxi_0" to "Taxi/Taxi_4": each taxi's car with the parts the shift works
/// with — the driver's door with its handle trigger and seat on the left, the passenger's door with its trigger
/// and seat on the right rear — its customization tables and its own sound source.
/// </summary>
public static class TaxiTemplates
{

    const float DoorLength = 1.0f;
    const float DoorHeight = 0.55f;
    static readonly Mesh DoorPanel = Shapes.Box(new Vector3(0.06f, DoorHeight, DoorLength));
    static readonly Mesh RoofSign = Shapes.Box(TaxiLivery.SignSize);
    static readonly Material RoofSignLight = new("Taxi sign", new Color(1f, 0.85f, 0.2f)) { EmissionColor = new Color(1f, 0.8f, 0.2f) };

    public static void Register()
    {
        for (int i = 0; i < TaxiCatalog.Count; i++)
        {
            int taxi = i;
            Templates.Register(Game_Manager.TaxiTemplatePrefix + taxi, root => Build(root, taxi));
        }
    }

    static void Build(SceneObject root, int taxi)
    {
        var spec = TaxiCatalog.Taxis[taxi];
        var body = spec.Body;
        var paint = TaxiCatalog.BodyPaint(taxi);
        root.Tag = Tags.Player;
        var controller = VehicleBuilder.Build(root, body, paint, TaxiCatalog.Tyre(taxi), TaxiLivery.Trim(body, spec.DoorNumber), TaxiCatalog.Rims(taxi));
        controller.MaxSpeed = spec.MaxSpeedKmh;
        controller.MaxTorque = spec.MaxTorque;
        controller.FuelTankCapacity = spec.TankLitres;

        float side = body.Width / 2f;
        float doorTop = 0.2f + body.LowerHeight / 2f;
        // Closed, a door's panel lies just inside the body's side; it shows as it swings out.
        var driverDoor = Door(root, "Door", new Vector3(-side + 0.04f, doorTop - DoorHeight / 2f, 0.55f), paint);
        var passengerDoor = Door(root, "PassengerDoor", new Vector3(side - 0.04f, doorTop - DoorHeight / 2f, -0.45f), paint);

        // The lit "TAXI" sign on the roof, so a taxi reads as one whatever its paint.
        var sign = Point(root, "RoofSign", TaxiLivery.SignPosition(body));
        sign.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = RoofSign;
            r.Material = RoofSignLight;
        });

        // The horn and the doors, heard from the taxi.
        var sound = VehicleAudio.AddSource(root, "Sound", null);
        root.AddComponent<CarCustomization>(c =>
        {
            c.carTotalHealth = spec.TotalHealth;
            c.fuelConsumptionRate = spec.FuelConsumptionRate;
            c.tyreMaterial = TaxiCatalog.Tyre(taxi);
            c.tyreDesigns = [.. Garage.GarageCatalog.TyreDesigns.Select(d => d.Picture)];
            c.rimTints = [.. Garage.GarageCatalog.TyreDesigns.Select(d => d.RimTint)];
            c.rimMaterial = TaxiCatalog.Rims(taxi);
            c.bodyColorMaterial = paint;
            c.engineSpeed = spec.EngineSpeed;
            c.enginePower = spec.EnginePower;
            c.engineCost = spec.EngineCost;
            c.engineMaxSpeed = spec.EngineMaxSpeed;
            c.engineMaxPower = spec.EngineMaxPower;
            c.transmissionCost = spec.TransmissionCost;
            c.suspensionsCost = spec.SuspensionsCost;
            c.brakeCost = spec.BrakeCost;
            c.figures = TaxiFigures.Of(taxi);
            c.brakeStops = TaxiFigures.BrakeStopsOf(taxi);
            c.soundSource = sound;
        });
        root.AddComponent<PlayerCarComponents>(c =>
        {
            c.handleTrigger = Trigger(root, "HandleTrigger", Tags.HandleTrigger, new Vector3(-side - 0.55f, 0.45f, 0.1f));
            c.door = driverDoor;
            // Seats sit low: a seated figure's hips are at the seat and its head stays under the roof.
            c.sitPoint = Point(root, "SitPoint", new Vector3(-0.38f, -0.7f, 0.05f));
            // At road level beside the rear door: the passenger stands there to open it and steps back there to shut it.
            c.passengerTrigger = Trigger(root, "PassengerTrigger", Tags.PassengerTrigger, new Vector3(side + 0.55f, -0.4f, -0.9f));
            c.passengerDoor = passengerDoor;
            c.passengerSitPoint = Point(root, "PassengerSitPoint", new Vector3(0.38f, -0.7f, -0.75f));
            c.headLights = controller.HeadLights;
            c.lightsGameobject = root.Find("Lights");
            c.wheelCollidersGameobject = root.Find("Wheels");
            c.carRigidbody = root.GetComponent<RigidBody>();
        });
        // Floats at the river's surface: full lift 2 m under it, lightly damped.
        root.AddComponent<CarTriggers>(c =>
        {
            c.waterLevel = City.CityDimensions.WaterSurfaceY;
            c.floatHeight = 2f;
            c.bounceDamp = 0.05f;
        });
    }

    /// <summary>A door hinged at its front edge: turning it about its vertical axis swings its rear edge out.</summary>
    static SceneObject Door(SceneObject root, string name, Vector3 hinge, Material paint)
    {
        var door = Point(root, name, hinge);
        var panel = new SceneObject("Panel", door);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -DoorLength / 2f);
        panel.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = DoorPanel;
            r.Material = paint;
        });
        return door;
    }

    static SceneObject Trigger(SceneObject root, string name, string tag, Vector3 position)
    {
        var trigger = Point(root, name, position);
        trigger.Tag = tag;
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(0.9f, 1.6f, 1.2f);
        });
        return trigger;
    }

    static SceneObject Point(SceneObject parent, string name, Vector3 localPosition)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = localPosition;
        return point;
    }
}
