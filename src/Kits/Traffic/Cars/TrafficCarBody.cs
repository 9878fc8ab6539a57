using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Traffic.Cars;

/// <summary>
/// The look of an AI car: a lower body and a cabin in one of the traffic's paints, wheels and amber indicator lamps.
/// Every car shares the same meshes, and one material per paint.
/// </summary>
public static class TrafficCarBody
{
    public const float WheelRadius = 0.34f;

    static readonly Mesh LowerBody = Shapes.Box(new Vector3(1.8f, 0.65f, 4.4f));
    static readonly Mesh Cabin = Shapes.Box(new Vector3(1.6f, 0.55f, 2.3f));
    static readonly Mesh Tyre = Shapes.Cylinder(WheelRadius, 0.22f, 12);
    static readonly Mesh Lamp = Shapes.Box(new Vector3(0.3f, 0.12f, 0.05f));
    static readonly Material TyreMaterial = new("Traffic tyre", new Color(0.1f, 0.1f, 0.1f));
    static readonly Material IndicatorMaterial = new("Traffic indicator", new Color(1f, 0.6f, 0f)) { EmissionColor = new Color(1f, 0.55f, 0f) };
    static readonly Dictionary<Color, Material> Paints = [];
    static readonly Lock Gate = new();

    /// <summary>Dresses a car whose origin sits on the road; <paramref name="left"/> and <paramref name="right"/> get a lamp front and rear.</summary>
    public static void Build(SceneObject car, Color paint, SceneObject? left, SceneObject? right)
    {
        var material = Paint(paint);
        Add(new SceneObject("Body", car), LowerBody, material, new Vector3(0f, WheelRadius + 0.2f, 0f));
        Add(new SceneObject("Cabin", car), Cabin, material, new Vector3(0f, WheelRadius + 0.8f, -0.2f));
        for (int side = -1; side <= 1; side += 2)
            for (int end = -1; end <= 1; end += 2)
            {
                var wheel = Add(new SceneObject("Wheel", car), Tyre, TyreMaterial, new Vector3(side * 0.78f, WheelRadius, end * 1.35f));
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        foreach (var (lamps, side) in (ReadOnlySpan<(SceneObject?, float)>)[(left, -1f), (right, 1f)])
        {
            if (lamps == null) continue;
            lamps.Transform.LocalPosition = Vector3.Zero;
            Add(new SceneObject("Front", lamps), Lamp, IndicatorMaterial, new Vector3(side * 0.85f, WheelRadius + 0.15f, 2.21f));
            Add(new SceneObject("Rear", lamps), Lamp, IndicatorMaterial, new Vector3(side * 0.85f, WheelRadius + 0.15f, -2.21f));
        }
    }

    static Material Paint(Color color)
    {
        lock (Gate)
        {
            if (!Paints.TryGetValue(color, out var material))
                Paints[color] = material = new Material("Traffic paint " + color.ToHexRgb(), color);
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
