using TaxiShift.Engine;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Screens;
using TaxiShift.Kits.Vehicle;
using DebugLog = TaxiShift.Engine.Diagnostics.Log;

namespace TaxiShift.Game.Shift;

/// <summary>
/// After the taxi went into the water: restart the shift, go back to the main menu, or, after a video, put the
/// taxi back on the road at the nearest respawn point with its health and fuel as they were.
/// </summary>
public sealed class WaterCrashedPanel : Component
{
    public const float TopViewDistance = 50f;

    static Game_Manager? Manager => Game_Manager.instance;

    public void RestartButton()
    {
        BGSound.Click();
        Game_Manager.RestartShift(World);
    }

    public void MainMenuButton()
    {
        BGSound.Click();
        Game_Manager.LeaveForMenu(World);
    }

    public void WatchAdResetButton() => VideoOffer.Request(ResetCarSuccess);

    /// <summary>A watched video puts the taxi back on the road, engine running.</summary>
    public void ResetCarSuccess()
    {
        if (Manager is not { } manager || manager.car is not { IsDestroyed: false } taxi) return;
        var parts = PlayerCarComponents.instance;
        if (parts?.carRigidbody is { } body && parts.originalRigidbodyMass > 0f) body.Mass = parts.originalRigidbodyMass;
        if (manager.player?.GetComponent<Player>()?.car_Camera?.GetComponent<VehicleCamera>() is { } camera)
        {
            camera.Mode = VehicleCameraMode.ThirdPerson;
            camera.TopDistance = TopViewDistance;
        }
        var car = manager.carController;
        car?.ResetWaterFlags();
        parts?.wheelCollidersGameobject?.SetActive(true);
        parts?.lightsGameobject?.SetActive(true);
        manager.blackImageAnimation?.Play();
        manager.control_Panel?.SceneObject.SetActive(true);
        MyExtension.Close(this);
        if (LocationFinder.instance?.RespawnLocation() is { } point)
        {
            taxi.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            if (car?.Body is { } rb)
            {
                rb.Velocity = default;
                rb.AngularVelocity = default;
            }
        }
        else DebugLog.Warning("Water reset: the scene has no respawn point; the taxi stays where it is.");
        if (car == null) return;
        DriverInput.Return(closing: this);
        car.StartEngine();
    }
}
