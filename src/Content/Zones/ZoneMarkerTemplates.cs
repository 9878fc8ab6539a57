using System.Numerics;
using TaxiShift.Content.City;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits;
using TaxiShift.Kits.Minimap;

namespace TaxiShift.Content.Zones;

/// <summary>
/// The pick-up and drop zone markers, templates "Zones/PickUpZone" and "Zones/DropZone". Each stands in a kerb lane
/// where its location is: a column of light at the kerb that shows from blocks away, a lit frame on the road, an
/// arrow on the ground pointing the way the taxi must face (against the marker's forward direction), at a pick-up a
/// mark at the kerb beside the passenger where the door comes, a minimap marker
/// kept on the map's rim while far, and the trigger volume the taxi's zone rules read, tagged "PickUpZone" or "dropZone".
/// </summary>
public static class ZoneMarkerTemplates
{
    public const string PickUp = "Zones/PickUpZone";
    public const string Drop = "Zones/DropZone";

    public static readonly Color PickUpColor = new(0.25f, 1f, 0.35f);
    public static readonly Color DropColor = new(1f, 0.3f, 0.85f);

    /// <summary>
    /// The zone the taxi stands in, as the lit frame draws it: nearly the kerb lane's width and two taxis long. The
    /// taxi counts as inside while its middle is inside the frame.
    /// </summary>
    public static readonly Vector3 TriggerSize = new(CityDimensions.LaneWidth - 0.2f, 3f, 9f);

    const float BeamHeight = 60f;
    const float FrameLine = 0.18f;
    static readonly Mesh Beam = Shapes.Cylinder(0.7f, BeamHeight, 12);
    static readonly Mesh FrameSide = Shapes.Box(new Vector3(FrameLine, 0.04f, TriggerSize.Z));
    static readonly Mesh FrameEnd = Shapes.Box(new Vector3(TriggerSize.X, 0.04f, FrameLine));
    static readonly Mesh GroundArrow = GuideShapes.Arrow(3.2f, 1.8f);

    /// <summary>A bar along the kerb side beside the waiting passenger: where the passenger door comes to a stop best.</summary>
    static readonly Mesh DoorMark = Shapes.Box(new Vector3(0.5f, 0.05f, 1.2f));

    public static void Register()
    {
        Templates.Register(PickUp, root => Build(root, Tags.PickUpZone, PickUpColor));
        Templates.Register(Drop, root => Build(root, Tags.DropZone, DropColor));
    }

    static void Build(SceneObject root, string tag, Color color)
    {
        root.Tag = tag;
        root.AddComponent<BoxCollider>(box =>
        {
            box.IsTrigger = true;
            box.Size = TriggerSize;
            box.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        });

        var lit = new Material("Zone " + tag, color) { EmissionColor = color };
        var glow = new Material("Zone beam " + tag, color with { A = 0.35f }) { EmissionColor = color };
        // The kerb is on the marker's left (the zone faces against the lane's travel, whose kerb is on its right).
        Part(root, "Beam", Beam, glow, new Vector3(-(TriggerSize.X * 0.5f + 0.9f), BeamHeight * 0.5f, 0f));
        float halfWidth = (TriggerSize.X - FrameLine) * 0.5f, halfLength = (TriggerSize.Z - FrameLine) * 0.5f;
        Part(root, "Frame Left", FrameSide, lit, new Vector3(-halfWidth, 0.06f, 0f));
        Part(root, "Frame Right", FrameSide, lit, new Vector3(halfWidth, 0.06f, 0f));
        Part(root, "Frame Front", FrameEnd, lit, new Vector3(0f, 0.06f, halfLength));
        Part(root, "Frame Back", FrameEnd, lit, new Vector3(0f, 0.06f, -halfLength));
        if (tag == Tags.PickUpZone) Part(root, "Door Mark", DoorMark, lit, new Vector3(-halfWidth + 0.4f, 0.06f, 0f));
        var arrow = Part(root, "Arrow", GroundArrow, lit, new Vector3(0f, 0.05f, 0f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        new SceneObject("Minimap Marker", root).AddComponent<MinimapMarker>(m =>
        {
            m.Color = color;
            m.Size = 7;
            m.ClampToEdge = true;
        });
    }

    static SceneObject Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return part;
    }
}
