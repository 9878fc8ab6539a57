using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Navigation;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Game.Shift;
using TaxiShift.Kits;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Characters;

namespace TaxiShift.Content.Characters;

/// <summary>
/// The passengers, templates "Passengers/Passenger_0" to "_5": figures of their own height, build and clothes, with
/// the walk and the boarding clips, a body and collider (off while they ride), the sphere trigger that meets the
/// taxi's passenger trigger, an obstacle for walkers, and the traffic kit's pedestrian parts, switched off until
/// they are dropped.
/// </summary>
public static class PassengerTemplates
{
    public const string Prefix = "Passengers/Passenger_";

    /// <summary>Height (a scale of the figure), build (torso width), shirt, trousers and skin.</summary>
    sealed record Look(float Height, float Build, Color Shirt, Color Trousers, Color Skin);

    static readonly Look[] Looks =
    [
        new(1.00f, 1.00f, Color.FromBytes(0xC0, 0x39, 0x2B), Color.FromBytes(0x22, 0x2B, 0x3A), Color.FromBytes(0xE0, 0xAC, 0x8A)),
        new(1.10f, 0.92f, Color.FromBytes(0x2E, 0x86, 0xC1), Color.FromBytes(0xD8, 0xC8, 0xA8), Color.FromBytes(0x8D, 0x5A, 0x3B)),
        new(0.90f, 1.15f, Color.FromBytes(0x27, 0xAE, 0x60), Color.FromBytes(0x3B, 0x3B, 0x3B), Color.FromBytes(0xF1, 0xC2, 0x9E)),
        new(0.95f, 0.85f, Color.FromBytes(0x8E, 0x44, 0xAD), Color.FromBytes(0x1A, 0x1A, 0x1A), Color.FromBytes(0xC6, 0x86, 0x42)),
        new(1.05f, 1.25f, Color.FromBytes(0xF3, 0x9C, 0x12), Color.FromBytes(0x1F, 0x3A, 0x5F), Color.FromBytes(0x5C, 0x3A, 0x21)),
        new(0.85f, 0.95f, Color.FromBytes(0xEC, 0xF0, 0xF1), Color.FromBytes(0x7B, 0x24, 0x1C), Color.FromBytes(0xE8, 0xBE, 0xA0)),
    ];

    public static int Count => Looks.Length;

    public static string[] Names { get; } = Enumerable.Range(0, Looks.Length).Select(i => Prefix + i).ToArray();

    public static void Register()
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            Templates.Register(Names[i], root => Build(root, look));
        }
    }

    static void Build(SceneObject root, Look look)
    {
        root.Tag = Tags.Passenger;
        root.Transform.LocalScale = new Vector3(look.Height);
        CharacterFigure.Dress(root, look.Shirt, look.Trousers, look.Skin, look.Build);
        var (body, collider) = WalkingFigure.Add(root, 70f);
        var sphere = root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1.5f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        var obstacle = root.AddComponent<NavigationObstacle>(o => o.Radius = 0.45f);
        var agent = root.AddComponent<NavigationAgent>(a => a.Enabled = false);
        var mind = root.AddComponent<AICharacterControl>(a => a.Enabled = false);
        var culler = root.AddComponent<DistanceCuller>(c => c.Enabled = false);
        root.AddComponent<PassengerAI>(p => p.characterComponents = new PassengerAI.CharacterComponents
        {
            myRigidbody = body,
            myCollider = collider,
            myNavMeshObstacle = obstacle,
            navMeshAgent = agent,
            mySphereCollider = sphere,
            aiCharacterControl = mind,
            distanceCuller = culler,
        });
    }
}
