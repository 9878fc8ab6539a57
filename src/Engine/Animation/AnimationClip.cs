namespace TaxiShift.Engine.Animation;

/// <summary>
/// A named, timed set of curves on properties of an object and the nodes below it. Built once in code and
/// shared: playing a clip never changes it.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly List<ClipTrack> tracks = [];

    public AnimationClip(string name, float length, ClipWrap wrap = ClipWrap.Once)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        Name = name;
        Length = length;
        Wrap = wrap;
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    public ClipWrap Wrap { get; }

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Adds curves for the channels of a property of the node at <paramref name="path"/>; null leaves a channel alone.</summary>
    public AnimationClip Animate(string path, AnimatableProperty property, params Curve?[] channels)
    {
        if (channels.Length != property.ChannelCount)
            throw new ArgumentException($"'{property.Name}' has {property.ChannelCount} channels; clip '{Name}' gave {channels.Length} curves.", nameof(channels));
        tracks.Add(new ClipTrack(path, property, channels));
        return this;
    }

    /// <summary>Turns a node about its local X axis (pitch, degrees) along the curve, leaving Y and Z as they were.</summary>
    public AnimationClip Pitch(string path, Curve degrees) => Animate(path, TransformProperties.LocalEulerAngles, degrees, null, null);

    /// <summary>Euler angle curves (degrees) on a node; a null axis stays as it was.</summary>
    public AnimationClip Rotate(string path, Curve? x, Curve? y, Curve? z) => Animate(path, TransformProperties.LocalEulerAngles, x, y, z);

    public AnimationClip Move(string path, Curve? x, Curve? y, Curve? z) => Animate(path, TransformProperties.LocalPosition, x, y, z);

    public AnimationClip Scale(string path, Curve? x, Curve? y, Curve? z) => Animate(path, TransformProperties.LocalScale, x, y, z);

    /// <summary>The time within one play at which a clip that has been playing for <paramref name="time"/> seconds samples.</summary>
    public float LocalTime(float time)
    {
        switch (Wrap)
        {
            case ClipWrap.Loop:
                float looped = time % Length;
                return looped < 0f ? looped + Length : looped;
            case ClipWrap.PingPong:
                float period = time % (2f * Length);
                if (period < 0f) period += 2f * Length;
                return period <= Length ? period : 2f * Length - period;
            default:
                return Math.Clamp(time, 0f, Length);
        }
    }

    /// <summary>Whether one play's end is the end of playing (the other wraps go on until stopped).</summary>
    public bool StopsAtEnd => Wrap == ClipWrap.Once;

    internal override float LengthFor(AnimationController controller) => Length;

    internal override void Sample(PoseBuffer pose, float normalizedTime, float weight, AnimationController controller) =>
        pose.Add(this, LocalTime(normalizedTime * Length), weight);

    internal override void Validate(AnimationGraph graph)
    {
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Wrap})";
}
