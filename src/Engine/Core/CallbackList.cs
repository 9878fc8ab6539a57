namespace TaxiShift.Engine;

/// <summary>Which callback list a component sits in; the value indexes <see cref="Component.CallbackSlots"/>.</summary>
internal enum Callback
{
    FixedStep,
    Frame,
    LateFrame,
    ImmediatePass,

    /// <summary>Not a callback: every running component, for finding by type.</summary>
    Live,
}

/// <summary>
/// The running components that want one callback, in the order they started. Removal leaves a hole
/// that is closed after the pass, so components may come and go while the list is being walked;
/// ones added during a pass wait for the next one.
/// </summary>
internal sealed class CallbackList(Callback kind)
{
    readonly List<Component?> items = [];
    int holes;
    bool running;

    public int Count => items.Count - holes;

    public void Add(Component component)
    {
        ref int slot = ref component.CallbackSlots[(int)kind];
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        ref int slot = ref component.CallbackSlots[(int)kind];
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (!running && holes > 16 && holes > items.Count / 2) Compact();
    }

    /// <summary>The first component in the list that is a <typeparamref name="T"/> and not about to be destroyed.</summary>
    public T? FirstOf<T>() where T : class
    {
        foreach (var component in items)
            if (component is T match && !component.IsDestroyPending) return match;
        return null;
    }

    public void CollectAll<T>(List<T> into) where T : class
    {
        foreach (var component in items)
            if (component is T match && !component.IsDestroyPending) into.Add(match);
    }

    public void CopyTo(List<Component> into)
    {
        foreach (var component in items)
            if (component != null) into.Add(component);
    }

    /// <summary>Calls <paramref name="invoke"/> on every component in the list when the pass began.</summary>
    public void Run(World world, Action<Component> invoke)
    {
        running = true;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var component = items[i];
            // Components about to be destroyed sit out the rest of their last frame.
            if (component == null || component.IsDestroyPending || component.SceneObject.IsDestroyPending) continue;
            world.Guard(component, invoke);
        }
        running = false;
        if (holes > 0) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var component = items[read];
            if (component == null) continue;
            component.CallbackSlots[(int)kind] = write;
            items[write++] = component;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
