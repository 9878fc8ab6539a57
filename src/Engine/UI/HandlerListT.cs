namespace TaxiShift.Engine.UI;

/// <summary>The handlers of a widget event that carries a value (a slider's new value, an entry's text); see <see cref="HandlerList"/>.</summary>
public sealed class HandlerList<T>
{
    readonly List<Action<T>> handlers = [];
    Action<T>[] snapshot = [];
    bool changed;

    public int Count => handlers.Count;

    public void Add(Action<T> handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    public void Remove(Action<T> handler) => changed |= handlers.Remove(handler);

    public void Clear()
    {
        handlers.Clear();
        changed = true;
    }

    internal void Invoke(Component owner, T value)
    {
        if (changed)
        {
            snapshot = handlers.ToArray();
            changed = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                HandlerErrors.Report(owner, e);
            }
        }
    }
}
