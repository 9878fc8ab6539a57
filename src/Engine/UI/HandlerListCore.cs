using TaxiShift.Engine.Diagnostics;

namespace TaxiShift.Engine.UI;

/// <summary>
/// What <see cref="HandlerList"/> and <see cref="HandlerList{T}"/> share: the bound handlers, and the copy a call runs
/// over, so handlers may add or remove handlers while running (that takes effect from the next call). Each handler
/// runs on its own: one that throws is logged against the widget and the others still run.
/// </summary>
public abstract class HandlerListCore<THandler> where THandler : Delegate
{
    readonly List<THandler> handlers = [];
    THandler[] snapshot = [];
    bool changed;

    private protected HandlerListCore() { }

    public int Count => handlers.Count;

    public void Add(THandler handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    public void Remove(THandler handler) => changed |= handlers.Remove(handler);

    public void Clear()
    {
        handlers.Clear();
        changed = true;
    }

    /// <summary>Calls every handler through <paramref name="call"/> with <paramref name="argument"/> (static lambdas keep a call free of allocations).</summary>
    private protected void Run<TArgument>(Component owner, TArgument argument, Action<THandler, TArgument> call)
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
                call(current[i], argument);
            }
            catch (Exception e)
            {
                Report(owner, e);
            }
        }
    }

    /// <summary>A handler that threw counts as a component error of the world, so tests notice.</summary>
    static void Report(Component owner, Exception e)
    {
        // A widget configured before it is on an object can already run handlers; it belongs to the current world.
        if (World.HasCurrent) World.Current.ReportError(owner, e);
        else Log.Error($"{owner}: {e}");
    }
}
