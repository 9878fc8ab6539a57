using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Traffic;

/// <summary>
/// What sees the traffic in one world: every enabled rendering <see cref="Camera"/> of the world, and the other
/// viewers that registered while they run.
/// </summary>
public sealed class TrafficViewers : IWorldSystem
{
    readonly List<ITrafficViewer> viewers = [];
    readonly RenderWorld render;

    TrafficViewers(World world) => render = RenderWorld.Of(world);

    public static TrafficViewers For(World world) => world.GetSystem<TrafficViewers>() ?? world.AddSystem(new TrafficViewers(world));

    public void Add(ITrafficViewer viewer)
    {
        if (!viewers.Contains(viewer)) viewers.Add(viewer);
    }

    public void Remove(ITrafficViewer viewer) => viewers.Remove(viewer);

    /// <summary>Whether any camera or viewer sees a ball of <paramref name="radius"/> resting on the ground at <paramref name="feet"/>.</summary>
    public bool AnySeesOnGround(Vector3 feet, float radius) => AnySees(feet + Vector3.UnitY * radius, radius);

    /// <summary>Whether any camera or viewer sees a sphere.</summary>
    public bool AnySees(Vector3 center, float radius)
    {
        var cameras = render.Cameras;
        if (cameras.Count > 0)
        {
            var box = Bounds.FromCenterSize(center, new Vector3(radius * 2f));
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CanSee(box)) return true;
        }
        foreach (var viewer in viewers)
            if (viewer.CanSee(center, radius)) return true;
        return false;
    }
}
