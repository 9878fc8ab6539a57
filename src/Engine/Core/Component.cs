using System.Collections;

namespace TaxiShift.Engine;

/// <summary>
/// Behaviour attached to a scene object. Derive from it, keep the data in public fields and override the
/// lifecycle hooks you need; <see cref="World"/> documents the order in which they run.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    // Where this component sits in the world's callback lists; -1 when it is not in one.
    internal readonly int[] CallbackSlots = [-1, -1, -1, -1, -1];

    internal ComponentState State;

    // Between its enable and disable hooks.
    internal bool IsLive;

    SceneObject? sceneObject;

    /// <summary>The object this component is on. Set when the component is added.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object yet.");

    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public GameTime Time => SceneObject.World.Time;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>A disabled component gets no per-frame or fixed-step callbacks; its timed routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            sceneObject?.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is { IsRunning: true } && !IsDestroyPending;

    public bool IsDestroyed => State == ComponentState.Destroyed;
    public bool IsDestroyPending { get; internal set; }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already on '{sceneObject.Name}'.");
        sceneObject = owner;
    }

    // ---- lifecycle hooks ----

    /// <summary>Once, when the object is first active in the hierarchy (a hidden panel is created when first shown).</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first per-frame or fixed-step callback.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every fixed step (50 Hz of scaled time), before the physics step.</summary>
    protected virtual void OnFixedStep() { }

    /// <summary>Every frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Every frame after all per-frame callbacks and routines (cameras follow here).</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>The immediate-mode interface pass, after the late frame.</summary>
    protected virtual void OnImmediatePass() { }

    /// <summary>Each time the component stops running: disabled, its object deactivated or destroyed.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, at the end of the frame in which it was destroyed, if it had been created.</summary>
    protected virtual void OnDestroy() { }

    // The world calls the hooks through these, so derived classes keep them protected.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunFixedStep() => OnFixedStep();
    internal void RunFrame() => OnFrame();
    internal void RunLateFrame() => OnLateFrame();
    internal void RunImmediatePass() => OnImmediatePass();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    // ---- finding ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- timed routines ----

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null) => World.Routines.Start(this, body, name);

    /// <summary>Starts the routine method of this component with that name (a parameterless method returning IEnumerator).</summary>
    public Routine? StartRoutine(string methodName)
    {
        var body = ComponentMethods.CreateRoutine(this, methodName);
        return body == null ? null : World.Routines.Start(this, body, methodName);
    }

    /// <summary>Stops every running routine of this component started with that name.</summary>
    public void StopRoutine(string name) => World.Routines.Stop(this, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Calls the parameterless method of this component with that name after that many seconds of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => World.DelayedCalls.Schedule(this, methodName, seconds);

    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}

internal enum ComponentState
{
    /// <summary>Added to an object that has not been active yet.</summary>
    New,
    Created,
    Started,
    Destroyed,
}
