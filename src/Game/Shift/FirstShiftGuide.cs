using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Prefs;
using TaxiShift.Engine.UI;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Shift;

/// <summary>
/// A new player's first shift, one line at a time: start the engine, fasten the belt, follow the blue line, stop
/// beside the passenger, stop in the zone. The ride it teaches is a short one. Once that ride's panel shows, the
/// profile remembers it and no later shift shows the guide again.
/// </summary>
public sealed class FirstShiftGuide : Component
{
    public enum Step
    {
        StartEngine,
        FastenBelt,
        FollowLine,
        StopBeside,
        StopInZone,
        Done,
    }

    /// <summary>Within this many metres of the waiting passenger the line says to stop beside them.</summary>
    public const float NearPassengerMetres = 40f;

    /// <summary>The line's backing (scene-set); hidden with the guide.</summary>
    public SceneObject? line;
    public Text? lineText;

    /// <summary>The HUD's own reminders of the same steps, kept hidden while the guide speaks; they show again when next called for (scene-set).</summary>
    public SceneObject[] quietWhileGuiding = [];

    public Step step;

    RouteGuide? route;

    /// <summary>Whether this profile still has its first shift to be guided through.</summary>
    public static bool Pending => Prefs.GetInt(ProfileKeys.First_Shift_Guided) != 1;

    protected override void OnStart()
    {
        if (!Pending)
        {
            Finish(remember: false);
            return;
        }
        if (PassengerHandler.instance is { } handler) handler.shortRide = true;
        route = World.FindActive<RouteGuide>();
    }

    protected override void OnFrame()
    {
        if (step == Step.Done || Game_Manager.instance is not { } manager) return;
        var car = manager.carController;
        bool waiting = PassengerHandler.instance?.pickUpZone is { IsDestroyed: false };
        var next = StepFor(car is { EngineRunning: true } || car is { EngineStarting: true }, manager.isSeatBeltOn, waiting,
            route?.RemainingMetres ?? float.PositiveInfinity, manager.passengerIn, MyExtension.IsShown(manager.levelCompletePanel));
        // The passenger gets out a few seconds before the ride's panel shows: the zone's line stays meanwhile.
        step = step == Step.StopInZone && next < Step.StopInZone ? Step.StopInZone : next;
        if (step == Step.Done)
        {
            Finish(remember: true);
            return;
        }
        line?.SetActive(true);
        foreach (var reminder in quietWhileGuiding)
            if (reminder.ActiveSelf) reminder.SetActive(false);
        if (lineText != null) lineText.Content = Say(step, InputSystem.Of(World).Bindings);
    }

    /// <summary>
    /// The step a player is at: the engine first, then the belt, then the way to the passenger (stopping once within
    /// <see cref="NearPassengerMetres"/>), then the zone; the ride's panel ends the guide.
    /// </summary>
    public static Step StepFor(bool engineOn, bool beltOn, bool passengerWaiting, float metresToPassenger, bool passengerIn, bool rideDone)
    {
        if (rideDone) return Step.Done;
        if (!engineOn) return Step.StartEngine;
        if (!beltOn) return Step.FastenBelt;
        if (passengerIn) return Step.StopInZone;
        return passengerWaiting && metresToPassenger < NearPassengerMetres ? Step.StopBeside : Step.FollowLine;
    }

    /// <summary>The line for a step, naming the keys as they are bound.</summary>
    public static string Say(Step step, KeyBindings keys) => step switch
    {
        Step.StartEngine => $"Press {keys.KeyOf(HudActions.Engine.Id, HudActions.Engine.Key)} to start the engine",
        Step.FastenBelt => $"Press {keys.KeyOf(HudActions.SeatBelt.Id, HudActions.SeatBelt.Key)} to fasten the seat belt",
        Step.FollowLine => "Follow the blue line to the passenger under the green light",
        Step.StopBeside => "Slow down and stop beside the passenger",
        Step.StopInZone => "Follow the blue line and stop in the magenta zone, facing its arrow",
        _ => "",
    };

    void Finish(bool remember)
    {
        step = Step.Done;
        if (remember) Prefs.SetInt(ProfileKeys.First_Shift_Guided, 1);
        if (PassengerHandler.instance is { } handler) handler.shortRide = false;
        line?.SetActive(false);
    }
}
