using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.UI;

/// <summary>A picture stretched over the rectangle, tinted by the colour; without a picture, a plain colour rectangle.</summary>
public sealed class RawImage : Widget
{
    public Picture? Picture { get; set; }
}
