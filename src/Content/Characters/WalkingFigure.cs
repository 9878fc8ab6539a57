using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Physics;

namespace TaxiShift.Content.Characters;

/// <summary>
/// What the driver and the passengers have in common: the walk cycle and the boarding clips, and an upright body of
/// their own with a capsule the height of a person (both switched off while they board).
/// </summary>
static class WalkingFigure
{
    public static (RigidBody Body, CapsuleCollider Collider) Add(SceneObject root, float mass)
    {
        CharacterAnimation.AddTo(root);
        root.AddComponent<WalkMotion>();
        var body = root.AddComponent<RigidBody>(b =>
        {
            b.Mass = mass;
            b.Frozen = FrozenAxes.RotationX | FrozenAxes.RotationZ;
        });
        var collider = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        return (body, collider);
    }
}
