using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Game.Garage;

/// <summary>
/// On the showroom's eye: while the customization panel is up (its sub-panels cover the right of the screen) the
/// eye glides sideways, so the taxi being tuned stands in the part of the screen left free.
/// </summary>
public sealed class ShowroomFraming : Component
{
    /// <summary>How far the eye moves to its right, in metres.</summary>
    public float customizingShift = 2f;

    /// <summary>How quickly it glides there and back (share of the way per second).</summary>
    public float glide = 4f;

    Vector3 home;
    float shift;

    protected override void OnStart() => home = Transform.LocalPosition;

    protected override void OnLateFrame()
    {
        bool customizing = Taxi_Customization_Panel.instance is { IsDestroyed: false } panel && panel.SceneObject.ActiveInHierarchy;
        shift = MathUtil.Lerp(shift, customizing ? customizingShift : 0f, Math.Clamp(Time.DeltaTime * glide, 0f, 1f));
        Transform.LocalPosition = home + new Vector3(shift, 0f, 0f);
    }
}
