using System.Numerics;

namespace TaxiShift.Engine.Animation;

/// <summary>
/// Ready-made interface clips: a panel's "Open" and "Close" (scale, fade or slide), a flash of a message,
/// a blinking indicator, a fade. The property each drives is passed in, so they serve any rectangle or
/// widget: scale and position properties need at least two channels (x, y), alpha properties one.
/// </summary>
public static class PanelClips
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const float DefaultSeconds = 0.25f;

    /// <summary>Grows from nothing to full size with a slight overshoot.</summary>
    public static AnimationClip ScaleIn(float seconds = DefaultSeconds, AnimatableProperty? scale = null, string name = Open) =>
        OnXY(new AnimationClip(name, seconds), scale ?? TransformProperties.LocalScale,
            Curve.Smooth((0f, 0f), (seconds * 0.7f, 1.08f), (seconds, 1f)));

    /// <summary>Shrinks from full size to nothing.</summary>
    public static AnimationClip ScaleOut(float seconds = DefaultSeconds, AnimatableProperty? scale = null, string name = Close) =>
        OnXY(new AnimationClip(name, seconds), scale ?? TransformProperties.LocalScale, Curve.Ease(1f, 0f, seconds));

    public static AnimationClip FadeIn(AnimatableProperty alpha, float seconds = DefaultSeconds, string name = Open) => Fade(alpha, 0f, 1f, seconds, name);

    public static AnimationClip FadeOut(AnimatableProperty alpha, float seconds = DefaultSeconds, string name = Close) => Fade(alpha, 1f, 0f, seconds, name);

    /// <summary>Moves alpha from one value to another, easing in and out.</summary>
    public static AnimationClip Fade(AnimatableProperty alpha, float from, float to, float seconds, string name) =>
        new AnimationClip(name, seconds).Animate("", Single(alpha), Curve.Ease(from, to, seconds));

    /// <summary>Slides from <paramref name="from"/> to <paramref name="to"/> (positions in the property's units).</summary>
    public static AnimationClip Slide(AnimatableProperty position, Vector2 from, Vector2 to, float seconds = DefaultSeconds, string name = Open) =>
        new AnimationClip(name, seconds).Animate("", position, XY(position, Curve.Ease(from.X, to.X, seconds), Curve.Ease(from.Y, to.Y, seconds)));

    /// <summary>Shows a message line quickly, holds it, then fades it out; plays once.</summary>
    public static AnimationClip Flash(AnimatableProperty alpha, float seconds = 1.5f, string name = "Flash") =>
        new AnimationClip(name, seconds).Animate("", Single(alpha),
            Curve.Smooth((0f, 0f), (seconds * 0.1f, 1f), (seconds * 0.7f, 1f), (seconds, 0f)));

    /// <summary>On for half of each period, off for the other half, until stopped; the object itself or its child at <paramref name="target"/>.</summary>
    public static AnimationClip Blink(AnimatableProperty alpha, float period = 0.8f, string name = "Blink", string target = "") =>
        new AnimationClip(name, period, ClipWrap.Loop).Animate(target, Single(alpha), Curve.Steps((0f, 1f), (period / 2f, 0f), (period, 0f)));

    /// <summary>
    /// Gives a panel a clip player with its "Open" and "Close" clips. "Close" is the default clip, so its
    /// length is how long a closing panel stays visible; nothing plays by itself.
    /// </summary>
    public static ClipPlayer AddOpenClose(SceneObject panel, AnimationClip open, AnimationClip close) =>
        panel.AddComponent<ClipPlayer>(player =>
        {
            player.Add(open).Add(close);
            player.DefaultClip = close;
            player.PlayAutomatically = false;
        });

    static AnimationClip OnXY(AnimationClip clip, AnimatableProperty property, Curve curve) =>
        clip.Animate("", property, XY(property, curve, curve));

    static Curve?[] XY(AnimatableProperty property, Curve x, Curve y)
    {
        if (property.ChannelCount < 2) throw new ArgumentException($"'{property.Name}' has fewer than two channels.", nameof(property));
        var channels = new Curve?[property.ChannelCount];
        channels[0] = x;
        channels[1] = y;
        return channels;
    }

    static AnimatableProperty Single(AnimatableProperty alpha) =>
        alpha.ChannelCount == 1 ? alpha : throw new ArgumentException($"'{alpha.Name}' is not a single-channel property.", nameof(alpha));
}
