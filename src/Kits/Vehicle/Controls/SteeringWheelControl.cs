using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// An on-screen steering wheel: a finger that goes down on it turns it as it moves round the wheel's centre, up to
/// <see cref="MaxAngle"/> either way; let go, it turns back to the middle at <see cref="ReturnRate"/>. Its
/// object's drawing turns with it.
/// </summary>
public sealed class SteeringWheelControl : Component, IPointerHandler
{
    int finger = -1;
    float lastPointerAngle;

    /// <summary>Degrees of wheel for a full lock.</summary>
    public float MaxAngle = 180f;

    /// <summary>Degrees per second back to the middle once let go.</summary>
    public float ReturnRate = 360f;

    /// <summary>Degrees, positive turned clockwise (to the right).</summary>
    public float Angle { get; private set; }

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float Value => MaxAngle > 0f ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    public bool IsHeld => finger >= 0;

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        if (IsHeld) return;
        finger = pointer.FingerId;
        lastPointerAngle = PointerAngle(pointer.Position);
    }

    void IPointerHandler.OnPointerDrag(in PointerEvent pointer)
    {
        if (pointer.FingerId != finger) return;
        float now = PointerAngle(pointer.Position);
        // Screen angles grow anticlockwise; the wheel's grow clockwise.
        float turned = -MathUtil.WrapDegrees180(now - lastPointerAngle);
        lastPointerAngle = now;
        SetAngle(Angle + turned);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer)
    {
        if (pointer.FingerId == finger) finger = -1;
    }

    protected override void OnDisable()
    {
        finger = -1;
        SetAngle(0f);
    }

    protected override void OnFrame()
    {
        if (IsHeld || Angle == 0f) return;
        SetAngle(MathUtil.MoveTowards(Angle, 0f, ReturnRate * Time.UnscaledDeltaTime));
    }

    void SetAngle(float degrees)
    {
        Angle = Math.Clamp(degrees, -MaxAngle, MaxAngle);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = euler with { Z = -Angle };
    }

    float PointerAngle(Vector2 screenPoint)
    {
        Vector2 centre = GetComponent<RectTransform>()?.ScreenRect.Center ?? screenPoint;
        Vector2 arm = screenPoint - centre;
        return arm.LengthSquared() < 1e-6f ? lastPointerAngle : MathF.Atan2(arm.Y, arm.X) * MathUtil.Rad2Deg;
    }
}
