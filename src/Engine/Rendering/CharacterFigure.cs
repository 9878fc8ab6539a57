using System.Numerics;
using TaxiShift.Engine.Animation;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Dresses a character's limb nodes (<see cref="CharacterRig"/>) in simple shared shapes: a torso in the
/// clothes colour, a head and hands in skin tone, legs in trousers, and a soft shadow at the feet. Each shape hangs from its joint on a child
/// of its own, so the limb turns about the joint. Materials are shared by colour, so a crowd costs few of them.
/// </summary>
public static class CharacterFigure
{
    static readonly Mesh Torso = Shapes.Box(new Vector3(0.4f, 0.55f, 0.24f));
    static readonly Mesh Pelvis = Shapes.Box(new Vector3(0.36f, 0.2f, 0.22f));
    static readonly Mesh HeadMesh = Shapes.Sphere(0.13f, 12, 8);
    static readonly Mesh UpperLimb = Shapes.Box(new Vector3(0.11f, 0.3f, 0.11f));
    static readonly Mesh LowerLimb = Shapes.Box(new Vector3(0.1f, 0.3f, 0.1f));
    static readonly Mesh Thigh = Shapes.Box(new Vector3(0.15f, 0.46f, 0.15f));
    static readonly Mesh Shin = Shapes.Box(new Vector3(0.13f, 0.46f, 0.13f));

    public static readonly Color SkinTone = new(0.87f, 0.68f, 0.55f);
    public static readonly Color TrouserColor = new(0.16f, 0.18f, 0.24f);

    /// <summary>Metres beyond which a figure, a few pixels tall there, is left out.</summary>
    public const float DrawDistance = 220f;

    static readonly Dictionary<Color, Material> Clothes = [];
    static readonly Lock Gate = new();

    public static void Dress(SceneObject character, Color clothes) => Dress(character, clothes, TrouserColor, SkinTone);

    /// <summary>
    /// Dresses the figure in a shirt, trousers and skin of its own; <paramref name="build"/> widens (above 1) or
    /// narrows the torso and hips, so figures of one height still differ.
    /// </summary>
    public static void Dress(SceneObject character, Color clothes, Color trousers, Color skin, float build = 1f)
    {
        CharacterRig.Build(character);
        var shirt = ClothesMaterial(clothes);
        var legs = ClothesMaterial(trousers);
        var bare = ClothesMaterial(skin);
        var girth = new Vector3(build, 1f, build);
        Hang(character, CharacterRig.Hips, Pelvis, legs, 0f).Transform.LocalScale = girth;
        Hang(character, CharacterRig.Spine, Torso, shirt, 0.27f).Transform.LocalScale = girth;
        Hang(character, CharacterRig.Head, HeadMesh, bare, 0.05f);
        Hang(character, CharacterRig.LeftArm, UpperLimb, shirt, -0.15f);
        Hang(character, CharacterRig.RightArm, UpperLimb, shirt, -0.15f);
        Hang(character, CharacterRig.LeftForearm, LowerLimb, bare, -0.15f);
        Hang(character, CharacterRig.RightForearm, LowerLimb, bare, -0.15f);
        Hang(character, CharacterRig.LeftLeg, Thigh, legs, -0.23f);
        Hang(character, CharacterRig.RightLeg, Thigh, legs, -0.23f);
        Hang(character, CharacterRig.LeftShin, Shin, legs, -0.23f);
        Hang(character, CharacterRig.RightShin, Shin, legs, -0.23f);
        BlobShadow.Add(character, 0.75f, 0.75f, 0.02f);
    }

    static Material ClothesMaterial(Color color)
    {
        lock (Gate)
        {
            if (!Clothes.TryGetValue(color, out var material))
                Clothes[color] = material = new Material("Clothes " + color.ToHexRgb(), color) { MaxDrawDistance = DrawDistance };
            return material;
        }
    }

    static SceneObject Hang(SceneObject character, string joint, Mesh mesh, Material material, float drop)
    {
        var shape = new SceneObject("Shape", character.Find(joint)!);
        shape.Transform.LocalPosition = new Vector3(0f, drop, 0f);
        shape.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return shape;
    }
}
