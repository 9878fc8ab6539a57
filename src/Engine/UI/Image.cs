using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.UI;

/// <summary>
/// A picture or plain colour that can show only part of itself: gauges and bars set <see cref="FillAmount"/>
/// with a horizontal, vertical or radial <see cref="Fill"/>.
/// </summary>
public sealed class Image : Widget
{
    float fillAmount = 1f;

    public Picture? Picture { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>How much shows, 0 to 1; values outside are limited to that range.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillReversed { get; set; }
}
