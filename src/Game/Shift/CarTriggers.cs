using System.Collections;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Game.Foundation;
using TaxiShift.Kits;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Game.Shift;

/// <summary>
/// On the player's taxi: the zones it drives into. Standing still and straight in the drop zone ends the ride; standing
/// the wrong way round in a pick-up or drop zone shows the U-turn sign; stopping at a fuel station opens the refuel
/// panel; four wheels in the water stop the taxi, float it, and after a while offer the water-crash reset.
/// </summary>
public sealed class CarTriggers : Component, ITriggerHandler
{
    /// <summary>The taxi counts as standing still below this.</summary>
    public const float StandStillKmh = 0.5f;

    /// <summary>Standing within this of the zone's way delivers the passenger.</summary>
    public const float StraightDegrees = 30f;

    /// <summary>Standing this far or more from the zone's way shows the U-turn sign; a fuel station opens up to this.</summary>
    public const float UTurnDegrees = 120f;

    public const float DropSeconds = 3f;
    public const float FuelStationRestSeconds = 20f;
    public const float WaterCrashSeconds = 5f;
    public const float WaterTopDistance = 80f;

    public PassengerAI? passengerAiScript;
    public float waterLevel;
    public float floatHeight = 2f;
    public float bounceDamp = 0.05f;
    public Vector3 buoyancyCentreOffset;
    public bool isCoroutineRunning;

    static Game_Manager? Manager => Game_Manager.instance;

    /// <summary>
    /// Degrees between the taxi's back and the zone's forward direction: 0 when the taxi faces exactly the way the
    /// zone prescribes (against its forward direction). Kept to a thousandth of a degree, so that a taxi turned by
    /// exactly a limit reads as that limit and not a rounding error either side of it.
    /// </summary>
    public float FacingAngle(Transform zone)
    {
        var back = Vector3.Normalize(-Transform.Forward);
        var way = Vector3.Normalize(zone.Forward);
        return MathF.Round(MathF.Acos(Math.Clamp(Vector3.Dot(back, way), -1f, 1f)) * MathUtil.Rad2Deg, 3);
    }

    // ---- water ----

    protected override void OnFrame()
    {
        if (Manager is not { carController: { } car } manager || !InWater(car) || MyExtension.IsShown(manager.waterCrashedPanel)) return;
        manager.control_Panel?.SceneObject.SetActive(false);
        if (World.FindActive<VehicleCamera>() is { } camera)
        {
            camera.Mode = VehicleCameraMode.Top;
            camera.TopDistance = WaterTopDistance;
        }
        car.CanControl = false;
        car.StopEngine();
        var parts = PlayerCarComponents.instance;
        parts?.lightsGameobject?.SetActive(false);
        parts?.wheelCollidersGameobject?.SetActive(false);
        if (car.Body is { } body)
        {
            body.Velocity /= 4f;
            body.Mass = 1f;
            Float(body);
        }
        StartRoutine(nameof(GameOver));
    }

    static bool InWater(VehicleController car)
    {
        for (int i = 0; i < 4; i++)
            if (car.Wheel((WheelPosition)i) is not { IsInWater: true }) return false;
        return true;
    }

    /// <summary>Lifts the taxi toward the surface, full strength <see cref="floatHeight"/> under it, damped by its vertical speed.</summary>
    void Float(RigidBody body)
    {
        var centre = Transform.Position + Vector3.Transform(buoyancyCentreOffset, Transform.Rotation);
        float lift = 1f - (centre.Y - waterLevel) / floatHeight;
        if (lift <= 0f) return;
        var gravity = PhysicsSystem.For(World).Gravity;
        body.AddForceAtPosition(-gravity * (lift - body.Velocity.Y * bounceDamp), centre);
    }

    /// <summary>Asks the probe for a respawn point and opens the water-crash panel 5 s after the taxi went in.</summary>
    public IEnumerator GameOver()
    {
        LocationFinder.instance?.StartRoutine(nameof(LocationFinder.GetCarRespawnPosition));
        yield return Wait.Seconds(WaterCrashSeconds);
        MyExtension.Open(Manager?.waterCrashedPanel);
        StopRoutine(nameof(GameOver));
    }

