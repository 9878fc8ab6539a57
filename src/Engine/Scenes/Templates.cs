using System.Numerics;
using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine;

/// <summary>
/// Named object templates ("Taxi/Taxi_3", "Player"): code that builds an object and its children, run
/// afresh for every copy. A copy is built out of sight and enters the scene whole, so its components are
/// created with every child already in place.
/// </summary>
public static class Templates
{
    static readonly NamedBuilders<SceneObject> Builders = new();

    /// <summary>Registers (or replaces) a template. The builder fills in the root it is given, named after the template's last path part.</summary>
    public static void Register(string name, Action<SceneObject> build) => Builders.Register(name, build);

    public static bool IsRegistered(string name) => Builders.IsRegistered(name);

    public static IReadOnlyList<string> Names => Builders.Names;

    /// <summary>A copy of the template at the origin; null (and a logged error) for an unknown name.</summary>
    public static SceneObject? Spawn(string name) => Spawn(name, Vector3.Zero, Quaternion.Identity);

    /// <summary>A copy of the template at that pose, at the root of the active scene or under <paramref name="parent"/>.</summary>
    public static SceneObject? Spawn(string name, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var build = Builders.Find(name);
        if (build == null)
        {
            Log.Error($"Template '{name}' is not registered; nothing was spawned.");
            return null;
        }
        var world = World.Current;
        var root = new SceneObject(world, name[(name.LastIndexOf('/') + 1)..], world.StagingRoot);
        try
        {
            build(root);
        }
        catch (Exception e)
        {
            Log.Error($"Template '{name}' failed to build: {e}");
            world.DestroyNow(root);
            return null;
        }
        // The staging area sits at the origin, so this pose is the copy's world pose.
        root.Transform.SetPositionAndRotation(position, rotation);
        root.SetParent(parent, keepWorldPose: true);
        return root;
    }
}
