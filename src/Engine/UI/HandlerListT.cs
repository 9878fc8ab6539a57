namespace TaxiShift.Engine.UI;

/// <summary>The handlers of a widget event that carries a value (a slider's new value, an entry's text); see <see cref="HandlerListCore{THandler}"/>.</summary>
public sealed class HandlerList<T> : HandlerListCore<Action<T>>
{
    internal void Invoke(Component owner, T value) => Run(owner, value, static (handler, argument) => handler(argument));
}
