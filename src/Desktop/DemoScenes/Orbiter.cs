using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Desktop.DemoScenes;

/// <summary>Drives its object round a circle in the ground plane, facing the way it goes: stand-in traffic for the demo and benchmark scenes.</summary>
internal sealed class Orbiter : Component
{
    public Vector3 Center;
    public float Radius = 20f;
    public float Speed = 10f;
    public float Angle;

    protected override void OnFrame()
    {
        Angle += Speed / MathF.Max(Radius, 0.1f) * Time.DeltaTime;
        var offset = new Vector3(MathF.Cos(Angle), 0, MathF.Sin(Angle)) * Radius;
        Transform.Position = Center + offset;
        Transform.LookAt(Center + offset + new Vector3(-MathF.Sin(Angle), 0, MathF.Cos(Angle)));
    }
}
