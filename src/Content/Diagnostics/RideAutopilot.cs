using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Game.Foundation;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.Diagnostics;

/// <summary>
/// Drives the shift's taxi through the player's own input (the touch share of the driving axes and the HUD's buttons)
/// along the route the guide shows: it starts the engine, follows the route at a city pace, slows for bends and stops
/// at the end, in the zone. For the whole-ride checks and the desktop's ride showcase, never for play.
/// </summary>
public sealed class RideAutopilot : Component
{
    /// <summary>Km/h on the open road.</summary>
    public float CruiseKmh = 30f;

    /// <summary>Presses OK on the ride's completion panel this long after it opened; never when negative.</summary>
    public float OkAfterSeconds = -1f;

    float panelShownFor;

    // After every per-frame callback: the HUD's own touch controls write their share of the axes in theirs.
    protected override void OnLateFrame()
    {
        var axes = InputSystem.Of(World).Driving;
        var manager = Game_Manager.instance;
        if (manager?.carController is not { } car || manager.car is not { } taxi || !car.CanControl)
        {
            axes.ReleaseTouch();
            PressOkWhenDue(manager);
            return;
        }
        panelShownFor = 0f;
        if (!car.EngineRunning && !car.EngineStarting) manager.control_Panel?.StartEngine();

        var guide = World.FindActive<RouteGuide>();
        var route = guide?.Route;
        if (guide == null || route == null || route.IsEmpty || guide.RemainingMetres <= 0f)
        {
            Stop(axes);
            return;
        }
        var at = taxi.Transform.Position;
        route.Locate(at, out float along);
        float speed = car.SpeedKmh;
        var ahead = route.Sample(along + Math.Clamp(speed / 3.6f * 1.2f, 5f, 14f), out _) - at;
        ahead.Y = 0f;
        float turn = MathF.Atan2(Vector3.Dot(ahead, taxi.Transform.Right), Vector3.Dot(ahead, taxi.Transform.Forward)) * MathUtil.Rad2Deg;
        axes.TouchSteer = Math.Clamp(turn / 25f, -1f, 1f);

        float remaining = guide.RemainingMetres;
        if (remaining < 0.5f)
        {
            Stop(axes);
            return;
        }
        float wanted = MathF.Min(CruiseKmh, 3f + remaining * 0.8f);
        if (MathF.Abs(turn) > 20f) wanted = MathF.Min(wanted, 14f);
        axes.TouchThrottle = speed < wanted - 1f ? 0.7f : 0f;
        axes.TouchBrake = speed > wanted + 3f ? 0.6f : 0f;
    }

    static void Stop(DrivingAxes axes)
    {
        axes.TouchSteer = 0f;
        axes.TouchThrottle = 0f;
        axes.TouchBrake = 1f;
    }

    void PressOkWhenDue(Game_Manager? manager)
    {
        if (OkAfterSeconds < 0f || manager?.levelCompletePanel is not { } panel || !MyExtension.IsShown(panel)) return;
        panelShownFor += Time.DeltaTime;
        if (panelShownFor < OkAfterSeconds) return;
        panelShownFor = float.NegativeInfinity;
        panel.OKClick();
    }
}
