using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine;

/// <summary>
/// The catalogue of scenes by name, each with the code that builds it, and the calls that load them into
/// the current world. A direct load replaces the scene at the end of the frame; a background load
/// completes at the end of a later frame.
/// </summary>
public static class Scenes
{
    static readonly NamedBuilders<Scene> Builders = new();

    /// <summary>Registers (or replaces) the builder of a scene. The builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> build) => Builders.Register(name, build);

    public static bool IsRegistered(string name) => Builders.IsRegistered(name);

    public static IReadOnlyList<string> Names => Builders.Names;

    internal static Action<Scene>? Builder(string name) => Builders.Find(name);

    /// <summary>Replaces the current world's scene with this one at the end of the frame.</summary>
    public static bool Load(string name) => World.Current.LoadScene(name);

    /// <summary>Loads this scene over a later frame; the operation tells when it is done.</summary>
    public static SceneLoadOperation LoadInBackground(string name) => World.Current.LoadSceneInBackground(name);

    /// <summary>Moves the object's root into the scene that is never unloaded.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.World.KeepAcrossLoads(obj);

    internal static bool CheckRegistered(string name)
    {
        if (IsRegistered(name)) return true;
        Log.Error($"Scene '{name}' is not registered; it cannot be loaded.");
        return false;
    }
}
