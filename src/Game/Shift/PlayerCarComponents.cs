using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Garage;
using TaxiShift.Kits;

namespace TaxiShift.Game.Shift;

/// <summary>
/// On every taxi: names the taxi's parts that the shift works with (handle, doors, seats, triggers, lights,
/// wheels, body) and turns crashes into damage: health above 10 km/h, XP in career mode, more XP for running
/// someone over. Health at 0 opens the repair panel.
/// </summary>
public sealed class PlayerCarComponents : Component, ICollisionHandler
{
    public const float HealthDamageSpeedKmh = 10f;
    public const float HealthCost = 8f;
    public const float PedestrianSpeedKmh = 2f;
    public const int PedestrianPenaltyXp = 100;
    public const int CrashPenaltyXp = 20;
    public const float CareerCoolDownSeconds = 5f;

    public static PlayerCarComponents? instance;

    public SceneObject? handleTrigger;
    public SceneObject? door;
    public SceneObject? sitPoint;
    public SceneObject? driver;
    public SceneObject? passengerTrigger;
    public SceneObject? passengerDoor;
    public SceneObject? passengerSitPoint;
    public SceneObject? passenger;
    public SceneObject? headLights;
    public SceneObject? lightsGameobject;
    public SceneObject? wheelCollidersGameobject;
    public bool driving = true;
    public bool passengerSit;
    public RigidBody? carRigidbody;
    /// <summary>
    /// Mass read once at start; WaterCrashedPanel puts it back after a water reset, and skips that
    /// while this is still 0.
    /// </summary>
    public float originalRigidbodyMass;
    public bool isCoroutineRunning;

    // The taxi's speed as it entered this physics step: by the time a contact is reported the impact has slowed it.
    float speedBeforeStep;

    protected override void OnStart()
    {
        instance = this;
        carRigidbody ??= GetComponent<RigidBody>();
        if (carRigidbody != null) originalRigidbodyMass = carRigidbody.Mass;
    }

    protected override void OnDestroy()
    {
        // Clears the static only if it still points here, so a taxi that has since registered
        // itself is kept.
        if (instance == this) instance = null;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.OtherTag == Tags.Road || isCoroutineRunning) return;
        // While the repair panel is shown, further contacts cost nothing.
        if (Game_Manager.instance is not { } manager || MyExtension.IsShown(manager.repair_Car_Panel)) return;
        StartRoutine(Damage(collision.OtherTag, speedBeforeStep), nameof(Damage));
    }

    protected override void OnFixedStep() => speedBeforeStep = Game_Manager.instance?.carController?.SpeedKmh ?? 0f;

    /// <summary>
    /// One crash at <paramref name="speed"/> km/h into something tagged <paramref name="hitTag"/>: health, then in
    /// career mode XP and a cool-down during which further crashes are ignored.
    /// </summary>
    public IEnumerator Damage(string hitTag, float speed)
    {
        isCoroutineRunning = true;
        var manager = Game_Manager.instance;
        if (manager != null && speed > HealthDamageSpeedKmh) TakeHealth(manager);

        // Mode 1 skips both XP and the cool-down, so the flag clears in the same run and the next
        // contact counts at once.
        if (manager != null && Prefs.GetInt(ProfileKeys.Mode) != 1)
        {
            int xp = Prefs.GetInt(ProfileKeys.Total_XP);
            var panel = manager.control_Panel;
            if (hitTag == Tags.Human && speed > PedestrianSpeedKmh)
            {
                // A penalty is taken only when the XP covers it in full, so the total can't go
                // negative. With 60 XP, hitting a person costs no XP at all, since the crash
                // branch below isn't tried.
                if (xp >= PedestrianPenaltyXp)
                {
                    Prefs.SetInt(ProfileKeys.Total_XP, xp - PedestrianPenaltyXp);
                    manager.UpdateXP();
                    panel?.aiDeadAnimation?.Play();
                }
            }
            else if (speed > HealthDamageSpeedKmh && xp >= CrashPenaltyXp)
            {
                Prefs.SetInt(ProfileKeys.Total_XP, xp - CrashPenaltyXp);
                manager.UpdateXP();
                panel?.Flash($"Crashed -{CrashPenaltyXp}XP", Control_Panel.LossColor);
            }
            // Reached even when nothing was charged, so a slow touch also starts the five seconds.
            yield return Wait.Seconds(CareerCoolDownSeconds);
        }
        isCoroutineRunning = false;
    }

    static void TakeHealth(Game_Manager manager)
    {
        float left = manager.carHealth - HealthCost;
        if (left > 0)
        {
            manager.carHealth = left;
            return;
        }
        manager.carHealth = 0;
        if (manager.carController != null) manager.carController.CanControl = false;
        MyExtension.Open(manager.repair_Car_Panel);
    }

    protected override void OnFrame()
    {
        // Without a driver the passenger isn't placed either.
        if (driver == null || driver.IsDestroyed) return;
        if (driving)
        {
            if (sitPoint != null) Place(driver, sitPoint);
            return;
        }
        if (handleTrigger != null) Place(driver, handleTrigger);
        var seat = passengerSit ? passengerSitPoint : passengerTrigger;
        if (passenger is { IsDestroyed: false } && seat != null) Place(passenger, seat);
        // Runs every frame outside driving, inactive children included, leaving the driver's
        // bodies to physics.
        foreach (var body in driver.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.IsKinematic = false;
        foreach (var shape in driver.GetComponentsInChildren<Collider>(includeInactive: true)) shape.Enabled = true;
    }

    static void Place(SceneObject obj, SceneObject at) => obj.Transform.SetPositionAndRotation(at.Transform.Position, at.Transform.Rotation);
}
