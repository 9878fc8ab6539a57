using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using static TaxiShift.Content.City.CityDimensions;
using static TaxiShift.Engine.Rendering.FaceWriter;

namespace TaxiShift.Content.City;

/// <summary>
/// What lies beyond the city's wall: fields out to <see cref="LandEdge"/> with the river running on through them, and
/// on the horizon a ring of hills with a far town's skyline that travels with the camera, so no view ends in a void.
/// </summary>
public static class HorizonBuilder
{
    public const float LandEdge = 1500f;
    const float Field = 100f;

    /// <summary>Metres from the camera to the hills, and the city cameras' far clip just beyond the farther ridge.</summary>
    public const float RingRadius = 1800f;
    public const float FarClip = RingRadius + 150f;

    static readonly Color[] FieldColours =
    [
        new(0.36f, 0.52f, 0.27f), new(0.42f, 0.56f, 0.3f), new(0.55f, 0.52f, 0.3f), new(0.31f, 0.46f, 0.25f), new(0.48f, 0.44f, 0.3f),
    ];

    static readonly Color NearHills = new(0.3f, 0.4f, 0.3f);
    static readonly Color FarHills = new(0.42f, 0.5f, 0.58f);
    static readonly Color Skyline = new(0.36f, 0.4f, 0.5f);

    /// <summary>The hills and the skyline keep a little of their colour however far the fog reaches.</summary>
    public static readonly Material Backdrop = new("Horizon", Color.White) { FogLimit = 0.6f };

    internal static void Build(CityLayout layout, SceneObject parent)
    {
        var chunks = new ChunkedGeometry();
        var random = new Random(17);
        var river = layout.River.Area;
        for (float x = -LandEdge; x < LandEdge; x += Field)
            for (float z = -LandEdge; z < LandEdge; z += Field)
            {
                var field = new PlanRect(x, z, x + Field, z + Field);
                var colour = FieldColours[random.Next(FieldColours.Length)];
                if (field.MaxX <= WorldEdge && field.MinX >= -WorldEdge && field.MaxZ <= WorldEdge && field.MinZ >= -WorldEdge) continue;
                if (field.MaxZ > river.MinZ && field.MinZ < river.MaxZ) continue;
                Ground(chunks.At(CityMaterials.Painted, field.Center.X, field.Center.Y), field, -0.02f, colour);
            }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var strip = side < 0 ? river with { MinX = -LandEdge, MaxX = -WorldEdge } : river with { MinX = WorldEdge, MaxX = LandEdge };
            Ground(chunks.At(CityMaterials.Painted, strip.Center.X, strip.Center.Y), strip, layout.River.SurfaceY, CityMaterials.WaterColor);
            // The banks the river cuts into the fields.
            var banks = new PlanRect(strip.MinX, river.MinZ - 40f, strip.MaxX, river.MaxZ + 40f);
            Ground(chunks.At(CityMaterials.Painted, strip.Center.X, river.MinZ - 20f), banks with { MaxZ = river.MinZ }, -0.02f, FieldColours[0]);
            Ground(chunks.At(CityMaterials.Painted, strip.Center.X, river.MaxZ + 20f), banks with { MinZ = river.MaxZ }, -0.02f, FieldColours[3]);
        }
        chunks.CreateRenderers(parent);

        var ring = new SceneObject("Horizon", parent);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Ring();
            r.Material = Backdrop;
            r.IsBackdrop = true;
        });
        ring.AddComponent<HorizonRing>();
    }

    static void Ground(MeshBuilder mesh, PlanRect r, float y, Color colour) =>
        Quad(mesh, new(r.MinX, y, r.MinZ), new(r.MaxX, y, r.MinZ), new(r.MaxX, y, r.MaxZ), new(r.MinX, y, r.MaxZ), Vector3.UnitY, colour);

    /// <summary>Two ridges of hills round the camera, the farther one higher and paler, and a skyline on one stretch.</summary>
    static Mesh Ring()
    {
        var mesh = new MeshBuilder();
        Skirt(mesh, 500f, RingRadius + 100f, SkirtDepth, FieldColours[3]);
        Ridge(mesh, RingRadius + 90f, FarHills, a => 110f + 60f * MathF.Sin(2f * a + 0.7f) + 36f * MathF.Sin(5f * a + 2f));
        Ridge(mesh, RingRadius, NearHills, a => MathF.Max(12f, 44f + 32f * MathF.Sin(3f * a + 1f) + 20f * MathF.Sin(7f * a) + 10f * MathF.Sin(13f * a + 2f)));
        var random = new Random(23);
        for (float a = 2.2f; a < 2.95f; a += 0.018f + 0.012f * random.NextSingle())
        {
            float height = 70f + 220f * MathF.Pow(random.NextSingle(), 1.6f) * MathF.Sin((a - 2.2f) / 0.75f * MathF.PI);
            float width = 0.012f + 0.01f * random.NextSingle();
            Tower(mesh, RingRadius - 30f, a, a + width, height);
        }
        return mesh.Build("Horizon");
    }

    /// <summary>Below the water's bed, so the city covers it wherever it is drawn; past the draw distance it is the land.</summary>
    const float SkirtDepth = WaterBedY - 1f;

    static void Skirt(MeshBuilder mesh, float inner, float outer, float y, Color colour)
    {
        const int segments = 48;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var lift = new Vector3(0f, y, 0f);
            Quad(mesh, d0 * inner + lift, d1 * inner + lift, d1 * outer + lift, d0 * outer + lift, Vector3.UnitY, colour);
        }
    }

    static void Ridge(MeshBuilder mesh, float radius, Color colour, Func<float, float> height)
    {
        const int segments = 120;
        var foot = colour * new Color(0.8f, 0.8f, 0.8f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var p1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            var inward = -(p0 + p1);
            mesh.BeginPiece(4);
            int a = mesh.AddVertex(p0 with { Y = SkirtDepth }, Vector3.Normalize(inward), Vector2.Zero, foot);
            int b = mesh.AddVertex(p1 with { Y = SkirtDepth }, Vector3.Normalize(inward), Vector2.Zero, foot);
            int c = mesh.AddVertex(p1 with { Y = height(a1) }, Vector3.Normalize(inward), Vector2.Zero, colour);
            int d = mesh.AddVertex(p0 with { Y = height(a0) }, Vector3.Normalize(inward), Vector2.Zero, colour);
            mesh.AddTriangleFacing(a, b, c, inward);
            mesh.AddTriangleFacing(a, c, d, inward);
        }
    }

    static void Tower(MeshBuilder mesh, float radius, float a0, float a1, float height)
    {
        var p0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
        var p1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
        Quad(mesh, p0 with { Y = SkirtDepth }, p1 with { Y = SkirtDepth }, p1 with { Y = height }, p0 with { Y = height }, -(p0 + p1), Skyline);
    }
}
