using System.Collections;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Navigation;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Characters;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Game.Shift;

/// <summary>
/// A passenger: waits at the kerb until the taxi stands still in their pick-up zone with its passenger side to them, walks up,
/// and then, one step a frame timed by the boarding animation, opens the door, gets in, pulls the door shut and sits;
/// when the taxi stands aligned in the drop zone they get out and shut the door. Handing the ride over to the drop
/// search and switching the driver input around boarding are theirs too.
/// </summary>
public sealed class PassengerAI : Component
{
    /// <summary>The taxi must stand slower than this for a passenger to come to it.</summary>
    public const float BoardingSpeedKmh = 0.5f;

    /// <summary>Within this ground distance of the taxi's trigger point the walk ends and boarding begins.</summary>
    public const float ReachDistance = 0.5f;

    /// <summary>After boarding began, the pick-up marker goes and the drop search starts.</summary>
    public const float HandOverSeconds = 3f;

    const float WalkForward = 0.5f;
    const float MoveSpeed = 3f;
    const float TurnSpeed = 250f;
    const float DoorOpenSpeed = 300f;
    const float SettleSpeed = 500f;
    const float PassengerDoorYaw = -45f;

    /// <summary>The passenger's own physics and walking parts (template-set).</summary>
    public sealed class CharacterComponents
    {
        public RigidBody? myRigidbody;
        public Collider? myCollider;
        public NavigationObstacle? myNavMeshObstacle;
        public NavigationAgent? navMeshAgent;
        public SphereCollider? mySphereCollider;
        public AICharacterControl? aiCharacterControl;
        public DistanceCuller? distanceCuller;
    }

    public CharacterComponents characterComponents = new();
    public PassengerCarStatus passengerCarStatus = PassengerCarStatus.Idle;
    public AnimationController? m_Animator;
    public bool insideDropZone;
    public bool gettingOnCar;
    public bool isCoroutineRunning;
    public PlayerCarComponents? carComponents;
    public SceneObject? passengerTrigger;
    public SceneObject? passengerDoor;
    public SceneObject? passengerSitPoint;
    public bool isNormalizedZero;

    // The driver input this passenger took away while the taxi stood beside them, and gave back once seated.
    bool holdsDriverInput;
    bool gaveInputBackSeated;

    protected override void OnStart() => m_Animator = GetComponent<AnimationController>();

    protected override void OnFrame()
    {
        if (gettingOnCar && m_Animator != null && carComponents != null) GetinCar(m_Animator, Time.DeltaTime);
    }

    /// <summary>Switches the passenger's obstacle, body and collider on (walking) or off (boarding and riding).</summary>
    public void ComponentsStatus(bool active)
    {
        var parts = characterComponents;
        if (parts.myNavMeshObstacle is { IsDestroyed: false } obstacle) obstacle.Enabled = active;
        if (parts.myRigidbody is { IsDestroyed: false } body) body.IsKinematic = !active;
        if (parts.myCollider is { IsDestroyed: false } collider) collider.Enabled = active;
    }

    // ---- the approach ----

    /// <summary>
    /// One physics step of the taxi standing in this passenger's pick-up zone with them on its passenger side (the
    /// zone's rule, <see cref="CarTriggers"/>): the controls are taken, the passenger walks to the taxi's door and,
    /// once there, boarding begins. Slower than <see cref="BoardingSpeedKmh"/> only; a taxi moving on is not walked after.
    /// </summary>
    public void TaxiStandsInZone(PlayerCarComponents taxi)
    {
        if (Tag != Tags.Passenger || taxi.passengerTrigger is not { Tag: Tags.PassengerTrigger } point) return;
        if (Game_Manager.instance is not { carController: { } car }) return;
        if (car.SpeedKmh >= BoardingSpeedKmh)
        {
            StopWalking();
            return;
        }
        car.CanControl = false;
        holdsDriverInput = true;

        if (Geometry.FlatDistance(Transform.Position, point.Transform.Position) > ReachDistance)
        {
            Transform.LookAt(point.Transform.Position);
            Transform.Rotation = BoardingMotion.YawOnly(Transform.Rotation);
            m_Animator?.SetFloat(CharacterAnimation.Forward, WalkForward);
            return;
        }

        if (!TrafficControls.MayBoard || point.GetComponent<Collider>() is not { } trigger) return;
        passengerDoor = taxi.passengerDoor;
        passengerTrigger = point;
        passengerSitPoint = taxi.passengerSitPoint;
        carComponents = taxi;
        gettingOnCar = true;
        if (!isCoroutineRunning) StartRoutine(DestroyObjects(trigger), nameof(DestroyObjects));
    }

