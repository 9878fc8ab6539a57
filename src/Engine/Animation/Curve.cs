namespace TaxiShift.Engine.Animation;

/// <summary>
/// A float that changes over time, given by keys sorted by time. Before the first key it holds the first
/// value and after the last key the last value. Evaluation does not allocate.
/// </summary>
public sealed class Curve
{
    readonly Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"Key {i} has a time or value that is not a finite number.", nameof(keys));
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Key {i} at {keys[i].Time} s comes before key {i - 1} at {keys[i - 1].Time} s.", nameof(keys));
        }
        this.keys = keys;
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float StartTime => keys[0].Time;
    public float EndTime => keys[^1].Time;

    /// <summary>A curve that is always <paramref name="value"/>.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>Straight lines through (time, value) pairs.</summary>
    public static Curve Linear(params (float Time, float Value)[] points) => From(points, KeyInterpolation.Linear);

    /// <summary>Eases in and out of every (time, value) pair: flat tangents, so each point is a gentle stop.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points) => From(points, KeyInterpolation.Smooth);

    /// <summary>Jumps from value to value at each time.</summary>
    public static Curve Steps(params (float Time, float Value)[] points) => From(points, KeyInterpolation.Constant);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at <paramref name="seconds"/>, easing in and out.</summary>
    public static Curve Ease(float from, float to, float seconds) => Smooth((0f, from), (seconds, to));

    static Curve From((float Time, float Value)[] points, KeyInterpolation interpolation)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value, interpolation);
        return new Curve(keys);
    }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time || keys.Length == 1) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The segment [keys[low], keys[low + 1]) holding the time.
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (keys[mid].Time <= time) low = mid;
            else high = mid;
        }
        ref readonly var a = ref keys[low];
        ref readonly var b = ref keys[low + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Smooth:
                float t2 = t * t, t3 = t2 * t;
                return (2f * t3 - 3f * t2 + 1f) * a.Value
                    + (t3 - 2f * t2 + t) * span * a.OutTangent
                    + (-2f * t3 + 3f * t2) * b.Value
                    + (t3 - t2) * span * b.InTangent;
            default:
                return a.Value + (b.Value - a.Value) * t;
        }
    }
}
