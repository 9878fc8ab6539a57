using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Garage;

/// <summary>
/// The garage's showroom camera: it slowly circles the taxi on its own and follows a one-finger drag
/// that does not start on the interface. Enabled while the garage is open.
/// </summary>
public sealed class RotateCamera : Component
{
    public static RotateCamera? instance;

    public float smoothedOrbitX;
    public float smoothedOrbitY;
    public float orbitXSpeed = 10;
    public float orbitYSpeed = 10;
    public float minOrbitY = -20;
    public float maxOrbitY = 80;
    public Quaternion orbitRotation = Quaternion.Identity;
    public float orbitX;
    public float orbitY;

    /// <summary>Idle spin, degrees per second.</summary>
    public float rotatespeed = 5;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (TryGetDrag(out var movement))
        {
            smoothedOrbitX += dt * (movement.X * orbitXSpeed * 3f);
            smoothedOrbitY += dt * (movement.Y * orbitYSpeed * -3f);
        }
        else
        {
            smoothedOrbitX += dt * rotatespeed;
        }
        smoothedOrbitY = Math.Clamp(smoothedOrbitY, minOrbitY, maxOrbitY);

        orbitX = MathUtil.Lerp(orbitX, smoothedOrbitX, dt * 3f);
        orbitY = Math.Clamp(MathUtil.Lerp(orbitY, smoothedOrbitY, dt * 3f), minOrbitY, maxOrbitY);

        orbitRotation = MathUtil.FromEulerDegrees(-orbitY, orbitX, 0);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, orbitRotation, Math.Clamp(dt * 1.4f, 0f, 1f));
    }

    /// <summary>Exactly one finger, moving, and not over a widget.</summary>
    static bool TryGetDrag(out Vector2 movement)
    {
        movement = default;
        var input = InputSystem.Current;
        if (input.TouchCount != 1) return false;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved || EventSystem.Current.IsPointerOverWidget(touch.FingerId)) return false;
        movement = touch.Delta;
        return true;
    }
}
