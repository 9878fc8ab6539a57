using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;

namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>
/// Moves a walking figure without physics: it turns toward where it is going and steps there, and tells its
/// animation controller how fast it goes ("Forward": 0 stands, 0.5 walks, 1 runs).
/// </summary>
public sealed class ThirdPersonCharacter : Component
{
    /// <summary>Metres per second that count as a walk (0.5 on "Forward").</summary>
    public float WalkSpeed = 1.4f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 300f;

    /// <summary>The figure's colour (clothes), for whoever draws it.</summary>
    public Color Color = Color.White;

    AnimationController? animator;
    float forward = -1f;

    protected override void OnCreate() => animator = GetComponent<AnimationController>();

    /// <summary>Steps with this ground velocity for <paramref name="dt"/> seconds; a zero velocity stands still.</summary>
    public void Move(Vector3 velocity, float dt) => Move(velocity, dt, velocity);

    /// <summary>Steps with this ground velocity, turning toward <paramref name="facing"/>.</summary>
    public void Move(Vector3 velocity, float dt, Vector3 facing)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        Transform.Position += velocity * dt;
        Turn(facing, dt);
        SetForward(MathF.Min(1f, flat.Length() / MathF.Max(0.1f, WalkSpeed) * 0.5f));
    }

    /// <summary>Turns on the spot toward a direction.</summary>
    public void Turn(Vector3 facing, float dt)
    {
        var flat = new Vector3(facing.X, 0f, facing.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        float target = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float current = Transform.EulerAngles.Y;
        float step = MathUtil.WrapDegrees180(target - current);
        float limit = TurnSpeed * dt;
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, current + Math.Clamp(step, -limit, limit), 0f);
    }

    void SetForward(float value)
    {
        if (MathF.Abs(value - forward) < 0.01f) return;
        forward = value;
        animator?.SetFloat(CharacterAnimation.Forward, value);
    }
}
