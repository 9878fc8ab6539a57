namespace TaxiShift.Engine.Input;

/// <summary>
/// What the player asks of the car: steer −1 (left) to 1 (right), throttle, brake and handbrake 0 to 1.
/// Keys feed it at the start of each frame (arrows or WASD, Space for the handbrake); touch controls
/// write their own share, which stays until they change it. Each axis is the stronger of the two shares.
/// </summary>
public sealed class DrivingAxes
{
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

    internal void ReadKeys(InputSystem input)
    {
        float right = input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f;
        float left = input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f;
        KeySteer = right - left;
        KeyThrottle = input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f;
        KeyBrake = input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f;
        KeyHandbrake = input.GetKey(Key.Space) ? 1f : 0f;
    }

    // NaN from a broken control reads as no input.
    static float Clamp(float value, float min) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);
}
