using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Physics;
using TaxiShift.Engine.Rendering;
using TaxiShift.Kits.Traffic.Graph;

namespace TaxiShift.Kits.Traffic.Lights;

/// <summary>
/// A traffic light on the kerb at a stop line. It guards a path node whose traffic mode the intersection's signal
/// plan switches between go, wait and stop, and lights the lamp of that mode. It faces the cars it governs: its
/// forward points against their travel. Its trigger volume lies across the approach at the stop line, and
/// <see cref="ColliderLeft"/> is raised once for every collider that leaves it.
/// </summary>
public sealed class TrafficLight : Component, ITriggerHandler
{
    /// <summary>Depth of the trigger volume along the road and its height.</summary>
    public const float TriggerDepth = 4f, TriggerHeight = 3f;

    public PathNode? PathNode;

    /// <summary>The go, wait and stop lamps, in that order; only the lamp of the current mode is shown.</summary>
    public SceneObject?[] Lamps = new SceneObject?[3];

    TrafficMode? shown;
    TrafficMode? counted;
    int goPhase;

    /// <summary>The hook where a game's rule runs when a collider leaves the trigger volume.</summary>
    public event Action<TrafficLight, Collider>? ColliderLeft;

    public TrafficMode Mode => PathNode?.Mode ?? TrafficMode.Go;

    /// <summary>
    /// Which green this is: grows by one each time the guarded node turns to go, so a rule can tell one green
    /// phase from the next.
    /// </summary>
    public int GoPhase
    {
        get
        {
            CountPhase();
            return goPhase;
        }
    }

    /// <summary>Metres across from the pole to the middle of the lanes the light guards, where its arm's head hangs.</summary>
    public float LanesOffset { get; private set; }

    /// <summary>The direction the light faces.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>
    /// Builds a light for a node: pole on the right-hand kerb with a head on it and one over the lanes (see
    /// <see cref="SignalBody"/>), trigger across the incoming lanes, three lamps (their lit lenses are drawn by
    /// <see cref="SignalLamps"/>). The body is vertex-coloured: given the city's own vertex-coloured static material,
    /// it merges into the draws the city makes anyway.
    /// </summary>
    public static TrafficLight Create(PathNode node, SceneObject? parent, Material? bodyMaterial = null)
    {
        var kerbOffset = node.Width * 0.5f + 0.6f;
        var right = Network.Geometry.RightOf(node.Direction);
        var pole = new SceneObject($"Traffic Light {node.Id}", parent);
        pole.Transform.SetPositionAndRotation(node.Position + right * kerbOffset, MathUtil.LookRotation(-node.Direction, Vector3.UnitY));
        pole.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SignalBody.BodyMesh(kerbOffset);
            r.Material = bodyMaterial ?? SignalBody.Body;
            r.IsStatic = true;
        });
        string[] names = ["Lamp Go", "Lamp Wait", "Lamp Stop"];
        var lamps = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            lamps[i] = new SceneObject(names[i], pole);
            lamps[i]!.Transform.LocalPosition = new Vector3(0f, 2.6f + 0.35f * i, 0f);
        }
        // Local +X of a light facing against the traffic points left across the lanes.
        pole.AddComponent<BoxCollider>(box =>
        {
            box.IsTrigger = true;
            box.Center = new Vector3(kerbOffset, TriggerHeight * 0.5f, TriggerDepth * 0.5f);
            box.Size = new Vector3(node.Width, TriggerHeight, TriggerDepth);
        });
        return pole.AddComponent<TrafficLight>(light =>
        {
            light.PathNode = node;
            light.Lamps = lamps;
            light.LanesOffset = kerbOffset;
        });
    }

    void CountPhase()
    {
        var mode = Mode;
        if (counted == mode) return;
        counted = mode;
        if (mode == TrafficMode.Go) goPhase++;
    }

    protected override void OnFrame()
    {
        CountPhase();
        var mode = Mode;
        if (shown == mode) return;
        shown = mode;
        for (int i = 0; i < Lamps.Length; i++) Lamps[i]?.SetActive(i == (int)mode);
    }

    public void OnTriggerExit(Collider other) => ColliderLeft?.Invoke(this, other);
}