    /// <summary>The taxi left the zone before boarding began: the controls the passenger took come back, and the walk stops.</summary>
    public void TaxiLeftZone()
    {
        if (gettingOnCar || !holdsDriverInput) return;
        holdsDriverInput = false;
        StopWalking();
        DriverInput.Return();
    }

    void StopWalking()
    {
        if (!gettingOnCar) m_Animator?.SetFloat(CharacterAnimation.Forward, 0f);
    }

    /// <summary>The boarding routine: the taxi's trigger stops accepting others; 3 s later the drop search takes over.</summary>
    public IEnumerator DestroyObjects(Collider taxiTrigger)
    {
        isCoroutineRunning = true;
        var handler = PassengerHandler.instance;
        handler?.pickUpZone?.GetComponentInChildren<Kits.Minimap.MinimapMarker>(includeInactive: true)?.Remove();
        taxiTrigger.SceneObject.Tag = Tags.Untagged;
        yield return Wait.Seconds(HandOverSeconds);
        handler?.DropLocation();
        if (handler?.pickUpZone is { } marker) World.Destroy(marker);
        // The marker goes without a zone exit of its own: the U-turn sign goes with it.
        CarTriggers.ShowUTurnSign(false);
        DriverInput.Return();
        holdsDriverInput = false;
        isCoroutineRunning = false;
    }

    // ---- boarding, one step a frame ----

    void GetinCar(AnimationController animator, float dt)
    {
        if (passengerCarStatus != PassengerCarStatus.Idle && BoardingMotion.WaitingForRestart(ref isNormalizedZero, animator)) return;
        float t = BoardingMotion.T(animator);
        switch (passengerCarStatus)
        {
            case PassengerCarStatus.Idle:
                StepIdle(animator, dt);
                break;

            case PassengerCarStatus.OpenDoor:
                animator.SetFloat(CharacterAnimation.Forward, 0);
                if (t >= 1) Advance(animator, PassengerCarStatus.inCar);
                else if (t > 0.6f) SwingDoor(PassengerDoorYaw, DoorOpenSpeed, dt);
                break;

            case PassengerCarStatus.inCar:
                carComponents!.passengerSit = true;
                if (t >= 1)
                {
                    Advance(animator, PassengerCarStatus.RollDoor);
                }
                else if (t > 0.3f && passengerSitPoint != null)
                {
                    BoardingMotion.MoveToward(Transform, passengerSitPoint.Transform.Position, MoveSpeed, dt);
                    BoardingMotion.TurnToward(Transform, passengerSitPoint.Transform.Rotation, TurnSpeed, dt);
                }
                else
                {
                    BoardingMotion.TurnLocalToward(Transform, Quaternion.Identity, SettleSpeed, dt);
                }
                break;

            case PassengerCarStatus.RollDoor:
                if (t >= 1)
                {
                    Advance(animator, PassengerCarStatus.Sit);
                    BoardingMotion.DoorSound(BoardingMotion.ClosingSound);
                }
                else if (t > 0.5f)
                {
                    SwingDoor(0f, TurnSpeed, dt);
                }
                if (Game_Manager.instance is { } rolling) rolling.passengerIn = true;
                break;

            case PassengerCarStatus.Sit:
                if (t >= 1) StepSeated(animator);
                break;

            case PassengerCarStatus.OutCar:
                if (t >= 1)
                {
                    Advance(animator, PassengerCarStatus.CloseDoor);
                }
                else if (t > 0.3f && passengerTrigger != null)
                {
                    BoardingMotion.MoveToward(Transform, passengerTrigger.Transform.Position, MoveSpeed, dt);
                    BoardingMotion.TurnToward(Transform, passengerTrigger.Transform.Rotation, TurnSpeed, dt);
                }
                else if (t > 0.1f)
                {
                    SwingDoor(PassengerDoorYaw, TurnSpeed, dt);
                }
                break;

            case PassengerCarStatus.CloseDoor:
                StepClosingDoor(animator, t, dt);
                break;
        }
    }

    void StepIdle(AnimationController animator, float dt)
    {
        if (passengerSitPoint != null) SceneObject.SetParent(passengerSitPoint, keepWorldPose: true);
        ComponentsStatus(false);
        if (passengerTrigger == null) return;
        BoardingMotion.MoveToward(Transform, passengerTrigger.Transform.Position, MoveSpeed, dt);
        BoardingMotion.TurnToward(Transform, passengerTrigger.Transform.Rotation, TurnSpeed, dt);
        if (!BoardingMotion.HasArrived(Transform, passengerTrigger.Transform)) return;
        BoardingMotion.Replay(animator);
        animator.SetFloat(CharacterAnimation.Forward, 0);
        animator.SetFloat(CharacterAnimation.CarStatus, (int)PassengerCarStatus.OpenDoor);
        animator.SetBool(CharacterAnimation.DriveCar, true);
        animator.Play(CharacterAnimation.DriveCarState, 0);
        BoardingMotion.DoorSound(BoardingMotion.OpeningSound);
        passengerCarStatus = PassengerCarStatus.OpenDoor;
    }

