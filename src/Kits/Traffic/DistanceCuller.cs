using TaxiShift.Engine;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Traffic;

/// <summary>
/// Removes its character when it is far from the player and out of sight: every frame, once the manager has a
/// player, a character more than <see cref="ClearDistance"/> from it that no viewer sees is destroyed. The
/// manager counts a character as live from the first time its culler runs until it is destroyed.
/// </summary>
public sealed class DistanceCuller : Component
{
    /// <summary>Shared by every culler.</summary>
    public const float ClearDistance = 200f;

    public CullKind Kind = CullKind.Pedestrian;

    /// <summary>The radius of the ball, resting on the ground at the character's feet, that stands for its body in the sight test.</summary>
    public float BodyRadius = 1.5f;

    TrafficManager? manager;

    protected override void OnEnable()
    {
        if (manager != null) return;
        manager = TrafficManager.For(World);
        manager?.Register(this);
    }

    protected override void OnFrame()
    {
        var player = manager?.Player;
        if (player == null || player.IsDestroyed) return;
        var position = Transform.Position;
        if (Geometry.FlatDistance(position, player.Transform.Position) <= ClearDistance) return;
        if (TrafficViewers.For(World).AnySeesOnGround(position, BodyRadius)) return;
        World.Destroy(SceneObject);
    }

    protected override void OnDestroy() => manager?.Unregister(this);
}
