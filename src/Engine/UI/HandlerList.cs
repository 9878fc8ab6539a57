namespace TaxiShift.Engine.UI;

/// <summary>The handlers bound to a widget event (a button's click); see <see cref="HandlerListCore{THandler}"/>.</summary>
public sealed class HandlerList : HandlerListCore<Action>
{
    internal void Invoke(Component owner) => Run(owner, 0, static (handler, _) => handler());
}
