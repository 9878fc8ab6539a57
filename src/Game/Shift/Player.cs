using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Kits;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The driver on foot at the start of a shift: turns toward the taxi's door handle and walks there, then, as
/// <see cref="CarEntry"/> boards, switches from the on-foot camera to the vehicle camera and hands the controls
/// to the player once seated.
/// </summary>
public sealed class Player : Component
{
    const float WalkForward = 0.5f;

    public SceneObject? car_Camera;
    public SceneObject? handleTrigger;
    public CarEntry? carEntry;
    public AnimationController? anim;

    protected override void OnStart()
    {
        anim = GetComponent<AnimationController>();
        carEntry = GetComponent<CarEntry>();
        handleTrigger = World.FindWithTag(Tags.HandleTrigger);

        var manager = Game_Manager.instance;
        manager?.control_Panel?.SceneObject.SetActive(false);
        if (manager?.carController is { } car) car.CanControl = false;

        if (handleTrigger != null)
        {
            Transform.LookAt(handleTrigger.Transform.Position);
            Transform.LocalRotation = BoardingMotion.YawOnly(Transform.LocalRotation);
        }
        anim?.SetFloat(CharacterAnimation.Forward, WalkForward);
    }

    protected override void OnFixedStep()
    {
        if (carEntry == null || Game_Manager.instance is not { } manager) return;
        switch (carEntry.playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                if (car_Camera is { ActiveSelf: true }) car_Camera.SetActive(false);
                break;
            case PlayerCarStatus.OpenDoor:
                if (car_Camera is { ActiveSelf: false })
                {
                    car_Camera.SetActive(true);
                    manager.player_Camera?.SetActive(false);
                }
                break;
            case PlayerCarStatus.inCar:
                if (manager.carController is { CanControl: false } car)
                {
                    car.CanControl = true;
                    foreach (var icon in manager.gasStationIcons)
                        if (icon.GetComponent<MinimapMarker>() is { } marker) marker.Enabled = true;
                    manager.control_Panel?.SceneObject.SetActive(true);
                }
                break;
        }
    }
}
