namespace TaxiShift.Engine.Animation;

/// <summary>
/// A layer of a graph: its states (the first added is where it starts), transitions from any state, and
/// a weight by which its pose covers the layers below it.
/// </summary>
public sealed class GraphLayer
{
    readonly List<GraphState> states = [];
    readonly List<GraphTransition> fromAnyState = [];

    internal GraphLayer(AnimationGraph graph, string name, float weight)
    {
        Graph = graph;
        Name = name;
        Weight = weight;
    }

    public AnimationGraph Graph { get; }
    public string Name { get; }
    public float Weight { get; }
    public IReadOnlyList<GraphState> States => states;
    public GraphState? DefaultState => states.Count > 0 ? states[0] : null;
    public IReadOnlyList<GraphTransition> FromAnyState => fromAnyState;

    public GraphState AddState(string name, Motion motion, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        motion.Validate(Graph);
        var state = new GraphState(this, name, motion, speed);
        states.Add(state);
        return state;
    }

    /// <summary>A transition taken from whichever state is playing (never from the target state itself).</summary>
    public GraphTransition AddTransitionFromAnyState(GraphState to, float duration = 0f)
    {
        var transition = new GraphTransition(Graph, null, to, duration, null);
        fromAnyState.Add(transition);
        return transition;
    }

    /// <summary>The state with that short name or full path, or null.</summary>
    public GraphState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].IsNamed(name)) return states[i];
        return null;
    }
}