    // ---- zones ----

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.DropZone) passengerAiScript = PlayerCarComponents.instance?.passenger?.GetComponent<PassengerAI>();
    }

    /// <summary>
    /// Whether a point (the taxi's middle) lies inside a zone's drawn outline: the footprint of its box, which the
    /// marker draws, so a taxi the player sees inside the frame counts as inside it.
    /// </summary>
    public static bool StandsInside(Collider zone, Vector3 point)
    {
        if (zone is not BoxCollider box) return true;
        var local = zone.Transform.InverseTransformPoint(point) - box.Center;
        return MathF.Abs(local.X) <= box.Size.X * 0.5f && MathF.Abs(local.Z) <= box.Size.Z * 0.5f;
    }

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (Manager is not { carController: { } car } manager) return;
        var zone = other.SceneObject;
        float angle = FacingAngle(zone.Transform);
        if (zone.Tag == Tags.PickUpZone) PickUp(other, angle);
        if (car.SpeedKmh >= StandStillKmh) return;
        switch (zone.Tag)
        {
            case Tags.DropZone:
                if (angle < StraightDegrees && StandsInside(other, Transform.Position))
                {
                    if (passengerAiScript != null) passengerAiScript.insideDropZone = true;
                    if (!isCoroutineRunning) StartRoutine(DestroyObjects(zone), nameof(DestroyObjects));
                }
                else if (angle >= UTurnDegrees)
                {
                    ShowUTurnSign(true);
                }
                break;
            case Tags.PickUpZone:
                if (angle >= UTurnDegrees) ShowUTurnSign(true);
                break;
            case Tags.FuelStation:
                if (MyExtension.IsShown(manager.fuel_Panel) || angle > UTurnDegrees) break;
                StartRoutine(FuelPanel(zone), nameof(FuelPanel));
                manager.fuel_Panel?.OpenWithPaidOffers();
                car.StopEngine();
                break;
        }
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag is Tags.DropZone or Tags.PickUpZone) ShowUTurnSign(false);
        if (other.SceneObject.Tag == Tags.PickUpZone) WaitingPassenger()?.TaxiLeftZone();
    }

    /// <summary>
    /// The waiting passenger comes to a taxi that stands anywhere inside the drawn pick-up zone facing the zone's way,
    /// so that the passenger's kerb is on the passenger side; a taxi outside the outline or turned away is not come to.
    /// </summary>
    void PickUp(Collider zone, float angle)
    {
        if (WaitingPassenger() is not { } passenger || PlayerCarComponents.instance is not { } taxi) return;
        if (angle < StraightDegrees && StandsInside(zone, Transform.Position)) passenger.TaxiStandsInZone(taxi);
        else passenger.TaxiLeftZone();
    }

    static PassengerAI? WaitingPassenger() => PlayerCarComponents.instance?.passenger?.GetComponent<PassengerAI>();

    public static void ShowUTurnSign(bool shown) => Manager?.control_Panel?.uTurnSign?.SetActive(shown);

    /// <summary>The drop: the zone stops counting, and 3 s later the ride's panel opens and the passenger walks off.</summary>
    public IEnumerator DestroyObjects(SceneObject zone)
    {
        isCoroutineRunning = true;
        var handler = PassengerHandler.instance;
        handler?.dropZone?.GetComponentInChildren<Kits.Minimap.MinimapMarker>(includeInactive: true)?.Remove();
        zone.Tag = Tags.Untagged;
        yield return Wait.Seconds(DropSeconds);

        var parts = PlayerCarComponents.instance;
        if (parts?.passengerTrigger is { } trigger) trigger.Tag = Tags.PassengerTrigger;
        if (handler?.dropZone is { } marker) World.Destroy(marker);
        // A zone that goes reports no exit of its own any more (it is untagged by now): the sign goes with it.
        ShowUTurnSign(false);
        DriverInput.Off();
        MyExtension.Open(Manager?.levelCompletePanel);
        if (passengerAiScript is { IsDestroyed: false } passenger) passenger.BecomePedestrian();
        passengerAiScript = null;
        isCoroutineRunning = false;
    }

    /// <summary>A station opens the refuel panel at most once every 20 s.</summary>
    public IEnumerator FuelPanel(SceneObject station)
    {
        station.Tag = Tags.Untagged;
        yield return Wait.Seconds(FuelStationRestSeconds);
        station.Tag = Tags.FuelStation;
    }
}
