using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Kits.Traffic.Cars;

/// <summary>
/// The look of an AI car: one of a few body styles in one of the traffic's paints, with still wheels in its trim,
/// lamps that light (indicators, brake lamps, head and tail lamps) and a soft shadow. Cars of a style share their
/// meshes, and one material per paint, so a car costs three draws and one more per lamp group lit.
/// </summary>
public static class TrafficCarBody
{
    public const float WheelRadius = VehicleBuilder.WheelRadius;
    public const string BrakeLampsName = "Brake Lamps";
    public const string HeadLampsName = "Head Lamps";

    /// <summary>Saloon, hatchback and estate, all within the traffic's 4.4 m car length give or take a bumper.</summary>
    static readonly CarBody[] Styles =
    [
        new(Length: 4.4f, CabinLength: 2.3f, CabinOffset: -0.2f),
        new(Length: 4.1f, CabinLength: 2.5f, CabinOffset: -0.45f, HalfWheelbase: 1.28f, CabinHeight: 0.6f, WindscreenRake: 0.6f, RearRake: 0.22f),
        new(Length: 4.5f, CabinLength: 3.05f, CabinOffset: -0.6f, WindscreenRake: 0.55f, RearRake: 0.12f),
    ];

    /// <summary>Metres beyond which a car, seen from high above, is a speck and is left out.</summary>
    public const float DrawDistance = 380f;

    // The traffic's own copies of the lamps, left out where the car's body is, so no lamp hangs in the air over a car too far to draw.
    static readonly Material BrakeLamp = FarAsTheBody(VehicleBuilder.BrakeLampMaterial);
    static readonly Material HeadLamp = FarAsTheBody(VehicleBuilder.HeadLampMaterial);
    static readonly Material TailLamp = FarAsTheBody(VehicleBuilder.TailLampMaterial);
    static readonly Material IndicatorLamp = FarAsTheBody(VehicleBuilder.IndicatorMaterial);

    static readonly Dictionary<Color, Material> Paints = [];
    static readonly Lock Gate = new();
    static int built;

    /// <summary>Dresses a car whose origin sits on the road; <paramref name="left"/> and <paramref name="right"/> get a lamp front and rear.</summary>
    public static void Build(SceneObject car, Color paint, SceneObject? left, SceneObject? right)
    {
        var style = Styles[Interlocked.Increment(ref built) % Styles.Length];
        // The shell is made in the car's frame, whose wheel mounts sit above the road.
        var lift = new Vector3(0f, -VehicleBuilder.GroundY, 0f);
        Add(new SceneObject("Body", car), CarShell.Paint(style), Paint(paint), lift);
        Add(new SceneObject("Trim", car), CarShell.Trim(style, wheels: true), VehicleBuilder.TrimMaterial, lift);
        BlobShadow.Add(car, style.Width + 0.5f, style.Length + 0.6f, 0.02f);

        var brake = new SceneObject(BrakeLampsName, car);
        Add(new SceneObject("Lamps", brake), CarShell.Lamps(style, CarShell.Lamp.Brake), BrakeLamp, lift);
        var head = new SceneObject(HeadLampsName, car);
        Add(new SceneObject("Front", head), CarShell.Lamps(style, CarShell.Lamp.Head), HeadLamp, lift);
        Add(new SceneObject("Rear", head), CarShell.Lamps(style, CarShell.Lamp.Tail), TailLamp, lift);
        brake.SetActive(false);
        head.SetActive(false);
        foreach (var (lamps, side) in (ReadOnlySpan<(SceneObject?, int)>)[(left, -1), (right, 1)])
        {
            if (lamps == null) continue;
            lamps.Transform.LocalPosition = Vector3.Zero;
            Add(new SceneObject("Lamps", lamps), CarShell.Lamps(style, CarShell.Lamp.Indicator, side), IndicatorLamp, lift);
        }
    }

    static Material FarAsTheBody(Material lamp) => new(lamp) { MaxDrawDistance = DrawDistance };

    static Material Paint(Color color)
    {
        lock (Gate)
        {
            if (!Paints.TryGetValue(color, out var material))
                Paints[color] = material = new Material("Traffic paint " + color.ToHexRgb(), color) { MaxDrawDistance = DrawDistance };
            return material;
        }
    }

    static SceneObject Add(SceneObject obj, Mesh mesh, Material material, Vector3 localPosition)
    {
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return obj;
    }
}
