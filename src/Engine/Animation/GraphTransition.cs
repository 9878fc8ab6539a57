namespace TaxiShift.Engine.Animation;

/// <summary>
/// A way from one state to another: taken when every condition holds and, with an exit time, once the
/// state's normalized time has reached it. The two states cross-fade for <see cref="Duration"/> seconds.
/// </summary>
public sealed class GraphTransition
{
    readonly AnimationGraph graph;
    readonly List<TransitionCondition> conditions = [];

    internal GraphTransition(AnimationGraph graph, GraphState? from, GraphState to, float duration, float? exitTime)
    {
        if (exitTime is { } exit && !(exit >= 0f)) throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "An exit time is a normalized time of 0 or more.");
        this.graph = graph;
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
        ExitTime = exitTime;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public GraphState? From { get; }
    public GraphState To { get; }
    public float Duration { get; }
    public float? ExitTime { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    /// <summary>Adds a condition on a declared parameter.</summary>
    public GraphTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        int index = graph.IndexOf(parameter);
        if (index < 0) throw new ArgumentException($"The graph has no parameter '{parameter}'.", nameof(parameter));
        conditions.Add(new TransitionCondition(index, mode, threshold));
        return this;
    }
}
