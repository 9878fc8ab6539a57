using TaxiShift.Engine;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Screens;

/// <summary>A scene opens from behind a full-screen picture that fades away and stops being drawn after a while.</summary>
public sealed class Fading : Component
{
    public const float StopAfterSeconds = 2.5f;

    public Picture? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public int drawDepth = -1000;
    public float alpha = 1f;
    public float fadeDir = -1f;
    public bool fade = true;

    /// <summary>The colour the picture is drawn in (black when there is no picture).</summary>
    public Color color = Color.Black;

    protected override void OnStart()
    {
        fadeDir = -1f;
        Invoke(nameof(STOPGUI), StopAfterSeconds);
    }

    protected override void OnImmediatePass()
    {
        if (!fade) return;
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * Time.DeltaTime, 0f, 1f);
        ImmediateUi.FullScreen(fadeOutTexture, color with { A = alpha }, drawDepth);
    }

    /// <summary>−1 fades the picture out, +1 in; returns the speed.</summary>
    public float BeginFade(float direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    public void EndFade() => fadeDir = 1f;

    public void STOPGUI() => fade = false;
}
