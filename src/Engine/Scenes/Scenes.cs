using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine;

/// <summary>
/// The catalogue of scenes by name, each with the code that builds it, and the calls that load them into
/// the current world. A direct load replaces the scene at the end of the frame; a background load
/// completes at the end of a later frame.
/// </summary>
public static class Scenes
{
    static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    static readonly Lock Gate = new();

    /// <summary>Registers (or replaces) the builder of a scene. The builder creates the scene's objects.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        lock (Gate) Builders[name] = build;
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Builders.ContainsKey(name);
    }

    public static IReadOnlyList<string> Names
    {
        get { lock (Gate) return Builders.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    internal static Action<Scene>? Builder(string name)
    {
        lock (Gate) return Builders.GetValueOrDefault(name);
    }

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

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int requestedOnFrame, bool valid)
    {
        SceneName = sceneName;
        RequestedOnFrame = requestedOnFrame;
        IsValid = valid;
        IsDone = !valid;
    }

    public string SceneName { get; }
    public bool IsValid { get; }
    public bool IsDone { get; internal set; }
    internal int RequestedOnFrame { get; }

    /// <summary>0 until the load completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;
}
