using System.Collections.Concurrent;
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using static TaxiShift.Engine.Rendering.FaceWriter;

namespace TaxiShift.Kits.Vehicle;

/// <summary>
/// The shaped look of a car of some <see cref="CarBody"/>, in the car's own frame (the wheel mounts at y = 0): the
/// painted shell (a lower body with a sloping bonnet and boot, and a cabin whose screens lean in), the trim in
/// vertex colours (glass, bumpers, grille, arches, lamp housings, mirrors, plates, door seams), the lit faces of
/// each lamp, and wheels whose rims show them turn. Meshes are made once per body and shared.
/// </summary>
public static class CarShell
{
    /// <summary>Where a wheel's centre sits below its mount with the car at rest on its springs.</summary>
    public const float WheelCentreY = -0.1f;
    public const float TyreWidth = 0.22f;

    public static readonly Color Glass = new(0.13f, 0.17f, 0.23f);
    static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    static readonly Color Black = new(0.04f, 0.04f, 0.05f);
    static readonly Color Chrome = new(0.78f, 0.8f, 0.82f);
    static readonly Color HeadLens = new(0.82f, 0.85f, 0.88f);
    static readonly Color TailLens = new(0.42f, 0.05f, 0.05f);
    static readonly Color AmberLens = new(0.75f, 0.42f, 0.06f);
    static readonly Color Plate = new(0.92f, 0.92f, 0.88f);

    static readonly ConcurrentDictionary<CarBody, Mesh> Paints = new();
    static readonly ConcurrentDictionary<(CarBody, bool), Mesh> Trims = new();
    static readonly ConcurrentDictionary<(CarBody, Lamp, int), Mesh> LampMeshes = new();

    /// <summary>The lit faces a car can show.</summary>
    public enum Lamp { Head, Tail, Brake, Reverse, Indicator }

    /// <summary>The painted shell.</summary>
    public static Mesh Paint(CarBody body) => Paints.GetOrAdd(body, b =>
    {
        var mesh = new MeshBuilder();
        var (yb, yt, ytop) = Heights(b);
        float front = b.Length / 2f, back = -front;
        var (cf, cr, rf, rr) = CabinLine(b);
        float bootEnd = MathF.Max(cr, back + 0.12f);
        ExtrudeProfile(mesh,
        [
            new(front, yb + 0.1f), new(front, yt - 0.14f), new(front - 0.14f, yt - 0.03f), new(cf, yt),
            new(bootEnd, yt), new(back + 0.08f, yt - 0.04f), new(back, yt - 0.16f), new(back, yb + 0.1f),
            new(back + 0.15f, yb), new(front - 0.15f, yb),
        ], b.Width / 2f, Color.White);
        var (wb, wt) = CabinHalfWidths(b);
        Span<Vector3> c = stackalloc Vector3[8];
        CabinCorners(c, wb, wt, yt, ytop, cf, cr, rf, rr);
        // Windscreen, roof, rear screen and the two sides: the trim lays the glass over them.
        Quad(mesh, c[0], c[1], c[5], c[4], new Vector3(0f, 0f, 1f), Color.White);
        Quad(mesh, c[4], c[5], c[7], c[6], Vector3.UnitY, Color.White);
        Quad(mesh, c[2], c[3], c[7], c[6], new Vector3(0f, 0f, -1f), Color.White);
        Quad(mesh, c[0], c[2], c[6], c[4], -Vector3.UnitX, Color.White);
        Quad(mesh, c[1], c[3], c[7], c[5], Vector3.UnitX, Color.White);
        return mesh.Build("Car shell");
    });

    /// <summary>The trim; with <paramref name="wheels"/> also four still wheels, for cars whose wheels need not turn.</summary>
    public static Mesh Trim(CarBody body, bool wheels = false) => Trims.GetOrAdd((body, wheels), key =>
    {
        var mesh = new MeshBuilder();
        AddTrim(mesh, key.Item1);
        if (key.Item2) AddStillWheels(mesh, key.Item1);
        return mesh.Build("Car trim");
    });

