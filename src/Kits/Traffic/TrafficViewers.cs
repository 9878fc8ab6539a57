using System.Numerics;
using TaxiShift.Engine;

namespace TaxiShift.Kits.Traffic;

/// <summary>The running viewers of one world.</summary>
public sealed class TrafficViewers : IWorldSystem
{
    readonly List<ITrafficViewer> viewers = [];

    public static TrafficViewers For(World world) => world.GetSystem<TrafficViewers>() ?? world.AddSystem(new TrafficViewers());

    public int Count => viewers.Count;

    public void Add(ITrafficViewer viewer)
    {
        if (!viewers.Contains(viewer)) viewers.Add(viewer);
    }

    public void Remove(ITrafficViewer viewer) => viewers.Remove(viewer);

    /// <summary>Whether any viewer sees a sphere.</summary>
    public bool AnySees(Vector3 center, float radius)
    {
        foreach (var viewer in viewers)
            if (viewer.CanSee(center, radius)) return true;
        return false;
    }
}
