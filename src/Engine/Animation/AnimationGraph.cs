namespace TaxiShift.Engine.Animation;

/// <summary>
/// The shape of an <see cref="AnimationController"/>: parameters, layers, states and transitions. Built once
/// in code and shared by every character that uses it; each controller keeps its own parameter values and
/// playing states.
/// </summary>
public sealed class AnimationGraph
{
    readonly List<GraphParameter> parameters = [];
    readonly List<GraphLayer> layers = [];
    readonly Dictionary<string, int> parameterIndex = [];

    public IReadOnlyList<GraphParameter> Parameters => parameters;
    public IReadOnlyList<GraphLayer> Layers => layers;

    public AnimationGraph AddFloat(string name, float initial = 0f) => AddParameter(name, ParameterKind.Float, initial);
    public AnimationGraph AddInt(string name, int initial = 0) => AddParameter(name, ParameterKind.Int, initial);
    public AnimationGraph AddBool(string name, bool initial = false) => AddParameter(name, ParameterKind.Bool, initial ? 1f : 0f);
    public AnimationGraph AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f);

    AnimationGraph AddParameter(string name, ParameterKind kind, float initial)
    {
        if (!parameterIndex.TryAdd(name, parameters.Count)) throw new ArgumentException($"The graph already has a parameter '{name}'.", nameof(name));
        parameters.Add(new GraphParameter(name, kind, initial));
        return this;
    }

    /// <summary>Adds a layer; layer 0 is the base, later layers cover it by their weight.</summary>
    public GraphLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new GraphLayer(this, name, weight);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter's index, or -1.</summary>
    public int IndexOf(string parameter) => parameterIndex.GetValueOrDefault(parameter, -1);
}
