namespace TaxiShift.Engine.Animation;

/// <summary>
/// Blends motions placed at thresholds of a float parameter: between two thresholds the two neighbours mix,
/// beyond the ends the end motion plays alone. All of them share the state's normalized time; one play
/// lasts the blend of their lengths. A walk cycle on "Forward" (idle 0, walk 0.5, run 1) or one clip per
/// step of a sequence on a whole-numbered parameter.
/// </summary>
public sealed class BlendMotion : Motion
{
    readonly float[] thresholds;
    readonly Motion[] motions;

    public BlendMotion(string parameter, params (float Threshold, Motion Motion)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A blend needs at least one motion.", nameof(points));
        var sorted = points.OrderBy(p => p.Threshold).ToArray();
        Parameter = parameter;
        thresholds = sorted.Select(p => p.Threshold).ToArray();
        motions = sorted.Select(p => p.Motion).ToArray();
    }

    public string Parameter { get; }

    /// <summary>The two motions that play for <paramref name="value"/> and the weight of the second.</summary>
    void Neighbours(float value, out int first, out int second, out float secondWeight)
    {
        int last = thresholds.Length - 1;
        if (!(value > thresholds[0]))
        {
            first = second = 0;
            secondWeight = 0f;
            return;
        }
        if (value >= thresholds[last])
        {
            first = second = last;
            secondWeight = 0f;
            return;
        }
        first = 0;
        while (thresholds[first + 1] <= value) first++;
        second = first + 1;
        secondWeight = (value - thresholds[first]) / (thresholds[second] - thresholds[first]);
    }

    internal override float LengthFor(AnimationController controller)
    {
        Neighbours(controller.ReadParameter(Parameter), out int a, out int b, out float wb);
        float lengthA = motions[a].LengthFor(controller);
        return wb <= 0f ? lengthA : lengthA + (motions[b].LengthFor(controller) - lengthA) * wb;
    }

    internal override void Sample(PoseBuffer pose, float normalizedTime, float weight, AnimationController controller)
    {
        Neighbours(controller.ReadParameter(Parameter), out int a, out int b, out float wb);
        if (wb < 1f) motions[a].Sample(pose, normalizedTime, weight * (1f - wb), controller);
        if (wb > 0f) motions[b].Sample(pose, normalizedTime, weight * wb, controller);
    }

    internal override void Validate(AnimationGraph graph)
    {
        int index = graph.IndexOf(Parameter);
        if (index < 0 || graph.Parameters[index].Kind is not (ParameterKind.Float or ParameterKind.Int))
            throw new ArgumentException($"A blend reads '{Parameter}', which the graph does not declare as a float or int parameter.");
        foreach (var motion in motions) motion.Validate(graph);
    }
}
