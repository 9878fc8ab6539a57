using System.Collections.Concurrent;
using System.Numerics;
using TaxiShift.Engine.Rendering;

namespace TaxiShift.Kits.Vehicle;

/// <summary>The shell meshes of a body, made once per set of proportions and shared by every car of that body.</summary>
internal sealed record BodyMeshes(Mesh Lower, Mesh Cabin)
{
    static readonly ConcurrentDictionary<CarBody, BodyMeshes> Made = new();

    public static BodyMeshes For(CarBody body) => Made.GetOrAdd(body, b => new BodyMeshes(
        Shapes.Box(new Vector3(b.Width, b.LowerHeight, b.Length)),
        Shapes.Box(new Vector3(b.Width - 0.2f, b.CabinHeight, b.CabinLength))));
}
