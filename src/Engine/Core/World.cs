using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine;

/// <summary>
/// Everything that is running: the loaded scenes, the components, the clocks, the routines and the
/// engine's systems. <see cref="RunFrame"/> advances it by one frame, always in this order:
/// <list type="number">
/// <item>Systems sample input; time advances (scaled by <see cref="GameTime.TimeScale"/>, unscaled kept too).</item>
/// <item>Fixed steps at 50 Hz of scaled time, as many as are due: components' fixed-step callbacks, then each
/// system's fixed step (physics steps, then reports trigger enter/stay/exit and collisions).</item>
/// <item>Per-frame callbacks, then the timed routines and delayed calls that are due.</item>
/// <item>Late per-frame callbacks (cameras), systems' late frame, then the immediate-mode interface pass,
/// then drawing (the caller's).</item>
/// <item>Routines waiting for the end of the frame, systems' frame end, deferred destroys, then a scene load
/// that was asked for.</item>
/// </list>
/// A component is created when its object is first active in the hierarchy, enabled at each activation,
/// started once before its first per-frame or fixed-step callback, disabled at each deactivation, and destroyed
/// at the end of the frame in which it was destroyed; deactivation and destruction end its routines.
/// </summary>
public sealed class World
{
    static World? current;

    readonly CallbackList fixedStep = new(Callback.FixedStep);
    readonly CallbackList frame = new(Callback.Frame);
    readonly CallbackList lateFrame = new(Callback.LateFrame);
    readonly CallbackList immediatePass = new(Callback.ImmediatePass);
    readonly List<Component> pendingStarts = [];
    readonly CallbackList live = new(Callback.Live);
    readonly List<object> destroyQueue = [];
    readonly List<IWorldSystem> systems = [];
    readonly List<SceneLoadOperation> backgroundLoads = [];
    string? pendingLoad;

    static readonly Action<Component> RunFixedStep = c => c.RunFixedStep();
    static readonly Action<Component> RunFrameCallback = c => c.RunFrame();
    static readonly Action<Component> RunLateFrame = c => c.RunLateFrame();
    static readonly Action<Component> RunImmediatePass = c => c.RunImmediatePass();

    public World()
    {
        Time = new GameTime();
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        PersistentScene = new Scene("KeptAcrossLoads");
        ActiveScene = new Scene("Empty");
        var staging = new Scene("Staging", isStaging: true);
        StagingRoot = new SceneObject(this, "Staging", null, staging);
        StagingRoot.SetActive(false);
        current = this;
    }

    /// <summary>The world that new scene objects, template copies and scene loads go to: the one created last.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been created.");

    public static bool HasCurrent => current != null;

