using System.Collections.Concurrent;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Traffic.Lights;

/// <summary>
/// What a traffic light looks like, in the light's own frame (+Z toward the cars it governs, +X across their lanes):
/// a pole on the kerb with a signal head at eye height and an arm carrying a second head over the middle of the
/// lanes. Each head has a red, an amber and a green lens; the lenses and heads are larger than a real signal's, so a
/// lit lens is still a few pixels wide a block and a half away. The pole, the arm and the dark heads are one mesh in
/// one material, merged with the city's static geometry; a light's lit lenses are one small mesh per colour.
/// </summary>
static class SignalBody
{
    /// <summary>A light is drawn within this many metres.</summary>
    public const float DrawDistance = 400f;

    const float PoleHeight = 6.2f;
    const float PoleWidth = 0.2f;
    const float ArmHeight = 6f;
    const float EyeHeadHeight = 3f;
    const float ArmHeadDrop = 1f;
    const float LensSize = 0.42f;
    const float LensSpacing = 0.52f;
    static readonly Vector3 HeadSize = new(0.62f, 1.7f, 0.36f);

    static readonly Color PoleColor = new(0.28f, 0.3f, 0.32f);
    static readonly Color HeadColor = new(0.06f, 0.06f, 0.07f);
    static readonly Color DarkLensColor = new(0.16f, 0.16f, 0.15f);

    /// <summary>The pole, arm and heads: vertex-coloured, so all of them merge into one draw per city chunk.</summary>
    public static readonly Material Body = new("Traffic light", Color.White) { MaxDrawDistance = DrawDistance };

    /// <summary>The lit lens of each mode (go, wait, stop): glowing, and seen through most of the haze.</summary>
    public static readonly Material[] LitLens =
    [
        Lens("Traffic light green", new Color(0.2f, 1f, 0.45f)),
        Lens("Traffic light amber", new Color(1f, 0.7f, 0.1f)),
        Lens("Traffic light red", new Color(1f, 0.12f, 0.08f)),
    ];

    // Shared by every light of a width (streets and avenues give two); scenes may be built on several threads.
    static readonly ConcurrentDictionary<float, Mesh> Bodies = [];
    static readonly ConcurrentDictionary<(float, int), Mesh> Lenses = [];

    static Material Lens(string name, Color color) =>
        new(name, color) { EmissionColor = color, FogLimit = 0.35f, MaxDrawDistance = DrawDistance };

    /// <summary>The body for a light whose lanes' middle lies <paramref name="lanesOffset"/> across from its pole.</summary>
    public static Mesh BodyMesh(float lanesOffset) => Bodies.GetOrAdd(lanesOffset, BuildBody);

    /// <summary>The lit lenses of one mode on both heads, just proud of the dark ones.</summary>
    public static Mesh LensMesh(float lanesOffset, int mode) => Lenses.GetOrAdd((lanesOffset, mode), key => BuildLens(key.Item1, key.Item2));

    static Mesh BuildBody(float lanesOffset)
    {
        var builder = new MeshBuilder();
        Box(builder, new Vector3(0f, PoleHeight * 0.5f, 0f), new Vector3(PoleWidth, PoleHeight, PoleWidth), PoleColor);
        Box(builder, new Vector3(lanesOffset * 0.5f, ArmHeight, 0f), new Vector3(lanesOffset, 0.14f, 0.14f), PoleColor);
        foreach (var head in Heads(lanesOffset))
        {
            Box(builder, head, HeadSize, HeadColor);
            for (int mode = 0; mode < 3; mode++) Lens(builder, LensCentre(head, mode), DarkLensColor);
        }
        return builder.Build("Traffic light");
    }

    static Mesh BuildLens(float lanesOffset, int mode)
    {
        var builder = new MeshBuilder();
        foreach (var head in Heads(lanesOffset))
            Lens(builder, LensCentre(head, mode) + new Vector3(0f, 0f, 0.02f), Color.White);
        return builder.Build("Traffic light lens");
    }

    static Vector3[] Heads(float lanesOffset) =>
    [
        new(0f, EyeHeadHeight, PoleWidth * 0.5f + HeadSize.Z * 0.5f),
        new(lanesOffset, ArmHeight - ArmHeadDrop, 0f),
    ];

    // Green at the bottom, amber in the middle, red on top; on the head's face toward the cars.
    static Vector3 LensCentre(Vector3 head, int mode) => head + new Vector3(0f, (mode - 1) * LensSpacing, HeadSize.Z * 0.5f + 0.02f);

    // A lens is a square facing the cars: two triangles, as only its face is ever seen.
    static void Lens(MeshBuilder builder, Vector3 centre, Color color)
    {
        float h = LensSize * 0.5f;
        builder.AddFace([centre + new Vector3(h, -h, 0f), centre + new Vector3(-h, -h, 0f), centre + new Vector3(-h, h, 0f), centre + new Vector3(h, h, 0f)],
            [new(0, 1), new(1, 1), new(1, 0), new(0, 0)], Vector3.UnitZ, color);
    }

    static void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Color color) =>
        builder.Append(Shapes.Box(size), Matrix4x4.CreateTranslation(centre), color);
}
