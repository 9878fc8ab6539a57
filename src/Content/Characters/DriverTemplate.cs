using System.Numerics;
using TaxiShift.Engine;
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
        var (body, collider) = WalkingFigure.Add(root, 75f);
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
