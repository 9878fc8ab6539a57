/*
 * Runs the driver's boarding as a state machine held in playerCarStatus. Physics contact with a
 * door handle stores that taxi's parts and raises gettingOnCar; from then on OnFrame calls
 * GetinCar, which does the work of the current step and moves to the next when the animation's
 * normalized time reaches 1. The walk-up step is the exception, ending on arrival at the handle.
 * BoardingMotion supplies the moves, turns and replays, so the order of steps and the animation
 * restarts must stay in line.
 */
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Navigation;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits;
using TaxiShift.Kits.Traffic.Characters;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The driver's way into the taxi: once the driver's trigger touches the taxi's door handle, one step a frame of
/// walk up, open the door, get in, pull the door shut and sit, each step timed by the boarding animation.
/// </summary>
public sealed class CarEntry : DriveVehicle, ITriggerHandler
{
    const float MoveSpeed = 3f;
    const float TurnSpeed = 250f;
    const float DoorOpenSpeed = 300f;
    const float SettleSpeed = 500f;
    const float DriverDoorYaw = 45f;

    public static CarEntry? instance;

    /// <summary>The driver's own physics, switched off while boarding.</summary>
    public sealed record CharacterComponents(RigidBody? myRigidbody, Collider? myCollider, NavigationObstacle? myNavMeshObstacle);

    /// <summary>
    /// Supplied from outside this class; a part left null is skipped by ComponentsStatus.
    /// </summary>
    public CharacterComponents characterComponents = new(null, null, null);
    public PlayerCarStatus playerCarStatus = PlayerCarStatus.Idle;
    public bool gettingOnCar;
    public bool inCar;
    public AnimationController? m_Animator;
    public PlayerCarComponents? carComponents;
    public SceneObject? handleTrigger;
    public SceneObject? door;
    public SceneObject? sitPoint;
    public bool isNormalizedZero;

    protected override void OnStart()
    {
        instance = this;
        m_Animator = GetComponent<AnimationController>();
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a newer driver that has taken the slot is
        // not lost.
        if (instance == this) instance = null;
    }

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != Tags.HandleTrigger || !TrafficControls.MayBoard) return;
        if (other.RootObject.GetComponent<PlayerCarComponents>() is not { } car) return;
        carComponents = car;
        door = car.door;
        handleTrigger = car.handleTrigger;
        sitPoint = car.sitPoint;
        // Nothing in this class lowers the flag again, so boarding carries on after the contact
        // ends.
        gettingOnCar = true;
    }

    protected override void OnFrame()
    {
        if (gettingOnCar && m_Animator != null && carComponents != null) GetinCar(m_Animator, Time.DeltaTime);
    }

    /// <summary>Switches the driver's own obstacle, body and collider on (walking) or off (boarding).</summary>
    public void ComponentsStatus(bool active)
    {
        var (body, collider, obstacle) = characterComponents;
        if (obstacle != null) obstacle.Enabled = active;
        // The record can still hold a body that the Sit step has destroyed, hence the check. A
        // kinematic body is not pushed by forces while the steps set the pose directly.
        if (body is { IsDestroyed: false }) body.IsKinematic = !active;
        if (collider != null) collider.Enabled = active;
    }

    void GetinCar(AnimationController animator, float dt)
    {
        // Idle is exempt because the boarding state has not been started yet; a later step does
        // nothing while the flag is set and t is not 0.
        if (playerCarStatus != PlayerCarStatus.Idle && BoardingMotion.WaitingForRestart(ref isNormalizedZero, animator)) return;
        float t = BoardingMotion.T(animator);
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                // Keeping the world pose avoids a jump to the seat; as its child, the driver also
                // follows a taxi that moves.
                if (sitPoint != null) SceneObject.SetParent(sitPoint, keepWorldPose: true);
                ComponentsStatus(false);
                if (handleTrigger == null) return;
                BoardingMotion.MoveToward(Transform, handleTrigger.Transform.Position, MoveSpeed, dt);
                BoardingMotion.TurnToward(Transform, handleTrigger.Transform.Rotation, TurnSpeed, dt);
                // Until position and rotation both match the handle, the status stays Idle and the
                // walk repeats next frame.
                if (!BoardingMotion.HasArrived(Transform, handleTrigger.Transform)) return;
                BoardingMotion.Replay(animator);
                animator.SetFloat(CharacterAnimation.CarStatus, 1);
                animator.SetBool(CharacterAnimation.DriveCar, true);
                animator.Play(CharacterAnimation.DriveCarState, 0);
                BoardingMotion.DoorSound(BoardingMotion.OpeningSound);
                playerCarStatus = PlayerCarStatus.OpenDoor;
                break;

            case PlayerCarStatus.OpenDoor:
                animator.SetFloat(CharacterAnimation.Forward, 0);
                if (t >= 1)
                {
                    Advance(animator, PlayerCarStatus.inCar);
                }
                else if (t > 0.6f && door != null)
                {
                    BoardingMotion.TurnLocalToward(door.Transform, MathUtil.FromEulerDegrees(0, DriverDoorYaw, 0), DoorOpenSpeed, dt);
                }
                break;

            case PlayerCarStatus.inCar:
                carComponents!.driving = false;
                if (t >= 1)
                {
                    Advance(animator, PlayerCarStatus.RollDoor);
                }
                else if (t > 0.3f && sitPoint != null)
                {
                    BoardingMotion.MoveToward(Transform, sitPoint.Transform.Position, MoveSpeed, dt);
                    BoardingMotion.TurnToward(Transform, sitPoint.Transform.Rotation, TurnSpeed, dt);
                }
                else
                {
                    // The seat is the parent, so a local identity rotation means facing as the
                    // seat does.
                    BoardingMotion.TurnLocalToward(Transform, System.Numerics.Quaternion.Identity, SettleSpeed, dt);
                }
                break;

            case PlayerCarStatus.RollDoor:
                if (t >= 1)
                {
                    Advance(animator, PlayerCarStatus.Sit);
                    BoardingMotion.DoorSound(BoardingMotion.ClosingSound);
                }
                else if (t > 0.5f && door != null)
                {
                    BoardingMotion.TurnLocalToward(door.Transform, System.Numerics.Quaternion.Identity, TurnSpeed, dt);
                }
                // This step spans many frames; inCar lets EnterVehicle run only on the first,
                // before the door is shut.
                if (!inCar) EnterVehicle(carComponents!.SceneObject);
                inCar = true;
                break;

            case PlayerCarStatus.Sit:
                if (t < 1) return;
                animator.Enabled = false;
                // Sit is the last state and is visited every frame, so the body is looked up anew
                // and destroyed only if found.
                if (GetComponent<RigidBody>() is { } body) World.Destroy(body);
                break;
        }
    }

    void Advance(AnimationController animator, PlayerCarStatus next)
    {
        // The enum's number goes straight to the animator, so renumbering PlayerCarStatus changes
        // what CarStatus receives.
        animator.SetFloat(CharacterAnimation.CarStatus, (int)next);
        BoardingMotion.Replay(animator);
        playerCarStatus = next;
    }
}
