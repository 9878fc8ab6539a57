namespace TaxiShift.Engine.Input;

/// <summary>
/// What the player asks of the car: steer −1 (left) to 1 (right), throttle, brake and handbrake 0 to 1.
/// Keys feed it at the start of each frame (arrows or WASD, Space for the handbrake); touch controls
/// write their own share, which stays until they change it. Each axis is the stronger of the two shares.
/// A key is not a steering wheel: held, it winds the steering to full over <see cref="KeySteerRiseSeconds"/>,
/// and let go, the steering comes back to the centre over <see cref="KeySteerReturnSeconds"/>.
/// </summary>
public sealed class DrivingAxes
{
    public const float KeySteerRiseSeconds = 0.3f;
    public const float KeySteerReturnSeconds = 0.2f;

    float touchSteer, touchThrottle, touchBrake, touchHandbrake;

    public float KeySteer { get; private set; }
    public float KeyThrottle { get; private set; }
    public float KeyBrake { get; private set; }
    public float KeyHandbrake { get; private set; }

    /// <summary>A steering wheel or arrow buttons; −1 to 1.</summary>
    public float TouchSteer { get => touchSteer; set => touchSteer = Clamp(value, -1f); }
    public float TouchThrottle { get => touchThrottle; set => touchThrottle = Clamp(value, 0f); }
    public float TouchBrake { get => touchBrake; set => touchBrake = Clamp(value, 0f); }
    public float TouchHandbrake { get => touchHandbrake; set => touchHandbrake = Clamp(value, 0f); }

    public float Steer => MathF.Abs(KeySteer) >= MathF.Abs(touchSteer) ? KeySteer : touchSteer;
    public float Throttle => MathF.Max(KeyThrottle, touchThrottle);
    public float Brake => MathF.Max(KeyBrake, touchBrake);
    public float Handbrake => MathF.Max(KeyHandbrake, touchHandbrake);

    /// <summary>Lets go of every touch control (a scene is unloading).</summary>
    public void ReleaseTouch() => touchSteer = touchThrottle = touchBrake = touchHandbrake = 0f;

    internal void ReadKeys(InputSystem input, float deltaTime)
    {
        float right = input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f;
        float left = input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f;
        KeySteer = RampKeySteer(KeySteer, right - left, deltaTime);
        KeyThrottle = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        KeyBrake = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        KeyHandbrake = input.GetKey(Key.Space) ? 1f : 0f;
    }

    // Away from the centre at the rise rate; back toward it (let go, or the other key) at the return rate.
    static float RampKeySteer(float current, float wanted, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        float side = MathF.Sign(current);
        if (side != 0f && MathF.Sign(wanted - current) != side)
        {
            float back = side * MathF.Max(MathF.Abs(current) - deltaTime / KeySteerReturnSeconds, 0f);
            return MathF.Sign(wanted) == side && MathF.Abs(wanted) > MathF.Abs(back) ? wanted : back;
        }
        float step = deltaTime / KeySteerRiseSeconds;
        return Math.Clamp(wanted, current - step, current + step);
    }

    // NaN from a broken control reads as no input.
    static float Clamp(float value, float min) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);
}
