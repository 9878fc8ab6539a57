namespace TaxiShift.Engine.UI;

/// <summary>
/// The handlers bound to a widget event (a button's click). Each runs on its own: one that throws is
/// logged against the widget and the others still run. Handlers may add or remove handlers while running;
/// that takes effect from the next call.
/// </summary>
public sealed class HandlerList
{
    readonly List<Action> handlers = [];
    Action[] snapshot = [];
    bool changed;

    public int Count => handlers.Count;

    public void Add(Action handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    public void Remove(Action handler) => changed |= handlers.Remove(handler);

    public void Clear()
    {
        handlers.Clear();
        changed = true;
    }

    internal void Invoke(Component owner)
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
                current[i]();
            }
            catch (Exception e)
            {
                HandlerErrors.Report(owner, e);
            }
        }
    }
}
