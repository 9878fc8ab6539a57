using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Prefs;
using TaxiShift.Game.Constants;
using TaxiShift.Game.Services;
using TaxiShift.Kits;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Graph;
using TaxiShift.Kits.Traffic.Lights;

namespace TaxiShift.Game.Shift;

/// <summary>
/// The game's rule at the traffic lights, in career mode: the player's taxi leaving a light's volume in the
/// direction the light governs, over its stop line, earns XP on green and loses some on red. One bonus per light per
/// green phase, so backing into a light and out again does not pay twice.
/// </summary>
public sealed class TrafficLightRule : Component
{
    public const float FacingLimitDegrees = 80f;
    public const int RedPenaltyXp = 10;
    public const int RedPenaltyMinimumXp = 20;
    public const int GreenBonusXp = 15;

    readonly List<TrafficLight> watched = [];
    readonly Dictionary<TrafficLight, int> paidPhase = [];

    protected override void OnStart()
    {
        if (TrafficManager.For(World) is not { } traffic) return;
        foreach (var light in traffic.Lights)
        {
            light.ColliderLeft += OnColliderLeft;
            watched.Add(light);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var light in watched) light.ColliderLeft -= OnColliderLeft;
        watched.Clear();
    }

    /// <summary>Judges one collider leaving one light's volume.</summary>
    public void OnColliderLeft(TrafficLight light, Collider leaving)
    {
        if (Prefs.GetInt(ProfileKeys.Mode) == 1 || leaving.Tag != Tags.Player || !PastStopLine(light, leaving.Transform.Position)) return;
        // A thousandth of a degree is rounding: a taxi at the limit itself is not judged.
        bool governed = MathUtil.AngleBetween(-light.Forward, leaving.Transform.Forward) < FacingLimitDegrees - 1e-3f;
        if (light.Mode != TrafficMode.Go)
        {
            int xp = Prefs.GetInt(ProfileKeys.Total_XP);
            if (!governed || xp < RedPenaltyMinimumXp) return;
            Prefs.SetInt(ProfileKeys.Total_XP, xp - RedPenaltyXp);
            Flash($"Red Light -{RedPenaltyXp}XP", Control_Panel.LossColor);
            return;
        }
        if (!governed) return;
        int phase = light.GoPhase;
        if (paidPhase.TryGetValue(light, out int paid) && paid == phase) return;
        paidPhase[light] = phase;
        Prefs.SetInt(ProfileKeys.Total_XP, Prefs.GetInt(ProfileKeys.Total_XP) + GreenBonusXp);
        Prefs.SetInt(ProfileKeys.Total_Achievement_XP, Prefs.GetInt(ProfileKeys.Total_Achievement_XP) + GreenBonusXp);
        Flash($"Green Light +{GreenBonusXp}XP", Control_Panel.GainColor);
        Leaderboard.ReportProgressOfShift();
    }

    /// <summary>
    /// Whether a point is past the stop line the light guards: a taxi judged has driven over the line it can see,
    /// not backed out of the volume behind it or left it sideways.
    /// </summary>
    static bool PastStopLine(TrafficLight light, Vector3 point) =>
        light.PathNode is not { } node || Vector3.Dot(point - node.Position, node.Direction) > 0f;

    static void Flash(string message, Engine.Color color)
    {
        if (Game_Manager.instance is not { } manager) return;
        manager.UpdateXP();
        manager.control_Panel?.Flash(message, color);
    }
}
