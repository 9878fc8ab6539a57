using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Content.City;

/// <summary>Keeps the horizon's hills centred on the camera in use, so they stay as far off wherever it goes.</summary>
public sealed class HorizonRing : Component
{
    protected override void OnLateFrame()
    {
        if (RenderWorld.Of(World).ActiveCamera is not { } camera) return;
        var eye = camera.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(eye.X, 0f, eye.Z);
    }
}
