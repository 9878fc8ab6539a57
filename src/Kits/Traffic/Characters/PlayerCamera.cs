using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>
/// The on-foot camera: after everything has moved each frame it eases to a point behind and above the character it
/// follows and looks at the character's head. It counts as a viewer for the traffic's culling and spawning.
/// </summary>
public sealed class PlayerCamera : Component, ITrafficViewer
{
    public SceneObject? Target;
    public float Distance = 4.5f;
    public float Height = 2.2f;
    public float LookHeight = 1.5f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow = 6f;

    public float FieldOfView = 60f;
    public float Aspect = 16f / 9f;
    public float FarClip = 1000f;

    bool placed;

    /// <summary>Follows a new character, jumping straight behind it.</summary>
    public void SetTarget(SceneObject? character)
    {
        Target = character;
        placed = false;
    }

    protected override void OnEnable() => TrafficViewers.For(World).Add(this);

    protected override void OnDisable() => TrafficViewers.For(World).Remove(this);

    protected override void OnLateFrame()
    {
        if (Target == null || Target.IsDestroyed) return;
        var t = Target.Transform;
        var back = t.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var wanted = t.Position - back * Distance + Vector3.UnitY * Height;
        float blend = placed ? MathUtil.Clamp01(Follow * Time.DeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(t.Position + Vector3.UnitY * LookHeight);
    }

    public bool CanSee(Vector3 center, float radius) =>
        new ViewCone(Transform.Position, Transform.Forward, Vector3.UnitY, FieldOfView, Aspect, FarClip).Sees(center, radius);
}
