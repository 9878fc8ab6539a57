using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Navigation;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Shift;

namespace TaxiShift.Content.Characters;

/// <summary>
/// The driver, template "Player": a figure with the walk cycle and the boarding sequence, a body and collider
/// of its own (switched off while boarding), a trigger that finds the taxi's door handle, and an obstacle so
/// pedestrians walk around it.
/// </summary>
public static class DriverTemplate
{
    public const string Name = Game_Manager.DriverTemplate;
    static readonly Color Jacket = Color.FromBytes(0xF2, 0xB7, 0x05);

    public static void Register() => Templates.Register(Name, Build);

    static void Build(SceneObject root)
    {
        CharacterFigure.Dress(root, Jacket);
        CharacterAnimation.AddTo(root);
        root.AddComponent<WalkMotion>();
        var body = root.AddComponent<RigidBody>(b =>
        {
            b.Mass = 75f;
            b.Frozen = FrozenAxes.RotationX | FrozenAxes.RotationZ;
        });
        var collider = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.45f;
            c.Center = new Vector3(0f, 1f, 0.2f);
        });
        var obstacle = root.AddComponent<NavigationObstacle>(o => o.Radius = 0.45f);
        root.AddComponent<CarEntry>(c => c.characterComponents = new CarEntry.CharacterComponents(body, collider, obstacle));
        root.AddComponent<Player>();
    }
}
