namespace TaxiShift.Engine;

/// <summary>
/// Builders by name, the one shape of the scene and template catalogues: registered (or replaced) from any thread,
/// looked up when a scene loads or a copy is spawned.
/// </summary>
internal sealed class NamedBuilders<TTarget>
{
    readonly Dictionary<string, Action<TTarget>> builders = new(StringComparer.Ordinal);
    readonly Lock gate = new();

    public void Register(string name, Action<TTarget> build)
    {
        lock (gate) builders[name] = build;
    }

    public bool IsRegistered(string name)
    {
        lock (gate) return builders.ContainsKey(name);
    }

    /// <summary>Every registered name, in ordinal order.</summary>
    public IReadOnlyList<string> Names
    {
        get { lock (gate) return builders.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    public Action<TTarget>? Find(string name)
    {
        lock (gate) return builders.GetValueOrDefault(name);
    }
}
