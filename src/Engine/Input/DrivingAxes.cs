namespace TaxiShift.Engine.Input;

/// <summary>
/// What the player asks of the car: steer −1 (left) to 1 (right), throttle, brake and handbrake 0 to 1.
/// Keys feed it at the start of each frame (the bound keys, arrows and W A S D unless rebound, Space for the
/// handbrake), and so does a gamepad (left stick, triggers, South for the handbrake); touch controls
/// write their own share, which stays until they change it. Each axis is the stronger of the two shares.
/// A key is not a steering wheel: held, it winds the steering to full over <see cref="KeySteerRiseSeconds"/>,
/// and let go, the steering comes back to the centre over <see cref="KeySteerReturnSeconds"/>.
/// </summary>
public sealed class DrivingAxes
{
    public const string SteerLeftAction = "SteerLeft";
    public const string SteerRightAction = "SteerRight";
    public const string ThrottleAction = "Throttle";
    public const string BrakeAction = "Brake";
    public const string HandBrakeAction = "HandBrake";

    /// <summary>A stick this close to the centre counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    public const float KeySteerRiseSeconds = 0.3f;
    public const float KeySteerReturnSeconds = 0.2f;

    float touchSteer, touchThrottle, touchBrake, touchHandbrake;
    float keyRamp;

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

    /// <summary>The driving actions with their keys (arrows, with W A S D beside them) and the pad's hand-brake button.</summary>
    internal static KeyBindings DefineBindings(KeyBindings bindings)
    {
        bindings.Define(ThrottleAction, "Throttle", Key.Up, Key.W);
        bindings.Define(BrakeAction, "Brake / reverse", Key.Down, Key.S);
        bindings.Define(SteerLeftAction, "Steer left", Key.Left, Key.A);
        bindings.Define(SteerRightAction, "Steer right", Key.Right, Key.D);
        bindings.Define(HandBrakeAction, "Hand brake", Key.Space, button: GamepadButtons.South);
        return bindings;
    }

    /// <summary>Keys and the pad: the stick steers as it stands (keys wind up), the triggers are throttle and brake.</summary>
    internal void ReadKeys(InputSystem input, float deltaTime)
    {
        var keys = input.Bindings;
        var pad = input.Gamepad;
        float right = keys.IsHeld(input, SteerRightAction) ? 1f : 0f;
        float left = keys.IsHeld(input, SteerLeftAction) ? 1f : 0f;
        keyRamp = RampKeySteer(keyRamp, right - left, deltaTime);
        float stick = pad.Connected && MathF.Abs(pad.LeftX) > StickDeadZone ? Math.Clamp(pad.LeftX, -1f, 1f) : 0f;
        KeySteer = MathF.Abs(stick) > MathF.Abs(keyRamp) ? stick : keyRamp;
        KeyThrottle = MathF.Max(keys.IsHeld(input, ThrottleAction) ? 1f : 0f, Trigger(pad, pad.RightTrigger));
        KeyBrake = MathF.Max(keys.IsHeld(input, BrakeAction) ? 1f : 0f, Trigger(pad, pad.LeftTrigger));
        KeyHandbrake = keys.IsHeld(input, HandBrakeAction) ? 1f : 0f;
    }

    static float Trigger(GamepadState pad, float value) => pad.Connected && float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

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