    public GameTime Time { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads; never unloaded.</summary>
    public Scene PersistentScene { get; }

    internal SceneObject StagingRoot { get; }

    /// <summary>Exceptions thrown by components and caught by the frame so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Raised after a scene's builder has run (hosts write the profile back here).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the active scene is unloaded.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>How many components are running.</summary>
    public int LiveComponentCount => live.Count;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>Calls every system in turn; one added during the pass (a first use inside a callback) is included.</summary>
    void RunSystems(Action<IWorldSystem, World> call)
    {
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], call);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var system in systems)
            if (system is T match) return match;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>; <paramref name="draw"/> is called where drawing belongs.</summary>
    public void RunFrame(float realDeltaSeconds, Action<World>? draw = null)
    {
        current = this;
        RunSystems(static (s, w) => s.OnFrameStart(w));
        Time.BeginFrame(realDeltaSeconds);

        while (Time.TryBeginFixedStep())
        {
            RunPendingStarts();
            fixedStep.Run(this, RunFixedStep);
            RunSystems(static (s, w) => s.OnFixedStep(w));
            Time.EndFixedStep();
        }

        RunPendingStarts();
        frame.Run(this, RunFrameCallback);
        Routines.RunFrame();
        DelayedCalls.RunDue();

        lateFrame.Run(this, RunLateFrame);
        RunSystems(static (s, w) => s.OnLateFrame(w));
        immediatePass.Run(this, RunImmediatePass);
        draw?.Invoke(this);

        Routines.RunEndOfFrame();
        RunSystems(static (s, w) => s.OnFrameEnd(w));
        ProcessDestroyQueue();
        ProcessSceneLoads();
    }

    void RunPendingStarts()
    {
        // Index loop: components started here may enable others that also need starting.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (component.State != ComponentState.Created || !component.IsLive || component.IsDestroyPending) continue;
            component.State = ComponentState.Started;
            Guard(component, static c => c.RunStart());
            if (component.IsLive) JoinCallbackLists(component);
        }
        pendingStarts.Clear();
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component component) => Activate(component);

    internal void OnObjectActivated(SceneObject obj)
    {
        var components = obj.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && obj.ActiveInHierarchy; i++) Activate(components[i]);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            Routines.StopAll(component);
            Disable(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy || component.State is ComponentState.New or ComponentState.Destroyed) return;
        if (component.Enabled) Enable(component);
        else Disable(component);
    }

    void Activate(Component component)
    {
        if (component.State == ComponentState.Destroyed || component.IsDestroyPending) return;
        if (component.State == ComponentState.New)
        {
            component.State = ComponentState.Created;
            Guard(component, static c => c.RunCreate());
        }
        if (component.Enabled && component.SceneObject.IsRunning && !component.IsDestroyPending) Enable(component);
    }

    void Enable(Component component)
    {
        if (component.IsLive) return;
        component.IsLive = true;
        live.Add(component);
        Guard(component, static c => c.RunEnable());
        if (!component.IsLive) return;
        if (component.State == ComponentState.Created) pendingStarts.Add(component);
        else JoinCallbackLists(component);
    }

    void Disable(Component component)
    {
        if (!component.IsLive) return;
        component.IsLive = false;
        live.Remove(component);
        fixedStep.Remove(component);
        frame.Remove(component);
        lateFrame.Remove(component);
        immediatePass.Remove(component);
        Guard(component, static c => c.RunDisable());
    }

    void JoinCallbackLists(Component component)
    {
        var type = component.GetType();
        if (ComponentMethods.Overrides(type, Callback.FixedStep)) fixedStep.Add(component);
        if (ComponentMethods.Overrides(type, Callback.Frame)) frame.Add(component);
        if (ComponentMethods.Overrides(type, Callback.LateFrame)) lateFrame.Add(component);
        if (ComponentMethods.Overrides(type, Callback.ImmediatePass)) immediatePass.Add(component);
    }

    // ---- destroying ----

    /// <summary>Destroys the object and everything below it at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyPending || obj.IsDestroyed) return;
        MarkDestroyPending(obj);
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object after that many seconds of scaled time.</summary>
    public void Destroy(SceneObject obj, float afterSeconds)
    {
        if (afterSeconds <= 0) Destroy(obj);
        else Routines.Start(GetDestroyTimer(), DestroyLater(obj, afterSeconds), null);
    }

    System.Collections.IEnumerator DestroyLater(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(obj);
    }

    DestroyTimer GetDestroyTimer()
    {
        var holder = PersistentScene.Roots.FirstOrDefault(r => r.Name == DestroyTimer.ObjectName)?.GetComponent<DestroyTimer>();
        return holder ?? new SceneObject(this, DestroyTimer.ObjectName, null, PersistentScene).AddComponent<DestroyTimer>();
    }

    /// <summary>Destroys the component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyPending || component.IsDestroyed) return;
        component.IsDestroyPending = true;
        destroyQueue.Add(component);
    }

    static void MarkDestroyPending(SceneObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.ChildList) MarkDestroyPending(child);
    }

    void ProcessDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component component: DestroyNow(component); break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Destroys at once: disables what runs, then calls each created component's destroy hook.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        if (obj.ActiveInHierarchy) DisableSubtree(obj);
        DestroySubtree(obj);
        obj.DetachFromHierarchy();
    }

    void DisableSubtree(SceneObject obj)
    {
        OnObjectDeactivated(obj);
        foreach (var child in obj.ChildList) DisableSubtree(child);
    }

    void DestroySubtree(SceneObject obj)
    {
        foreach (var component in obj.ComponentList) Finish(component);
        obj.IsDestroyed = true;
        foreach (var child in obj.ChildList) DestroySubtree(child);
    }

    void DestroyNow(Component component)
    {
        if (component.IsDestroyed) return;
        Disable(component);
        Finish(component);
        component.SceneObject.RemoveComponentEntry(component);
    }

    void Finish(Component component)
    {
        if (component.State == ComponentState.Destroyed) return;
        Routines.StopAll(component);
        DelayedCalls.CancelAll(component);
        bool wasCreated = component.State != ComponentState.New;
        component.State = ComponentState.Destroyed;
        if (wasCreated) Guard(component, static c => c.RunDestroy());
    }

    // ---- finding ----

    /// <summary>The first running component of that type, or null.</summary>
    public T? FindActive<T>() where T : class => live.FirstOf<T>();

    /// <summary>Every running component of that type, in the order they were enabled.</summary>
    public List<T> FindAllActive<T>() where T : class
    {
        var found = new List<T>();
        live.CollectAll(found);
        return found;
    }

    /// <summary>The first active object with that tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        VisitActive(o =>
        {
            if (o.Tag != tag) return false;
            found = o;
            return true;
        });
        return found;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        VisitActive(o =>
        {
            if (o.Tag == tag) found.Add(o);
            return false;
        });
        return found;
    }

    /// <summary>The first active object with that name; a name with '/' is a path from a root object.</summary>
    public SceneObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            string rootName = name[..slash];
            foreach (var scene in LoadedScenes())
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.ActiveInHierarchy && root.Find(name[(slash + 1)..]) is { ActiveInHierarchy: true } hit)
                        return hit;
            return null;
        }
        SceneObject? found = null;
        VisitActive(o =>
        {
            if (o.Name != name) return false;
            found = o;
            return true;
        });
        return found;
    }

    /// <summary>Visits active, living objects depth first, active scene before the kept one, until the visitor says stop.</summary>
    void VisitActive(Func<SceneObject, bool> visit)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                if (Visit(root, visit)) return;
    }

    static bool Visit(SceneObject obj, Func<SceneObject, bool> visit)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return false;
        if (visit(obj)) return true;
        foreach (var child in obj.ChildList)
            if (Visit(child, visit)) return true;
        return false;
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    // ---- scenes ----

    internal bool LoadScene(string name)
    {
        if (!Scenes.CheckRegistered(name)) return false;
        pendingLoad = name;
        return true;
    }

    internal SceneLoadOperation LoadSceneInBackground(string name)
    {
        var operation = new SceneLoadOperation(name, Time.FrameCount, Scenes.CheckRegistered(name));
        if (operation.IsValid) backgroundLoads.Add(operation);
        return operation;
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Replaces the active scene now. Hosts call this to enter the first scene; game code asks for a load instead.</summary>
    public void EnterScene(string name)
    {
        var build = Scenes.Builder(name);
        if (build == null)
        {
            Log.Error($"Scene '{name}' is not registered; it cannot be loaded.");
            return;
        }
        UnloadActiveScene();
        var scene = new Scene(name);
        ActiveScene = scene;
        current = this;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            ErrorCount++;
            Log.Error($"Scene '{name}' failed to build: {e}");
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Ends the run as a scene change ends a scene: the active scene and the objects kept across loads are
    /// destroyed, so what components store as they go (the taxi's tank, the services' file) is stored on every
    /// way out, not only on a scene change. Hosts call it once, after the last frame.
    /// </summary>
    public void Shutdown()
    {
        UnloadActiveScene();
        ActiveScene = new Scene("Empty");
        foreach (var root in PersistentScene.Roots.ToArray()) DestroyNow(root);
        ProcessDestroyQueue();
    }

    void UnloadActiveScene()
    {
        var old = ActiveScene;
        RunSystems((s, w) => s.OnSceneUnloading(w, old));
        SceneUnloading?.Invoke(old);
        var roots = old.Roots.ToArray();
        foreach (var root in roots) DestroyNow(root);
    }

    void ProcessSceneLoads()
    {
        string? direct = pendingLoad;
        pendingLoad = null;
        SceneLoadOperation? due = null;
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            // The current scene always gets at least one whole frame more, so a loading screen is seen.
            if (backgroundLoads[i].RequestedOnFrame + 1 >= Time.FrameCount) continue;
            due = backgroundLoads[i];
            backgroundLoads.RemoveAt(i);
            break;
        }
        // A direct load wins over a background one finishing on the same frame; the later request is the newer wish.
        if (direct != null)
        {
            EnterScene(direct);
            if (due != null) backgroundLoads.Insert(0, due);
        }
        else if (due != null)
        {
            EnterScene(due.SceneName);
            due.IsDone = true;
        }
    }

    // ---- errors ----

    internal void Guard(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            ReportError(component, e);
        }
    }

    void Guard(IWorldSystem system, Action<IWorldSystem, World> call)
    {
        try
        {
            call(system, this);
        }
        catch (Exception e)
        {
            ErrorCount++;
            Log.Error($"{system.GetType().Name} failed: {e}");
        }
    }

    /// <summary>Logs an exception thrown by a component's code; the frame goes on.</summary>
    internal void ReportError(Component component, Exception e)
    {
        ErrorCount++;
        Log.Error($"{component}: {e}");
    }

    /// <summary>Runs a timer for <see cref="Destroy(SceneObject, float)"/>; lives in the kept scene.</summary>
    sealed class DestroyTimer : Component
    {
        public const string ObjectName = "(destroy timers)";
    }
}
