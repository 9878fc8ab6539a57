using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Tests.Support;
using TaxiShift.Kits.Traffic;
using TaxiShift.Kits.Traffic.Cars;
using TaxiShift.Kits.Traffic.Network;

namespace TaxiShift.Kits.Tests.Traffic;

/// <summary>
/// A 6 × 6 grid of signalised intersections 120 m apart, city blocks with enough road around its middle for the
/// full count of cars and walkers, with a manager and a still player in the middle block.
/// </summary>
public static class TrafficFixture
{
    public const int Size = 6;
    public const float Spacing = 120f;

    public static RoadNetwork Grid() => RoadNetwork.Grid(Size, Size, Spacing, RoadProfile.Street);

    public static Vector3 Middle => new((Size - 1) * 0.5f * Spacing, 0f, (Size - 1) * 0.5f * Spacing + 20f);

    public static TrafficManager Manager(RoadNetwork network, int density = 3, bool withPlayer = true)
    {
        var manager = new SceneObject("Traffic Manager").AddComponent<TrafficManager>(m =>
        {
            m.Network = network;
            m.DensityLevel = density;
            m.SpawnMinRadius = 20f;
        });
        if (withPlayer)
        {
            var player = new SceneObject("Taxi") { Tag = "Player" };
            player.Transform.Position = Middle + new Vector3(0f, 0f, 0f);
            manager.RegisterPlayer(player);
        }
        return manager;
    }

    /// <summary>A footprint on the ground: an oriented rectangle.</summary>
    public readonly record struct Footprint(Vector3 Centre, Vector3 Heading, float HalfLength, float HalfWidth)
    {
        public static Footprint Of(TrafficCar car) => new(car.Transform.Position, car.Heading, car.Length * 0.5f, car.Width * 0.5f);
    }

    /// <summary>Whether two cars' footprints overlap.</summary>
    public static bool Overlap(TrafficCar a, TrafficCar b) => Overlap(Footprint.Of(a), Footprint.Of(b));

    public static bool Overlap(Footprint a, Footprint b)
    {
        Span<Vector2> axes = [Flat(a.Heading), Perp(a.Heading), Flat(b.Heading), Perp(b.Heading)];
        var pa = new Vector2(a.Centre.X, a.Centre.Z);
        var pb = new Vector2(b.Centre.X, b.Centre.Z);
        foreach (var axis in axes)
        {
            float ra = Extent(a, axis), rb = Extent(b, axis);
            if (MathF.Abs(Vector2.Dot(pb - pa, axis)) > ra + rb) return false;
        }
        return true;
    }

    static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));
    static Vector2 Perp(Vector3 v) => new(-Flat(v).Y, Flat(v).X);

    static float Extent(Footprint f, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(Flat(f.Heading), axis)) * f.HalfLength + MathF.Abs(Vector2.Dot(Perp(f.Heading), axis)) * f.HalfWidth;

    /// <summary>Whether a ground point lies on a carriageway (or in an intersection box); on a crosswalk only when they count.</summary>
    public static bool OnRoad(RoadNetwork network, Vector3 point, bool crosswalksCount)
    {
        foreach (var road in network.Roads)
        {
            var offset = point - road.Start.Position;
            float along = Vector3.Dot(offset, road.Direction);
            float across = MathF.Abs(Vector3.Dot(offset, road.Right));
            if (along < 0f || along > road.Length || across > road.CarriagewayWidth * 0.5f - 0.05f) continue;
            if (crosswalksCount) return true;
            foreach (var crosswalk in network.Crosswalks)
                if (MathF.Abs(Vector3.Dot(point - crosswalk.Center, crosswalk.Along)) <= crosswalk.Width * 0.5f + 1.2f
                    && MathF.Abs(Vector3.Dot(point - crosswalk.Center, crosswalk.Across)) <= crosswalk.Length * 0.5f + 1f)
                    return false;
            return true;
        }
        return false;
    }
}
