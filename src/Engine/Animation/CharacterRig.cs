using System.Numerics;

namespace TaxiShift.Engine.Animation;

/// <summary>
/// The limb nodes of the game's procedural figures (driver, passengers, pedestrians): empty scene objects
/// in a fixed hierarchy that the character clips turn and the renderer hangs body parts on. A limb hangs
/// down from its joint; turning it about X by a negative angle swings it forward (+Z), a positive angle
/// swings it back.
/// </summary>
public static class CharacterRig
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string LeftArm = "Hips/Spine/LeftArm";
    public const string LeftForearm = "Hips/Spine/LeftArm/LeftForearm";
    public const string RightArm = "Hips/Spine/RightArm";
    public const string RightForearm = "Hips/Spine/RightArm/RightForearm";
    public const string LeftLeg = "Hips/LeftLeg";
    public const string LeftShin = "Hips/LeftLeg/LeftShin";
    public const string RightLeg = "Hips/RightLeg";
    public const string RightShin = "Hips/RightLeg/RightShin";

    /// <summary>Height of the hip joint above the feet when standing.</summary>
    public const float HipHeight = 0.95f;

    /// <summary>Every node path, parents before children.</summary>
    public static readonly IReadOnlyList<string> Nodes =
        [Hips, Spine, Head, LeftArm, LeftForearm, RightArm, RightForearm, LeftLeg, LeftShin, RightLeg, RightShin];

    static readonly Dictionary<string, Vector3> RestPositions = new()
    {
        [Hips] = new(0f, HipHeight, 0f),
        [Spine] = new(0f, 0.1f, 0f),
        [Head] = new(0f, 0.55f, 0f),
        [LeftArm] = new(-0.22f, 0.45f, 0f),
        [LeftForearm] = new(0f, -0.3f, 0f),
        [RightArm] = new(0.22f, 0.45f, 0f),
        [RightForearm] = new(0f, -0.3f, 0f),
        [LeftLeg] = new(-0.1f, 0f, 0f),
        [LeftShin] = new(0f, -0.47f, 0f),
        [RightLeg] = new(0.1f, 0f, 0f),
        [RightShin] = new(0f, -0.47f, 0f),
    };

    /// <summary>Creates the limb nodes under <paramref name="character"/> in their rest pose (those that exist are left as they are).</summary>
    public static void Build(SceneObject character)
    {
        foreach (var path in Nodes)
        {
            if (character.Find(path) != null) continue;
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? character : character.Find(path[..slash])!;
            var node = new SceneObject(path[(slash + 1)..], parent);
            node.Transform.LocalPosition = RestPositions[path];
        }
    }

    /// <summary>Where a node sits relative to its parent in the rest pose.</summary>
    public static Vector3 RestPosition(string path) => RestPositions[path];
}
