using System.Numerics;

namespace TaxiShift.Engine;

/// <summary>
/// A thing in the scene: a name, a tag, a layer, an active flag, a place in the hierarchy, a transform
/// and the components that give it behaviour. Created in the current world's active scene.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    internal readonly List<SceneObject> ChildList = [];
    internal readonly List<Component> ComponentList = [];
    int layer;
    bool activeSelf = true;

    /// <summary>Creates a root object in the current world's active scene, or a child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(parent?.World ?? World.Current, name, parent)
    {
    }

    internal SceneObject(World world, string name, SceneObject? parent, Scene? scene = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Parent = parent;
            parent.ChildList.Add(this);
            Scene = parent.Scene;
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
        else
        {
            Scene = scene ?? world.ActiveScene;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The scene this object belongs to; children always share their root's scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Layer number 0–31, used by ray casts and collision filtering.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active too: only then do its components run.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroyed at the end of a frame; a destroyed object is out of the scene and does nothing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Asked to be destroyed at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Alive, active in the hierarchy and not about to be destroyed.</summary>
    internal bool IsRunning => ActiveInHierarchy && !IsDestroyPending && !IsDestroyed;

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => $"{Name} (SceneObject)";

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) World.OnObjectActivated(this);
        else World.OnObjectDeactivated(this);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the root of its scene when null).
    /// With <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local
    /// pose is kept and it moves with its new parent.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be placed under its own descendant '{parent!.Name}'.");

        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        Vector3 scale = Transform.LossyScale;

        if (Parent != null) Parent.ChildList.Remove(this);
        else Scene.RemoveRoot(this);

        Parent = parent;
        if (parent != null)
        {
            parent.ChildList.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            SetSceneRecursive(Scene.IsStaging ? World.ActiveScene : Scene);
            Scene.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = scale / parentScale;
        }
        else
        {
            Transform.MarkDirty();
        }
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].SetSceneRecursive(scene);
    }

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    SceneObject? FindChild(string name)
    {
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i].Name == name && !ChildList[i].IsDestroyed) return ChildList[i];
        return null;
    }

    /// <summary>This object or the nearest descendant with that name, depth first.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i].FindDeep(name) is { } found) return found;
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.Attach(this);
        ComponentList.Add(component);
        if (ActiveInHierarchy) World.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component with its public fields set by <paramref name="configure"/> before it is created.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return (T)AddComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return found;
    }

    void CollectComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) into.Add(match);
    }

    /// <summary>The first component of that type on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i].GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectComponents(into);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component of that type on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void RemoveComponentEntry(Component component) => ComponentList.Remove(component);

    internal void DetachFromHierarchy()
    {
        if (Parent != null) Parent.ChildList.Remove(this);
        else Scene.RemoveRoot(this);
    }
}
