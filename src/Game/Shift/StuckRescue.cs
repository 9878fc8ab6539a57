using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Kits.Traffic;

namespace TaxiShift.Game.Shift;

/// <summary>
/// A way out for a taxi wedged against a wall, a post or a car: once it has stood for <see cref="StuckSeconds"/>
/// with the throttle held, a flash offers the reset key, which puts it on the nearest lane facing along it, at rest,
/// for <see cref="CostXp"/> XP in career mode. On the shift manager's object.
/// </summary>
public sealed class StuckRescue : Component
{
    /// <summary>Seconds standing with the throttle held before the reset is offered.</summary>
    public const float StuckSeconds = 3f;

    public const int CostXp = 10;

    /// <summary>Slower than this with the throttle held, the taxi counts as held fast; faster, it is free again.</summary>
    const float StuckKmh = 2f;

    const float HeldThrottle = 0.5f;

    /// <summary>How far above the lane the taxi is put, so it settles on its wheels.</summary>
    const float DropHeight = 0.6f;

    float stuckFor;

    /// <summary>Whether the reset key would act now.</summary>
    public bool Offered => stuckFor >= StuckSeconds;

    protected override void OnFrame()
    {
        if (Game_Manager.instance is not { carController: { } car, car: { } taxi } manager || manager.playerMode != GameMode.running || !car.CanControl)
        {
            stuckFor = 0f;
            return;
        }
        var input = InputSystem.Of(World);
        if (car.SpeedKmh > StuckKmh) stuckFor = 0f;
        else if (car.Throttle > HeldThrottle)
        {
            bool before = Offered;
            stuckFor += Time.DeltaTime;
            if (!before && Offered)
            {
                var key = input.Bindings.KeyOf(HudActions.Reset.Id, HudActions.Reset.Key);
                manager.control_Panel?.Flash($"Stuck? {key}: back on the road -{CostXp}XP", Control_Panel.LossColor);
            }
        }
        if (Offered && input.KeysReach(SceneObject) && input.Bindings.WentDown(input, HudActions.Reset.Id)) PutBack(manager, taxi);
    }

    void PutBack(Game_Manager manager, SceneObject taxi)
    {
        if (TrafficManager.For(World)?.Graph is not { } graph || !graph.NearestLanePoint(taxi.Transform.Position, out var point, out var direction)) return;
        stuckFor = 0f;
        taxi.Transform.SetPositionAndRotation(point + new System.Numerics.Vector3(0f, DropHeight, 0f), MathUtil.LookRotation(direction, System.Numerics.Vector3.UnitY));
        if (manager.carController!.Body is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (Prefs.GetInt(ProfileKeys.Mode) == 1) return;
        Prefs.SetInt(ProfileKeys.Total_XP, Math.Max(0, Prefs.GetInt(ProfileKeys.Total_XP) - CostXp));
        manager.UpdateXP();
    }
}
