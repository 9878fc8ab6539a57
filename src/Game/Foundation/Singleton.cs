using TaxiShift.Engine;
using TaxiShift.Engine.Diagnostics;
using TaxiShift.Engine.Platform;
using DebugLog = TaxiShift.Engine.Diagnostics.Log;

namespace TaxiShift.Game.Foundation;

/// <summary>
/// Base of a component of which one live instance is wanted: found among the running components, or created
/// on its own object that is kept across scene loads. When that instance is destroyed (its scene unloads, or it
/// was a duplicate), the next request finds or creates another; once the application is quitting,
/// <see cref="Instance"/> hands out nothing more.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static T? _instance;
    static readonly Lock _lock = new();

    // The state above belongs to one run; a new world is a new run.
    static World? owningWorld;

    /// <summary>Lets this component's logging wrappers write.</summary>
    public bool logEnabled;

    public static T? Instance
    {
        get
        {
            ForgetEarlierRun();
            string typeName = typeof(T).FullName!;
            if (ApplicationExit.Of(World.Current).IsRequested)
            {
                DebugLog.Warning($"[Singleton] Instance '{typeName}' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance != null) return _instance;
                var world = World.Current;
                _instance = world.FindActive<T>();
                if (world.FindAllActive<T>().Count > 1)
                {
                    DebugLog.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var holder = new SceneObject("(singleton) " + typeName);
                    _instance = holder.AddComponent<T>();
                    Scenes.KeepAcrossLoads(holder);
                    DebugLog.Info($"[Singleton] An instance of {typeName} is needed in the scene, so '{holder}' was created and marked to survive scene loads.");
                }
                else
                {
                    DebugLog.Info("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                }
                return _instance;
            }
        }
    }

    static void ForgetEarlierRun()
    {
        if (!World.HasCurrent || owningWorld == World.Current) return;
        lock (_lock)
        {
            owningWorld = World.Current;
            _instance = null;
        }
    }

    public void Log(object message, SceneObject? context = null) => Write(LogLevel.Info, message?.ToString() ?? "", context);
    public void LogWarning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);
    public void LogError(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    void Write(LogLevel level, string message, SceneObject? context)
    {
        if (!logEnabled) return;
        DebugLog.Write(level, context == null ? message : $"{message} ({context.Path})");
    }

    protected override void OnDestroy()
    {
        lock (_lock)
        {
            if (_instance == this) _instance = null;
        }
    }
}
