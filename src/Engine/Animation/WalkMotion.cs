namespace TaxiShift.Engine.Animation;

/// <summary>
/// Carries a figure forward at the pace its animation asks for: "Forward" 0.5 walks at <see cref="WalkSpeed"/>,
/// 1 runs at twice that. The procedural walk cycle only swings the limbs, so this stands in for the motion a
/// captured walk would carry. It stops with the controller (a seated driver stays put).
/// </summary>
public sealed class WalkMotion : Component
{
    /// <summary>Metres per second at "Forward" 0.5.</summary>
    public float WalkSpeed = 1.4f;

    AnimationController? animator;

    protected override void OnStart() => animator = GetComponent<AnimationController>();

    protected override void OnFrame()
    {
        if (animator is not { IsActiveAndEnabled: true }) return;
        float pace = animator.GetFloat(CharacterAnimation.Forward);
        if (pace <= 0f) return;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        Transform.Position += System.Numerics.Vector3.Normalize(forward) * (pace * 2f * WalkSpeed * Time.DeltaTime);
    }
}