    /// <summary>Writes the trim of <paramref name="b"/> into <paramref name="mesh"/>, for models that add their own pieces to it.</summary>
    public static void AddTrim(MeshBuilder mesh, CarBody b)
    {
        var (yb, yt, ytop) = Heights(b);
        float hw = b.Width / 2f, front = b.Length / 2f, back = -front;
        var (cf, cr, rf, rr) = CabinLine(b);
        var (wb, wt) = CabinHalfWidths(b);
        Span<Vector3> c = stackalloc Vector3[8];
        CabinCorners(c, wb, wt, yt, ytop, cf, cr, rf, rr);
        const float lift = 0.008f;

        // Glass: the screens, and each side in two panes with the middle pillar between.
        Pane(mesh, c[0], c[1], c[4], c[5], 0.05f, 0.95f, 0.07f, 0.9f, lift, Vector3.UnitZ);
        Pane(mesh, c[3], c[2], c[7], c[6], 0.06f, 0.94f, 0.1f, 0.88f, lift, -Vector3.UnitZ);
        for (int s = 0; s < 2; s++)
        {
            var (b0, b1, t0, t1) = s == 0 ? (c[0], c[2], c[4], c[6]) : (c[1], c[3], c[5], c[7]);
            var outward = s == 0 ? -Vector3.UnitX : Vector3.UnitX;
            Pane(mesh, b0, b1, t0, t1, 0.04f, 0.47f, 0.1f, 0.86f, lift, outward);
            Pane(mesh, b0, b1, t0, t1, 0.53f, 0.95f, 0.1f, 0.86f, lift, outward);
        }

        // Bumpers with plates, the grille, sills.
        Box(mesh, new(-hw - 0.02f, yb + 0.02f, front - 0.06f), new(hw + 0.02f, yb + 0.2f, front + 0.07f), Rubber);
        Box(mesh, new(-hw - 0.02f, yb + 0.02f, back - 0.07f), new(hw + 0.02f, yb + 0.2f, back + 0.06f), Rubber);
        EndRect(mesh, front + 0.075f, 1f, -0.25f, 0.25f, yb + 0.05f, yb + 0.17f, Plate);
        EndRect(mesh, back - 0.075f, -1f, -0.25f, 0.25f, yb + 0.05f, yb + 0.17f, Plate);
        EndRect(mesh, front + 0.004f, 1f, -0.36f, 0.36f, yb + 0.24f, yt - 0.19f, Black);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (hw + 0.004f);
            SideRect(mesh, x, s, back + 0.2f, front - 0.2f, yb, yb + 0.07f, Rubber);
            // Wheel arches, dark round the tyres.
            foreach (float z in (ReadOnlySpan<float>)[b.HalfWheelbase, -b.HalfWheelbase]) Arch(mesh, x + s * 0.001f, s, z, VehicleBuilder.WheelRadius + 0.07f, yb);
            // Door seams and the mirrors.
            float doorFront = cf + 0.02f, pillar = (cf + cr) / 2f + 0.05f, doorBack = MathF.Max(cr + 0.05f, -b.HalfWheelbase + VehicleBuilder.WheelRadius + 0.12f);
            foreach (float z in (ReadOnlySpan<float>)[doorFront, pillar, doorBack]) SideRect(mesh, x + s * 0.002f, s, z - 0.008f, z + 0.008f, yb + 0.07f, yt - 0.01f, Black);
            SideRect(mesh, x + s * 0.002f, s, pillar + 0.18f, pillar + 0.32f, yt - 0.12f, yt - 0.09f, Black);
            SideRect(mesh, x + s * 0.002f, s, doorBack + 0.18f, doorBack + 0.32f, yt - 0.12f, yt - 0.09f, Black);
            Box(mesh, new(MathF.Min(s * hw, s * (hw + 0.14f)), yt + 0.04f, cf - 0.12f), new(MathF.Max(s * hw, s * (hw + 0.14f)), yt + 0.15f, cf - 0.02f), Black);
        }

