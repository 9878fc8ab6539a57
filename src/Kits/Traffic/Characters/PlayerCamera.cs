using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Kits.Traffic.Characters;

/// <summary>
/// The on-foot camera: after everything has moved each frame it eases to a point behind and above the character it
/// follows and looks at the character's head. It counts as a viewer for the traffic's culling and spawning.
/// </summary>
public sealed class PlayerCamera : Component, ITrafficViewer
{
    public SceneObject? target;
    public float distance = 4.5f;
    public float height = 2.2f;
    public float lookHeight = 1.5f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float follow = 6f;

    public float fieldOfView = 60f;
    public float aspect = 16f / 9f;
    public float farClip = 1000f;

    bool placed;

    /// <summary>Follows a new character, jumping straight behind it.</summary>
    public void SetTarget(SceneObject? character)
    {
        target = character;
        placed = false;
    }

    protected override void OnEnable() => TrafficViewers.For(World).Add(this);

    protected override void OnDisable() => TrafficViewers.For(World).Remove(this);

    protected override void OnLateFrame()
    {
        if (target == null || target.IsDestroyed) return;
        var t = target.Transform;
        var back = t.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var wanted = t.Position - back * distance + Vector3.UnitY * height;
        float blend = placed ? MathUtil.Clamp01(follow * Time.DeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(t.Position + Vector3.UnitY * lookHeight);
    }

    public bool CanSee(Vector3 center, float radius) =>
        new ViewCone(Transform.Position, Transform.Forward, Vector3.UnitY, fieldOfView, aspect, farClip).Sees(center, radius);
}
