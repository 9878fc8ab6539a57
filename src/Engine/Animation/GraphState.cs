namespace TaxiShift.Engine.Animation;

/// <summary>A state of a graph layer: a motion played at a speed, and the transitions that leave it.</summary>
public sealed class GraphState
{
    readonly List<GraphTransition> transitions = [];

    internal GraphState(GraphLayer layer, string name, Motion motion, float speed)
    {
        Layer = layer;
        Name = name;
        FullPath = layer.Name + "." + name;
        Motion = motion;
        Speed = speed;
    }

    public GraphLayer Layer { get; }
    public string Name { get; }

    /// <summary>The layer's name, a dot and the state's name: "Base Layer.Drive Car".</summary>
    public string FullPath { get; }

    public Motion Motion { get; }
    public float Speed { get; }
    public IReadOnlyList<GraphTransition> Transitions => transitions;

    /// <summary>A transition to <paramref name="to"/>; without conditions it needs an exit time.</summary>
    public GraphTransition AddTransition(GraphState to, float duration = 0f, float? exitTime = null)
    {
        var transition = new GraphTransition(Layer.Graph, this, to, duration, exitTime);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>True for the short name or the full path.</summary>
    public bool IsNamed(string name) => name == Name || name == FullPath;

    public override string ToString() => FullPath;
}