        // Lamp housings, dark when the lamps are off.
        foreach (var (lamp, colour) in (ReadOnlySpan<(Lamp, Color)>)[(Lamp.Head, HeadLens), (Lamp.Tail, TailLens), (Lamp.Reverse, HeadLens), (Lamp.Indicator, AmberLens)])
            AddLampFaces(mesh, b, lamp, 0, 0.004f, colour);
    }

    /// <summary>The lit faces of one kind of lamp: on <paramref name="side"/> −1 (left), 1 (right) or 0 (both).</summary>
    public static Mesh Lamps(CarBody body, Lamp lamp, int side = 0) => LampMeshes.GetOrAdd((body, lamp, side), key =>
    {
        var mesh = new MeshBuilder();
        AddLampFaces(mesh, key.Item1, key.Item2, key.Item3, 0.009f, Color.White);
        return mesh.Build(key.Item2 + " lamps");
    });

    static void AddLampFaces(MeshBuilder mesh, CarBody b, Lamp lamp, int side, float lift, Color colour)
    {
        var (_, yt, _) = Heights(b);
        float hw = b.Width / 2f, front = b.Length / 2f + lift, back = -b.Length / 2f - lift;
        for (int s = -1; s <= 1; s += 2)
        {
            if (side != 0 && side != s) continue;
            (float x0, float x1) Span(float inner, float outer) => s < 0 ? (-hw + outer, -hw + inner) : (hw - inner, hw - outer);
            switch (lamp)
            {
                case Lamp.Head:
                    { var (x0, x1) = Span(0.45f, 0.12f); EndRect(mesh, front, 1f, x0, x1, yt - 0.33f, yt - 0.18f, colour); break; }
                case Lamp.Tail or Lamp.Brake:
                    { var (x0, x1) = Span(0.4f, 0.12f); EndRect(mesh, back, -1f, x0, x1, yt - 0.34f, yt - 0.2f, colour); break; }
                case Lamp.Reverse:
                    { var (x0, x1) = Span(0.52f, 0.42f); EndRect(mesh, back, -1f, x0, x1, yt - 0.34f, yt - 0.2f, colour); break; }
                case Lamp.Indicator:
                    {
                        var (f0, f1) = Span(0.11f, 0.03f);
                        EndRect(mesh, front, 1f, f0, f1, yt - 0.33f, yt - 0.18f, colour);
                        EndRect(mesh, back, -1f, f0, f1, yt - 0.34f, yt - 0.2f, colour);
                        break;
                    }
            }
        }
    }

    /// <summary>A tyre's rim: a silver disc on each face with dark holes round the hub, so its turning shows. Axis +Y, as the tyre's.</summary>
    public static readonly Mesh Rim = BuildRim(VehicleBuilder.WheelRadius * 0.66f, TyreWidth / 2f + 0.004f, 14, holes: true);

    // Still wheels are seen passing in traffic: fewer sides and a plain disc keep a car's triangles down.
    static readonly Mesh PlainRim = BuildRim(VehicleBuilder.WheelRadius * 0.62f, TyreWidth / 2f + 0.004f, 8, holes: false);
    static readonly Mesh CoarseTyre = Shapes.Cylinder(VehicleBuilder.WheelRadius, TyreWidth, 9);

    static Mesh BuildRim(float radius, float face, int segments, bool holes)
    {
        var mesh = new MeshBuilder();
        Span<Vector3> disc = stackalloc Vector3[segments];
        for (int s = -1; s <= 1; s += 2)
        {
            float y = s * face;
            var up = new Vector3(0f, s, 0f);
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                disc[i] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            }
            Face(mesh, disc, up, Chrome);
            for (int h = 0; h < (holes ? 5 : 0); h++)
            {
                float a = h * MathF.Tau / 5f, r0 = radius * 0.35f, r1 = radius * 0.85f, half = 0.2f;
                Vector3 P(float r, float t) => new(MathF.Cos(t) * r, y + s * 0.002f, MathF.Sin(t) * r);
                Quad(mesh, P(r0, a - half * 0.6f), P(r1, a - half), P(r1, a + half), P(r0, a + half * 0.6f), up, Black);
            }
        }
        return mesh.Build("Rim");
    }

    static void AddStillWheels(MeshBuilder mesh, CarBody b)
    {
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        for (int s = -1; s <= 1; s += 2)
            foreach (float z in (ReadOnlySpan<float>)[b.HalfWheelbase, -b.HalfWheelbase])
            {
                var place = turn * Matrix4x4.CreateTranslation(s * b.HalfTrack, WheelCentreY, z);
                mesh.Append(CoarseTyre, place, Rubber);
                mesh.Append(PlainRim, place, Color.White);
            }
    }

    static void Pane(MeshBuilder mesh, Vector3 b0, Vector3 b1, Vector3 t0, Vector3 t1, float u0, float u1, float v0, float v1, float lift, Vector3 outward)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b1 - b0, t0 - b0));
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        var off = normal * lift;
        Quad(mesh, OnFace(b0, b1, t0, t1, u0, v0) + off, OnFace(b0, b1, t0, t1, u1, v0) + off, OnFace(b0, b1, t0, t1, u1, v1) + off, OnFace(b0, b1, t0, t1, u0, v1) + off, normal, Glass);
    }

    static void Arch(MeshBuilder mesh, float x, float side, float z, float radius, float bottom)
    {
        const int segments = 10;
        Span<Vector3> outline = stackalloc Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.PI / segments;
            outline[i] = new Vector3(x, MathF.Max(WheelCentreY + MathF.Sin(a) * radius, bottom), z + MathF.Cos(a) * radius);
        }
        Face(mesh, outline, new Vector3(side, 0f, 0f), Black);
    }

    /// <summary>The heights of the shell's underside, its belt line (where the cabin starts) and its roof.</summary>
    public static (float Bottom, float Belt, float Roof) Heights(CarBody b)
    {
        float yb = 0.2f - b.LowerHeight / 2f, yt = 0.2f + b.LowerHeight / 2f;
        return (yb, yt, yt + b.CabinHeight);
    }

    /// <summary>The cabin's base front and rear and its roof's front and rear, along the car.</summary>
    static (float BaseFront, float BaseRear, float RoofFront, float RoofRear) CabinLine(CarBody b)
    {
        float cf = b.CabinOffset + b.CabinLength / 2f, cr = b.CabinOffset - b.CabinLength / 2f;
        return (cf, cr, cf - b.WindscreenRake, cr + b.RearRake);
    }

    static (float Base, float Roof) CabinHalfWidths(CarBody b) => (b.Width / 2f - 0.05f, b.Width / 2f - 0.2f);

    // Base corners 0..3 (front left, front right, rear left, rear right), then the roof's in the same order.
    static void CabinCorners(Span<Vector3> c, float wb, float wt, float yt, float ytop, float cf, float cr, float rf, float rr)
    {
        c[0] = new(-wb, yt, cf); c[1] = new(wb, yt, cf); c[2] = new(-wb, yt, cr); c[3] = new(wb, yt, cr);
        c[4] = new(-wt, ytop, rf); c[5] = new(wt, ytop, rf); c[6] = new(-wt, ytop, rr); c[7] = new(wt, ytop, rr);
    }

    /// <summary>The middle of the roof, where a roof sign stands.</summary>
    public static Vector3 RoofCentre(CarBody b)
    {
        var (_, _, ytop) = Heights(b);
        var (_, _, rf, rr) = CabinLine(b);
        return new Vector3(0f, ytop, (rf + rr) / 2f);
    }
}
