namespace TaxiShift.Engine.Animation;

/// <summary>What a state of an <see cref="AnimationGraph"/> plays: a clip, or a blend of motions.</summary>
public abstract class Motion
{
    private protected Motion()
    {
    }

    /// <summary>Seconds of one play with the controller's parameters as they are now.</summary>
    internal abstract float LengthFor(AnimationController controller);

    internal abstract void Sample(PoseBuffer pose, float normalizedTime, float weight, AnimationController controller);

    /// <summary>Throws when the motion reads a parameter the graph does not declare.</summary>
    internal abstract void Validate(AnimationGraph graph);
}