    /// <summary>Seated: the controls come back once, and the passenger gets out when the ride ends.</summary>
    void StepSeated(AnimationController animator)
    {
        if (!gaveInputBackSeated) gaveInputBackSeated = DriverInput.Return();
        bool leave = TrafficControls.ControlMode == ControlMode.Touch ? !TrafficControls.Driving : insideDropZone;
        if (leave)
        {
            animator.SetFloat(CharacterAnimation.CarStatus, (int)PassengerCarStatus.OutCar);
            BoardingMotion.Replay(animator);
            BoardingMotion.DoorSound(BoardingMotion.OpeningSound);
            passengerCarStatus = PassengerCarStatus.OutCar;
            Transform.LocalPosition = Vector3.Zero;
            if (passengerSitPoint != null) Transform.LocalRotation = passengerSitPoint.Transform.LocalRotation;
        }

        var body = characterComponents.myRigidbody;
        if (insideDropZone && body is not { IsDestroyed: false })
        {
            // Kinematic until the door is shut behind them (the walking state makes it a body of its own then).
            characterComponents.myRigidbody = SceneObject.AddComponent<RigidBody>(b =>
            {
                b.Mass = 70f;
                b.Drag = 1f;
                b.AngularDrag = 1f;
                b.Frozen = FrozenAxes.RotationX | FrozenAxes.RotationZ;
                b.IsKinematic = true;
            });
        }
        else if (!insideDropZone && body is { IsDestroyed: false })
        {
            World.Destroy(body);
            characterComponents.myRigidbody = null;
        }
    }

    void StepClosingDoor(AnimationController animator, float t, float dt)
    {
        if (t > 0.5f)
        {
            gettingOnCar = false;
            SceneObject.SetParent(null, keepWorldPose: true);
            ComponentsStatus(true);
            BoardingMotion.DoorSound(BoardingMotion.ClosingSound);
            Transform.Rotation = BoardingMotion.YawOnly(Transform.Rotation);
            passengerCarStatus = PassengerCarStatus.Idle;
        }
        else if (t > 0.2f)
        {
            SwingDoor(0f, TurnSpeed, dt);
            animator.SetBool(CharacterAnimation.DriveCar, false);
        }
        SceneObject.Tag = Tags.Untagged;
        if (Game_Manager.instance is { } manager) manager.passengerIn = false;
        DriverInput.Return();
    }

    void SwingDoor(float yaw, float speed, float dt)
    {
        if (passengerDoor != null) BoardingMotion.TurnLocalToward(passengerDoor.Transform, MathUtil.FromEulerDegrees(0, yaw, 0), speed, dt);
    }

    void Advance(AnimationController animator, PassengerCarStatus next)
    {
        animator.SetFloat(CharacterAnimation.CarStatus, (int)next);
        BoardingMotion.Replay(animator);
        passengerCarStatus = next;
    }

    // ---- after the ride ----

    /// <summary>
    /// Hands the passenger to the traffic kit as a pedestrian, whatever step of getting out it is in: off the seat and
    /// out of the ride (the ride counters stop), the taxi door shut, its boarding parts gone and this component with them.
    /// </summary>
    public void BecomePedestrian()
    {
        gettingOnCar = false;
        if (Game_Manager.instance is { } manager) manager.passengerIn = false;
        SceneObject.SetParent(null, keepWorldPose: true);
        Transform.Rotation = BoardingMotion.YawOnly(Transform.Rotation);
        if (passengerDoor != null) passengerDoor.Transform.LocalRotation = Quaternion.Identity;
        m_Animator?.SetBool(CharacterAnimation.DriveCar, false);

        var parts = characterComponents;
        // The kit moves pedestrians itself: a body of their own would fall or drift against it.
        if (parts.myRigidbody is { IsDestroyed: false } body) body.IsKinematic = true;
        if (parts.myCollider is { IsDestroyed: false } collider) collider.Enabled = true;
        if (parts.navMeshAgent != null) parts.navMeshAgent.Enabled = true;
        if (parts.myNavMeshObstacle is { IsDestroyed: false } obstacle) World.Destroy(obstacle);
        if (parts.mySphereCollider is { IsDestroyed: false } sphere) World.Destroy(sphere);

        if (TrafficManager.For(World) is { } traffic)
        {
            traffic.AdoptPedestrian(SceneObject);
        }
        else
        {
            SceneObject.Tag = Tags.Human;
            if (parts.aiCharacterControl != null) parts.aiCharacterControl.Enabled = true;
            if (parts.distanceCuller != null) parts.distanceCuller.Enabled = true;
        }
        World.Destroy(this);
    }
}
