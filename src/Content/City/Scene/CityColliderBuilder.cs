/*
 * Builds the city's static box colliders, each made by one helper from a plan rectangle and two
 * heights. The ground goes on a single object: two banks, the river bed between them, raised
 * blocks and bridge decks. Buildings, props, pumps, kiosks, railings and parapets go on one object
 * per chunk, kept in a dictionary that lives for one build. The wall rectangles and height are
 * shared with the drawing code, so the visible edge stands where the collision does.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Kits;
using static TaxiShift.Content.City.CityDimensions;

namespace TaxiShift.Content.City;

/// <summary>
/// The city's static collision: drivable ground tagged "Road" (so crashes ignore it), buildings, furniture, railings,
/// the quays' parapets and the city wall solid and untagged, and the river as a trigger volume on the water layer, which the wheels'
/// water rays find and which a car sinks into.
/// </summary>
static class CityColliderBuilder
{
    public const float WallHeight = 3f;
    const float WallThickness = 2f;

    public static void Build(CityLayout layout, SceneObject parent)
    {
        var ground = new SceneObject("Ground", parent) { Tag = Tags.Road };
        var water = layout.River.Area;
        // The banks stop at the river's edges and leave its channel open; the bed is a separate,
        // lower box, so a car can drop off a bank into the water.
        AddBox(ground, new PlanRect(-WorldEdge, -WorldEdge, WorldEdge, water.MinZ), -2f, 0f);
        AddBox(ground, new PlanRect(-WorldEdge, water.MaxZ, WorldEdge, WorldEdge), -2f, 0f);
        AddBox(ground, water, WaterBedY - 2f, WaterBedY);
        foreach (var block in layout.Blocks) AddBox(ground, block.Area, -0.35f, KerbHeight);
        foreach (var bridge in layout.Bridges)
        {
            AddBox(ground, bridge.Deck, -1.2f, 0f);
            var road = layout.Segments[bridge.Segment];
            // Cutting the deck at the carriageway's edges leaves a raised sidewalk strip on either
            // side. The cut is in X alone, so the bridge's road must run north–south.
            AddBox(ground, bridge.Deck with { MaxX = road.Coordinate - road.Width * 0.5f }, 0f, KerbHeight);
            AddBox(ground, bridge.Deck with { MinX = road.Coordinate + road.Width * 0.5f }, 0f, KerbHeight);
        }

        var solids = new Dictionary<(int, int), SceneObject>();
        // The chunk alone is the key; the kind only names the object when it is first made.
        SceneObject SolidAt(string kind, float x, float z)
        {
            var key = ((int)MathF.Floor(x / ChunkedGeometry.ChunkSize), (int)MathF.Floor(z / ChunkedGeometry.ChunkSize));
            if (!solids.TryGetValue(key, out var chunk))
            {
                chunk = new SceneObject($"{kind} {key.Item1},{key.Item2}", parent);
                solids.Add(key, chunk);
            }
            return chunk;
        }
        foreach (var building in layout.Buildings)
            AddBox(SolidAt("Solids", building.Footprint.Center.X, building.Footprint.Center.Y), building.Footprint, KerbHeight, KerbHeight + building.Height);
        foreach (var prop in layout.Props)
        {
            var size = PropMeshes.Blocking(prop.Kind) * prop.Scale;
            // Turned furniture is held by the square that bounds it.
            float yaw = prop.Yaw * MathUtil.Deg2Rad;
            // A bench's square grows as it turns, from 0.7 of size.X at 0° to about 0.99 of it at
            // 45°. Other props use size.X whatever their yaw.
            float side = prop.Kind == PropKind.Bench ? size.X * (MathF.Abs(MathF.Sin(yaw)) + MathF.Abs(MathF.Cos(yaw))) * 0.7f : size.X;
            var p = prop.Position;
            AddBox(SolidAt("Solids", p.X, p.Z), new PlanRect(p.X - side * 0.5f, p.Z - side * 0.5f, p.X + side * 0.5f, p.Z + side * 0.5f), p.Y, p.Y + size.Y);
        }
        foreach (var station in layout.FuelStations)
        {
            var solid = SolidAt("Solids", station.Forecourt.Center.X, station.Forecourt.Center.Y);
            AddBox(solid, station.PumpIsland, KerbHeight, 1.9f);
            AddBox(solid, station.Kiosk, KerbHeight, 4f);
        }
        foreach (var bridge in layout.Bridges)
        {
            var solid = SolidAt("Solids", bridge.Deck.Center.X, bridge.Deck.Center.Y);
            AddBox(solid, bridge.Deck with { MaxX = bridge.Deck.MinX + 0.2f }, KerbHeight, KerbHeight + 1.1f);
            AddBox(solid, bridge.Deck with { MinX = bridge.Deck.MaxX - 0.2f }, KerbHeight, KerbHeight + 1.1f);
        }
        foreach (var parapet in layout.QuayParapets)
            AddBox(SolidAt("Solids", parapet.Center.X, parapet.Center.Y), parapet, KerbHeight, KerbHeight + QuayPlanner.ParapetHeight);
        var walls = new SceneObject("City wall", parent);
        // Walls that start at the river bed also stop whatever has sunk below street level.
        foreach (var wall in CityWalls()) AddBox(walls, wall, WaterBedY, WallHeight);

        var river = new SceneObject("Water", parent) { Layer = Layers.Water };
        AddBox(river, water, layout.River.BedY, layout.River.SurfaceY, trigger: true);
    }

    /// <summary>The wall around the world's edge, inside the ground so that nothing drives or floats out.</summary>
    public static PlanRect[] CityWalls()
    {
        // The first two walls take the corners; the other two are shortened by the thickness at
        // both ends, so the boxes meet without overlapping.
        const float e = WorldEdge, t = WallThickness;
        return
        [
            new PlanRect(-e, e - t, e, e),
            new PlanRect(-e, -e, e, -e + t),
            new PlanRect(-e, -e + t, -e + t, e - t),
            new PlanRect(e - t, -e + t, e, e - t),
        ];
    }

    /// <summary>
    /// The rectangle's second coordinate is world Z. Heights -2 and 0 give a centre at -1 and a
    /// size of 2.
    /// </summary>
    static BoxCollider AddBox(SceneObject owner, PlanRect rect, float bottom, float top, bool trigger = false) =>
        owner.AddComponent<BoxCollider>(box =>
        {
            box.IsTrigger = trigger;
            box.Center = new Vector3(rect.Center.X, (bottom + top) * 0.5f, rect.Center.Y);
            box.Size = new Vector3(rect.Width, top - bottom, rect.Depth);
        });
}
