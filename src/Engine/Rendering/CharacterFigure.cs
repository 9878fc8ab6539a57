using System.Numerics;
using TaxiShift.Engine.Animation;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// Dresses a character's limb nodes (<see cref="CharacterRig"/>) in simple shapes: a torso in the clothes colour,
/// a head and hands in skin tone, legs in trousers, and a soft shadow at the feet. Each shape hangs from its joint,
/// so the limb turns about the joint; all of them are one mesh (<see cref="PosedFigure"/>), so a figure costs one draw.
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

    /// <summary>The name of the object that carries the figure's one mesh.</summary>
    public const string BodyName = "Figure";

    /// <summary>White: a figure's colours are in its vertices, so every figure shares this one material.</summary>
    public static readonly Material Material = new("Figure", Color.White) { MaxDrawDistance = DrawDistance };

    public static void Dress(SceneObject character, Color clothes) => Dress(character, clothes, TrouserColor, SkinTone);

    /// <summary>
    /// Dresses the figure in a shirt, trousers and skin of its own; <paramref name="build"/> widens (above 1) or
    /// narrows the torso and hips, so figures of one height still differ.
    /// </summary>
    public static void Dress(SceneObject character, Color clothes, Color trousers, Color skin, float build = 1f)
    {
        CharacterRig.Build(character);
        var girth = Matrix4x4.CreateScale(build, 1f, build);
        Transform Joint(string path) => character.Find(path)!.Transform;
        PosedFigure.Part Hang(string joint, Mesh shape, Color color, float drop, bool wide = false) =>
            new(Joint(joint), shape, (wide ? girth : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(0f, drop, 0f), color);
        var body = new SceneObject(BodyName, character);
        body.AddComponent<PosedFigure>().Dress(character.Transform,
        [
            Hang(CharacterRig.Hips, Pelvis, trousers, 0f, wide: true),
            Hang(CharacterRig.Spine, Torso, clothes, 0.27f, wide: true),
            Hang(CharacterRig.Head, HeadMesh, skin, 0.05f),
            Hang(CharacterRig.LeftArm, UpperLimb, clothes, -0.15f),
            Hang(CharacterRig.RightArm, UpperLimb, clothes, -0.15f),
            Hang(CharacterRig.LeftForearm, LowerLimb, skin, -0.15f),
            Hang(CharacterRig.RightForearm, LowerLimb, skin, -0.15f),
            Hang(CharacterRig.LeftLeg, Thigh, trousers, -0.23f),
            Hang(CharacterRig.RightLeg, Thigh, trousers, -0.23f),
            Hang(CharacterRig.LeftShin, Shin, trousers, -0.23f),
            Hang(CharacterRig.RightShin, Shin, trousers, -0.23f),
        ], Material);
        BlobShadow.Add(character, 0.75f, 0.75f, 0.02f);
    }
}
